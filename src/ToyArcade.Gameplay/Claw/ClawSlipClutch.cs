using System.Numerics;
using ToyArcade.Engine;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>
/// The rig's slip clutch. A toy caught between the blades and the floor, a wall or other toys can
/// wedge the claw so that the rise or the travel stands still; then, after a moment, the blades let
/// go of the toys for half a second and the claw goes on empty. It acts only in the automatic
/// return, never moves the claw itself, and leaves the controller's blade switches as they are.
/// </summary>
public sealed class ClawSlipClutch : Behaviour
{
    /// <summary>How long the claw may stand still in the return before the blades let go.</summary>
    public const float StallSeconds = 1.5f;

    public const float SlipSeconds = 0.5f;

    private const float StillDistance = 0.02f;

    private Vector3 _anchor;
    private float _still;
    private float _slipLeft;

    public Claw? Claw { get; set; }

    public int BladeLayer { get; set; }

    public int DollLayer { get; set; }

    /// <summary>Times the clutch has slipped since the scene started.</summary>
    public int Slips { get; private set; }

    protected override void FixedUpdate()
    {
        var claw = Claw;
        if (!EngineObject.Exists(claw) || !EngineObject.Exists(claw.claw_package))
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        if (_slipLeft > 0f)
        {
            _slipLeft -= dt;
            if (_slipLeft <= 0f)
            {
                World.Physics.IgnoreLayerCollision(BladeLayer, DollLayer, false);
            }

            return;
        }

        var position = claw.claw_package.Transform.Position;
        var returning = claw.IsReturning;
        if (!returning || Vector3.Distance(position, _anchor) > StillDistance)
        {
            _anchor = position;
            _still = 0f;
            return;
        }

        _still += dt;
        if (_still >= StallSeconds)
        {
            _still = 0f;
            _slipLeft = SlipSeconds;
            Slips++;
            World.Physics.IgnoreLayerCollision(BladeLayer, DollLayer, true);
        }
    }

    protected override void OnDestroy()
    {
        if (_slipLeft > 0f)
        {
            World.Physics.IgnoreLayerCollision(BladeLayer, DollLayer, false);
        }
    }
}
