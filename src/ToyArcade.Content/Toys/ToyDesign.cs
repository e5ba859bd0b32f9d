using System.Numerics;

namespace ToyArcade.Content.Toys;

/// <summary>Which machine a toy belongs to: it decides the physical set-up around the drawn toy.</summary>
internal enum ToyKind
{
    /// <summary>Plush of the claw machine: a body and box colliders on the root.</summary>
    Claw,

    /// <summary>Pusher prize in a clear case; the case carries the box collider.</summary>
    Pusher,

    /// <summary>Hammer-shelf dragon in a clear case, like the pusher prizes.</summary>
    Hammer,

    /// <summary>Small figure in a two-part capsule named "Cylinder"; no body until released.</summary>
    Spinner,

    /// <summary>Shooting-gallery prize in a clear case.</summary>
    Gallery,
}

/// <summary>
/// One toy of the catalogue: who it is, how it is drawn and how it behaves. The drawing uses the
/// toy's own frame: +Y up, front towards +Z, feet on y = 0; baking moves the origin to the centre
/// of what is drawn.
/// </summary>
internal sealed record ToyDesign(string Collection, int Number, string Id, string Name, ToyKind Kind, Action<ToySketch> Draw)
{
    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 0.3f;

    /// <summary>Surface friction; for claw toys it is also the difficulty (the claw's grip depends on it).</summary>
    public float Friction { get; init; } = 0.6f;

    /// <summary>Display rotation, Euler degrees, relative to the show point.</summary>
    public Vector3 DisplayRotation { get; init; }

    /// <summary>Display position, local to the show point.</summary>
    public Vector3 DisplayPosition { get; init; }

    /// <summary>Display scale (used by the gallery and the pusher).</summary>
    public float DisplayScale { get; init; } = 1f;

    /// <summary>The root entity's name; the English name unless a machine looks toys up by another.</summary>
    public string? RootName { get; init; }

    /// <summary>Template name: collection and identifier, e.g. "animals1/cow2".</summary>
    public string TemplateName => Collection + "/" + Id;
}
