namespace ToyArcade.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, UI dispatch, audio). Systems run in
/// the order they were added.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>After input is read, before the fixed steps (UI dispatch).</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    /// <summary>Once per fixed step, after the fixed calls and routines (the physics step and its notices).</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>After the frame's updates, routines and late updates.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>After deferred destroys and scene loads.</summary>
    protected internal virtual void EndOfFrame()
    {
    }
}
