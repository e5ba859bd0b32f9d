using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.Gallery;

/// <summary>
/// The beam along the gun's line of fire: tells the gallery which target is in line. A collider
/// that enters names its target through the first <see cref="TargetInfo"/> on or under its parent.
/// A collider that leaves clears the line only when it is the one that named it: in one physics
/// step the new target's entering is told before the old one's leaving, so a quick flick from one
/// target onto the next would otherwise leave nothing in line while the gun points at a target.
/// </summary>
public class Laser : Behaviour
{
    // colliders in the beam that named a target, the latest last
    private readonly List<(Collider Collider, int Number)> _inBeam = [];
    private Collider? _named;

    protected override void OnTriggerEnter(Collider other)
    {
        var parent = other.Entity.Transform.Parent;
        if (parent is null || parent.Entity.GetComponentInChildren<TargetInfo>() is not { } info)
        {
            return;
        }

        _inBeam.RemoveAll(e => ReferenceEquals(e.Collider, other));
        _inBeam.Add((other, info.TargetNum));
        _named = other;
        if (Shooting.InstanceIn(World) is { } gallery)
        {
            gallery.currentTargetNum = info.TargetNum;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inBeam.RemoveAll(e => ReferenceEquals(e.Collider, other) || !EngineObject.Exists(e.Collider));
        if (_named is not null && !ReferenceEquals(other, _named))
        {
            return;
        }

        // the target that named the line left: the latest one still in the beam takes its place
        _named = _inBeam.Count > 0 ? _inBeam[^1].Collider : null;
        if (Shooting.InstanceIn(World) is { } gallery)
        {
            gallery.currentTargetNum = _inBeam.Count > 0 ? _inBeam[^1].Number : null;
        }
    }
}
