using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.PusherMachine;

/// <summary>
/// On the push bar: the zones it enters (triggers known by name) and the desks it touches become
/// calls of the live <see cref="PushGame"/>.
/// </summary>
public class push_bar : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var game = PushGame.InstanceIn(World);
        if (game is null)
        {
            return;
        }

        // each name tested on its own, in this order
        var name = other.Entity.Name;
        if (name == "detect_return_bar")
        {
            game.return_push_bar();
        }

        if (name == "border_collider_bottom")
        {
            game.return_push_bar_to_left();
        }

        if (name == "border_collider_left")
        {
            game.reset_game();
        }

        if (name == "detect_return_bar_back")
        {
            game.back_push_bar();
        }

        if (name == "border_collider_right")
        {
            game.push_btn();
        }

        if (name == "border_collider_top")
        {
            game.push_btn();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Entity.Name is "desk1" or "desk2" or "desk3")
        {
            PushGame.InstanceIn(World)?.back_push_bar();
        }
    }
}
