using System.Diagnostics;
using System.Numerics;
using ToyArcade.Content.Fonts;
using ToyArcade.Content.Toys;
using ToyArcade.Desktop.Rendering;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade;

/// <summary>The toys' pictures for the collection screens, rendered from their 3D templates at start-up.</summary>
internal static class ToyPictures
{
    public const int Size = 256;

    public static void Fill(World world, ToyPictureRenderer renderer)
    {
        var game = world.GetInstance<Game>();
        if (game is null)
        {
            world.Log.Warning("No game controller in the first scene; the toys have no pictures.");
            return;
        }

        var start = Stopwatch.GetTimestamp();
        ToyCatalogue.Prepare(world);

        // the toys face +Z; the picture camera looks back at them from a little above and to one side
        renderer.ViewDirection = new Vector3(-0.45f, -0.3f, -1f);
        var each = new List<double>();
        foreach (var collection in Collections.All)
        {
            var templates = ToyCatalogue.Templates(collection);
            var pictures = new Texture?[templates.Length];
            for (var i = 0; i < templates.Length; i++)
            {
                pictures[i] = renderer.Render(world, templates[i], Size);
                each.Add(renderer.LastSeconds * 1000.0);
            }

            game.SetSpriteTable(collection, pictures);
        }

        each.Sort();
        var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        world.Log.Info(each.Count == 0
            ? "Toy pictures: none"
            : $"Toy pictures: {each.Count} in {total:0} ms; each median {each[each.Count / 2]:0.00} ms, max {each[^1]:0.00} ms");
    }

    /// <summary>Writes the contact sheet; returns why it could not, or null when it was written.</summary>
    public static string? WriteSheet(World world, string path)
    {
        var game = world.GetInstance<Game>();
        if (game is null)
        {
            return Failure(world, $"the toy sheet {path} was not written: the first scene has no game controller");
        }

        var rows = Collections.All.Select(c => new SheetRow(
            c.ToString(),
            game.SpriteTable(c).Select((picture, i) => new SheetItem(picture, game.EnNameTable(c).ElementAtOrDefault(i) ?? "?")).ToList())).ToList();
        try
        {
            ContactSheet.Save(path, rows, GameFonts.UiBold);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failure(world, $"the toy sheet {path} could not be written: {e.Message}");
        }

        world.Log.Info($"Toy sheet written to {path}");
        return null;
    }

    private static string Failure(World world, string what)
    {
        world.Log.Error($"Toy sheet: {what}");
        return what;
    }
}
