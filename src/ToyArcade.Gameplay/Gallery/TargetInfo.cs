using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Gallery;

/// <summary>On a target's parent: the target's number, its place in the gallery's target and score tables.</summary>
public class TargetInfo : Behaviour
{
    public int TargetNum;
}
