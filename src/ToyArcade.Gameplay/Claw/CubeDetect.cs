using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>
/// A boundary probe of the claw's automatic return: the ceiling ("cover"), the left wall ("left")
/// or the trigger above the prize chute ("top"). It reports to the live <see cref="Claw"/>.
/// </summary>
public class CubeDetect : Behaviour
{
    public const string clawBodyName = "Main Claw";
    public const string clawCubeName = "ClawCube";

    /// <summary>How close the claw must stay to the left wall for a dropped contact to count as still touching.</summary>
    public const float touchTolerance = 0.002f;

    public string direction = "";

    // The claw rests against the left wall with its X locked, so nothing presses it there: the
    // physics drops that contact while the claw slides down or up the wall and reports a new one
    // when it stops. Those are not new touches (a new "left" mid-rise would hold the claw under
    // the ceiling for good), so the touch is kept until the claw has really moved off.
    private Rigidbody? _stillTouching;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Entity.Name != clawBodyName)
        {
            return;
        }

        if (direction == "cover")
        {
            Report("cover");
        }
        else if (direction == "left")
        {
            if (_stillTouching is not null && ReferenceEquals(_stillTouching, collision.Rigidbody))
            {
                _stillTouching = null;
                return;
            }

            Report("left");
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Entity.Name != clawBodyName || direction != "left")
        {
            return;
        }

        if (collision.Rigidbody is { } body && Touching(body))
        {
            _stillTouching = body;
            return;
        }

        Report("left_out");
    }

    protected override void FixedUpdate()
    {
        if (_stillTouching is null)
        {
            return;
        }

        if (!EngineObject.Exists(_stillTouching))
        {
            _stillTouching = null;
            return;
        }

        if (!Touching(_stillTouching))
        {
            _stillTouching = null;
            Report("left_out");
        }
    }

    protected override void OnTriggerStay(Collider other) => Inside(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Entity.Name == clawCubeName && direction == "top")
        {
            Report("top_out");
        }
    }

    private void Inside(Collider other)
    {
        if (other.Entity.Name == clawCubeName && direction == "top")
        {
            Report("top");
        }
    }

    /// <summary>Whether a solid collider of the body lies against one of this probe's, within the tolerance.</summary>
    private bool Touching(Rigidbody body)
    {
        foreach (var mine in Entity.GetComponents<Collider>())
        {
            if (!mine.Enabled || mine.IsTrigger)
            {
                continue;
            }

            var wall = mine.Bounds;
            foreach (var theirs in body.Entity.GetComponentsInChildren<Collider>())
            {
                if (theirs.Enabled && !theirs.IsTrigger && ReferenceEquals(theirs.AttachedRigidbody, body) && Near(wall, theirs.Bounds))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Near(Bounds a, Bounds b) =>
        a.Min.X - touchTolerance <= b.Max.X && b.Min.X - touchTolerance <= a.Max.X
        && a.Min.Y - touchTolerance <= b.Max.Y && b.Min.Y - touchTolerance <= a.Max.Y
        && a.Min.Z - touchTolerance <= b.Max.Z && b.Min.Z - touchTolerance <= a.Max.Z;

    private void Report(string what)
    {
        var claw = World.GetInstance<Claw>();
        if (EngineObject.Exists(claw))
        {
            claw.collision(what);
        }
    }
}
