using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.ClawMachine;

/// <summary>Draws the cable from the top of the claw's rope straight up to the ceiling, however low the claw hangs.</summary>
public sealed class ClawCable : Behaviour
{
    public Entity? RopeTop { get; set; }

    public float CeilingY { get; set; }

    public float SegmentHalfLength { get; set; }

    protected override void LateUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null || !EngineObject.Exists(RopeTop))
        {
            return;
        }

        var top = RopeTop.Transform.TransformPoint(new Vector3(0f, SegmentHalfLength, 0f));
        line.PositionCount = 2;
        line.SetPosition(0, top);
        line.SetPosition(1, new Vector3(top.X, CeilingY, top.Z));
    }
}
