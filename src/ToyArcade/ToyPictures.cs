using System.Diagnostics;
using System.Numerics;
using ToyArcade.Content.Fonts;
using ToyArcade.Content.Toys;
using ToyArcade.Desktop.Rendering;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade;

/// <summary>
/// The toys' pictures for the collection screens, rendered from their 3D templates. The tables
/// hold empty pictures from the start; each is drawn when a screen first shows it, so none of
/// them stands between the launch and the first frame.
/// </summary>
internal sealed class ToyPictures
{
    public const int Size = 256;

    private readonly World _world;
    private readonly ToyPictureRenderer _renderer;
    private readonly Dictionary<Texture, Template> _pending = new(ReferenceEqualityComparer.Instance);
    private readonly List<double> _times = [];

    private ToyPictures(World world, ToyPictureRenderer renderer)
    {
        _world = world;
        _renderer = renderer;

        // the toys face +Z; the picture camera looks back at them from a little above and to one side
        renderer.ViewDirection = new Vector3(-0.45f, -0.3f, -1f);

        // pictures come a few at a time, as screens show them: no target kept between
        renderer.KeepTargets = false;
    }

    /// <summary>Pictures drawn so far.</summary>
    public int Drawn => _times.Count;

    /// <summary>Puts an empty picture per toy into the game's tables; null without a game controller.</summary>
    public static ToyPictures? Prepare(World world, ToyPictureRenderer renderer)
    {
        var game = world.GetInstance<Game>();
        if (game is null)
        {
            world.Log.Warning("No game controller in the first scene; the toys have no pictures.");
            return null;
        }

        var pictures = new ToyPictures(world, renderer);
        foreach (var collection in Collections.All)
        {
            var templates = ToyCatalogue.Templates(collection);
            var table = new Texture?[templates.Length];
            for (var i = 0; i < templates.Length; i++)
            {
                var texture = new Texture(Size, Size, null, templates[i].Name);
                pictures._pending[texture] = templates[i];
                table[i] = texture;
            }

            game.SetSpriteTable(collection, table);
        }

        return pictures;
    }

    /// <summary>Draws the picture of a toy's empty texture; false for a texture that is not one.</summary>
    public bool Draw(Texture texture)
    {
        if (!_pending.Remove(texture, out var template))
        {
            return false;
        }

        var start = Stopwatch.GetTimestamp();
        var picture = _renderer.Render(_world, template, Size);
        texture.Pixels = picture.Pixels;
        texture.MarkChanged();
        _times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (_pending.Count == 0)
        {
            var sorted = _times.Order().ToList();
            _world.Log.Info($"Toy pictures: all {sorted.Count} drawn, {sorted.Sum():0} ms in all; each median {sorted[sorted.Count / 2]:0.00} ms, max {sorted[^1]:0.00} ms");
        }

        return true;
    }

    /// <summary>Draws every picture not drawn yet.</summary>
    public void DrawAll()
    {
        _renderer.KeepTargets = true;
        foreach (var texture in _pending.Keys.ToArray())
        {
            Draw(texture);
        }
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
