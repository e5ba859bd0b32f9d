using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.ClawMachine;

/// <summary>
/// The prize chute's floor: every toy that lands on it is handed to the claw's prize show, once
/// per reset period. One per world, reached through <c>World.GetInstance&lt;PrizeOut&gt;()</c>.
/// </summary>
public class PrizeOut : Behaviour
{
    public const string dollTag = "doll";

    /// <summary>The toys taken from the chute since the last claw reset, each once.</summary>
    public List<Entity> total_get_dolls = [];

    protected override void Awake() => World.SetInstance(this);

    protected override void OnCollisionEnter(Collision collision)
    {
        var landed = collision.Entity;
        if (!landed.CompareTag(dollTag) || total_get_dolls.Contains(landed))
        {
            return;
        }

        total_get_dolls.Add(landed);
        var claw = World.GetInstance<Claw>();
        if (EngineObject.Exists(claw))
        {
            claw.got_prize(landed);
        }
    }
}
