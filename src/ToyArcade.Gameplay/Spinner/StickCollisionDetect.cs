using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.Spinner;

/// <summary>The probe on the spinner's stick: names every object whose collider enters its trigger to the live <see cref="SpinGame"/>.</summary>
public class StickCollisionDetect : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var game = World.GetInstance<SpinGame>();
        if (EngineObject.Exists(game) && other is not null)
        {
            game.stick_touched(other.Entity.Name);
        }
    }
}
