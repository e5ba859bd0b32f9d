using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.PusherMachine;

/// <summary>On the prize catcher: whatever touches it is handed to the live <see cref="PushGame"/> as a prize, unfiltered.</summary>
public class push_bar_collider : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) => PushGame.InstanceIn(World)?.got_prize(collision.Entity);
}
