/*
 * Applies one change at a time to a material and compares its version number before and after.
 * Changes that affect drawing must move the number, while reads and keyword calls without effect
 * must leave it as it was.
 */
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.Tests.Core;

/// <summary>A renderer keeps a picture of what looks unchanged: every change to a material must show in its version.</summary>
public class MaterialVersionTests
{
    /// <summary>
    /// Each name here needs a matching arm in the switch below; a name without one throws instead
    /// of passing unnoticed.
    /// </summary>
    public static TheoryData<string> Changes => ["colour", "float", "texture", "keyword on", "keyword off", "mode", "queue", "shader", "main texture"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_that_draws_differently_counts(string change)
    {
        var material = new Material("Test");
        // Enabled before the version is read, so that the "keyword off" case has something to take
        // away. Disabling a keyword that is not set would leave the version unchanged.
        material.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
        var before = material.Version;
        Action act = change switch
        {
            "colour" => () => material.Color = Color.Red,
            "float" => () => material.SetFloat(Material.SmoothnessProperty, 0.9f),
            "texture" => () => material.SetTexture("_DetailTex", new Texture(1, 1)),
            "keyword on" => () => material.EnableKeyword("_EMISSION"),
            "keyword off" => () => material.DisableKeyword("_SPECULARHIGHLIGHTS_OFF"),
            "mode" => () => material.Mode = RenderingMode.Transparent,
            "queue" => () => material.RenderQueue = 3000,
            "shader" => () => material.Shader = "Unlit/Color",
            "main texture" => () => material.MainTexture = new Texture(2, 2),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        act();
        // Asks for a different number, not for a step of exactly one, so a setter may count more
        // than once.
        Assert.NotEqual(before, material.Version);
    }

    [Fact]
    public void Asking_and_repeating_a_keyword_change_nothing()
    {
        var material = new Material("Test");
        material.EnableKeyword("_EMISSION");
        var version = material.Version;
        material.EnableKeyword("_EMISSION");
        // Removing a keyword that was never enabled is accepted and counts as no change.
        material.DisableKeyword("_NOT_THERE");
        _ = material.Color;
        _ = material.GetFloat(Material.MetallicProperty);
        _ = material.IsKeywordEnabled("_EMISSION");
        Assert.Equal(version, material.Version);
    }
}
