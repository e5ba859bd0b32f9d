using ToyArcade.Engine.Animation;

namespace ToyArcade.Engine;

public sealed partial class World
{
    private AnimationStage? _animationStage;

    internal AnimationStage AnimationStage => _animationStage ??= new AnimationStage(this);

    /// <summary>Animators that advance each frame (enabled, on active entities).</summary>
    public int ActiveAnimatorCount => _animationStage?.Count ?? 0;
}
