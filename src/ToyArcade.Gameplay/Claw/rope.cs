using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.ClawMachine;

// the game's own name for this component is all lower case
#pragma warning disable CS8981

/// <summary>A rope segment: on its first frame its character joint is tied to its parent's body.</summary>
public class rope : Behaviour
{
    protected override void Start()
    {
        var joint = GetComponent<CharacterJoint>();
        if (joint is null)
        {
            return;
        }

        joint.ConnectedBody = Transform.Parent?.Entity.GetComponent<Rigidbody>();
    }
}
