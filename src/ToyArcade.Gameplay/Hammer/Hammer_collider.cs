using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.HammerMachine;

/// <summary>On the trigger under the shelf: whatever enters it is offered to the controller as a prize.</summary>
public class Hammer_collider : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Hammer.Live(World)?.got_prize(other.Entity);
}
