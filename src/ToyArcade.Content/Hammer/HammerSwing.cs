using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Animation;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.Content.HammerMachine;

/// <summary>
/// The hammer's swing on its animator: at rest upright; "is_swing" winds it back and brings it
/// down onto the pad, where the impact event fires once, and it stays down until "is_swing" is
/// cleared, then lifts back to rest.
/// </summary>
public static class HammerSwing
{
    public const string Idle = "Idle";
    public const string Swing = "Swing";
    public const string Lift = "Lift";
    public const string ImpactEvent = "ONEVENT_hammer_crush";

    /// <summary>From the release to the impact, in seconds.</summary>
    public const float ImpactTime = 0.42f;

    /// <summary>The arm's turn about Z when the head lies on the pad.</summary>
    public const float StrikeAngle = 90f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    public static Animator Attach(Entity hammer)
    {
        ArgumentNullException.ThrowIfNull(hammer);
        var animator = hammer.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    private static AnimatorController Build()
    {
        var arm = HammerCabinet.ArmName;
        var idle = new AnimationClip("Hammer idle")
            .AddEulerRotation(arm, new Keyframe<Vector3>(0f, Vector3.Zero));
        var swing = new AnimationClip("Hammer swing")
            .AddEulerRotation(
                arm,
                new Keyframe<Vector3>(0f, Vector3.Zero, Easing.EaseOut),
                new Keyframe<Vector3>(0.2f, new Vector3(0f, 0f, -28f), Easing.EaseIn),
                new Keyframe<Vector3>(ImpactTime, new Vector3(0f, 0f, StrikeAngle), Easing.EaseOut),
                new Keyframe<Vector3>(0.5f, new Vector3(0f, 0f, StrikeAngle - 9f), Easing.EaseIn),
                new Keyframe<Vector3>(0.6f, new Vector3(0f, 0f, StrikeAngle)))
            .AddEvent(ImpactTime, ImpactEvent);
        var lift = new AnimationClip("Hammer lift")
            .AddEulerRotation(
                arm,
                new Keyframe<Vector3>(0f, new Vector3(0f, 0f, StrikeAngle), Easing.EaseInOut),
                new Keyframe<Vector3>(0.6f, Vector3.Zero));

        var controller = new AnimatorController("Hammer");
        controller.AddState(Idle, idle);
        controller.AddState(Swing, swing);
        controller.AddState(Lift, lift);
        controller.DefaultState = Idle;
        controller.AddBool(Hammer.swingParameter);
        controller.AddTransition(Idle, Swing, Hammer.swingParameter, true);
        controller.AddTransition(Swing, Lift, Hammer.swingParameter, false, atExit: true);
        controller.AddTransition(Lift, Idle, atExit: true);
        return controller;
    }
}
