using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>
/// A boundary probe of the claw's automatic return: the ceiling ("cover"), the left wall ("left")
/// or the trigger above the prize chute ("top"). It reports to the live <see cref="Claw"/>.
/// </summary>
public class CubeDetect : Behaviour
{
    public const string clawBodyName = "Main Claw";
    public const string clawCubeName = "ClawCube";

    public string direction = "";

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
            Report("left");
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Entity.Name == clawBodyName && direction == "left")
        {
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

    private void Report(string what)
    {
        var claw = World.GetInstance<Claw>();
        if (EngineObject.Exists(claw))
        {
            claw.collision(what);
        }
    }
}
