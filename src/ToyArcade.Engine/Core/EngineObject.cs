using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ToyArcade.Engine;

/// <summary>
/// Base of entities and components. A destroyed object compares equal to null and converts to
/// false, so a reference kept past its scene tests as absent.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool Exists([NotNullWhen(true)] EngineObject? value) => value is not null && !value.IsDestroyed;

    public static implicit operator bool(EngineObject? value) => Exists(value);

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        var leftAlive = Exists(left);
        var rightAlive = Exists(right);
        if (!leftAlive || !rightAlive)
        {
            return leftAlive == rightAlive;
        }

        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
