using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine;

/// <summary>
/// A layer a scene names. With <see cref="Meets"/> unset it meets every layer that accepts it;
/// otherwise only the layers named there (its own name included when it collides with itself).
/// </summary>
public sealed record SceneLayer(int Number, string Name, IReadOnlyList<string>? Meets = null);

/// <summary>
/// What a scene sets for the whole world while it is the active scene: the physics step, the
/// solver, sleeping, the layers it names and which of them meet. Applied on every single load,
/// before the scene's builder runs, so one scene's settings never leak into the next.
/// </summary>
public sealed record SceneProfile
{
    /// <summary>The engine's own settings, for a scene that declares none.</summary>
    public static SceneProfile Default { get; } = new();

    public float FixedStep { get; init; } = 0.02f;

    public int Substeps { get; init; } = 1;

    public int SolverIterations { get; init; } = 6;

    public int RelaxationIterations { get; init; } = 4;

    public bool Sleeping { get; init; } = true;

    public IReadOnlyList<SceneLayer> Layers { get; init; } = [];

    /// <summary>Sets the world to this profile: the step, the solver, the layer names and the whole collision matrix.</summary>
    public void ApplyTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Time.FixedDeltaTime = FixedStep;
        world.Layers.Reset();
        foreach (var layer in Layers)
        {
            if (layer.Number is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(world), $"Layer '{layer.Name}' has no number 0-31 ({layer.Number}).");
            }

            world.Layers[layer.Number] = layer.Name;
        }

        var physics = world.Physics;
        physics.Substeps = Substeps;
        physics.SolverIterations = SolverIterations;
        physics.RelaxationIterations = RelaxationIterations;
        physics.SleepingEnabled = Sleeping;
        physics.SetLayerMatrix(Accepts);
    }

    /// <summary>Whether layer <paramref name="a"/> lets layer <paramref name="b"/> touch it.</summary>
    private bool Accepts(int a, int b)
    {
        foreach (var layer in Layers)
        {
            if (layer.Number == a && layer.Meets is { } meets)
            {
                return Named(meets, b);
            }
        }

        return true;
    }

    private bool Named(IReadOnlyList<string> names, int number)
    {
        foreach (var layer in Layers)
        {
            if (layer.Number == number)
            {
                foreach (var name in names)
                {
                    if (name == layer.Name)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        return false;
    }
}
