using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.Gallery;

/// <summary>
/// The beam along the gun's line of fire: tells the gallery which target is in line. A collider
/// that enters names its target through the first <see cref="TargetInfo"/> on or under its parent;
/// any collider that leaves clears the line.
/// </summary>
public class Laser : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var parent = other.Entity.Transform.Parent;
        if (parent is null || parent.Entity.GetComponentInChildren<TargetInfo>() is not { } info)
        {
            return;
        }

        if (Shooting.InstanceIn(World) is { } gallery)
        {
            gallery.currentTargetNum = info.TargetNum;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Shooting.InstanceIn(World) is { } gallery)
        {
            gallery.currentTargetNum = null;
        }
    }
}
