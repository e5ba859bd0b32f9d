/*
 * Turns the engine's UI draw list into raylib calls once a frame, redrawing only what changed
 * where it can. Draw flattens the canvases into _items, Describe turns each item into a comparable
 * key, and the keys that match the last frame's, counted from both ends, decide what Fill may
 * store in the _below and _above layers. Blit lays those two around the items DrawItems still
 * draws directly. Clipping goes through SetClip, which remembers the active scissor, and uploaded
 * sprites stay in _textures until ReleaseUnused drops those long undrawn.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ToyArcade.Desktop.Rendering;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using EngineTexture = ToyArcade.Engine.Rendering.Texture;
using Image = ToyArcade.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace ToyArcade.Desktop.Ui;

/// <summary>
/// Draws the world's canvases after the 3D passes, inside BeginDrawing/EndDrawing: bars around
/// the letterboxed canvas, rounded candy panels, sprites (uploaded from the engine's pixels and
/// kept until their version changes), TTF text runs on common baselines, scroll views clipped
/// by scissor, slider fills, the joystick and input carets. Installs its fonts as the world's
/// text measurer so layout matches the drawing.
/// </summary>
public sealed class UiPass : IDisposable
{
    /// <summary>
    /// Counted in Draw calls, not in time. ReleaseUnused looks only on frames divisible by 60, so a
    /// texture last used in frame 5 passes at frame 600 (595 unused) and goes at frame 660 (655
    /// unused).
    /// </summary>
    private const int UnusedFramesBeforeUnload = 600;

    private readonly UiFonts _fonts;
    /// <summary>
    /// Holds only textures uploaded here from pixels. Those the host drew on the GPU are wrapped
    /// per call in Texture and never enter, so ReleaseUnused and Dispose leave them alone.
    /// </summary>
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = [];
    private readonly List<UiDrawItem> _items = [];
    /// <summary>
    /// Holds items 0 to Count - 1, plus the letterbox bars, which lie under everything.
    /// </summary>
    private readonly Layer _below = new();
    /// <summary>
    /// Holds the last Count items, without bars. Its Count is measured from the end of the list, so
    /// items inserted or removed before it leave it usable.
    /// </summary>
    private readonly Layer _above = new();
    /// <summary>
    /// The lists come in pairs, this frame's and the last one's, which Describe swaps. _runs holds
    /// the text runs of all items end to end, and _runStarts says where each item's begin.
    /// </summary>
    private List<ItemKey> _keys = [];
    private List<ItemKey> _lastKeys = [];
    private List<PlacedRun> _runs = [];
    private List<PlacedRun> _lastRuns = [];
    private List<int> _runStarts = [];
    private List<int> _lastRunStarts = [];
    /// <summary>
    /// What the cached pixels depend on besides the items: window size, letterbox and its colour.
    /// When any of it differs, Draw counts no item as unchanged, which drops both layers.
    /// </summary>
    private (int, int, UiRect, int, int, EngineColor) _lastFrame;
    /// <summary>
    /// The unchanged counts of the last frame that got as far as comparing. They start at -1, which
    /// no real count equals, so the first comparison cannot pass for a border that held still.
    /// </summary>
    private int _lastPrefix = -1;
    private int _lastSuffix = -1;
    private readonly HashSet<EngineTexture> _refused = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The snapped clip now in force, or null for none. It has to mirror raylib's real scissor
    /// state, so scissor changes belong in SetClip.
    /// </summary>
    private UiRect? _scissor;
    private long _frame;

    public UiPass(UiFonts fonts)
    {
        _fonts = fonts;
    }

    public bool DrawLetterbox { get; set; } = true;

    public int CachedTextureCount => _textures.Count;

    /// <summary>
    /// Keep the items that have not changed since the last frame, those under the changing ones
    /// and those over them, in two textures and draw those instead of their panels and text (on a
    /// software renderer that is most of a menu's frame).
    /// </summary>
    public bool CacheUnchanged { get; set; } = true;

    /// <summary>
    /// Offered, before drawing, each texture a visible image shows that has no pixels yet (a
    /// picture drawn on first use); returns whether it filled it. A texture refused is not offered again.
    /// </summary>
    public Func<EngineTexture, bool>? FillMissing { get; set; }

    /// <summary>Frames whose items all came from the cached textures, since start.</summary>
    public long CachedFrames { get; private set; }

    /// <summary>Items drawn from the cached textures, since start.</summary>
    public long CachedItems { get; private set; }

    /// <summary>Times a cached layer was drawn anew, since start.</summary>
    public long LayerFills { get; private set; }

    /// <summary>Items drawn, since start.</summary>
    public long DrawnItems { get; private set; }

    /// <summary>
    /// Worked example with ten items where only index 4 keeps changing. In the first such frame
    /// prefix is 4 and suffix 5, the old full layer is dropped and all ten are drawn. In the next
    /// the counts repeat, so _below is filled with items 0 to 3 and _above with 5 to 9, and from
    /// then on only item 4 is drawn directly. Once it rests for two frames, a single layer takes
    /// over all ten.
    /// </summary>
    public void Draw(World world)
    {
        _frame++;
        // Has to come before BuildDrawList, so that the list is laid out with the fonts it is
        // drawn in.
        if (!ReferenceEquals(world.Ui.TextMeasurer, _fonts))
        {
            world.Ui.TextMeasurer = _fonts;
        }

        var list = world.Ui.BuildDrawList();
        _items.Clear();
        foreach (var canvas in list.Canvases)
        {
            _items.AddRange(canvas.Items);
        }

        // Runs before Describe, so a texture filled now is already in this frame's keys, and
        // before any drawing, since the callback may render into a target of its own.
        OfferMissing();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var letterbox = list.Canvases.Count > 0 ? list.Canvases[0].Letterbox.ScreenRect : (UiRect?)null;
        var frame = (width, height, letterbox ?? default, world.Screen.Width, world.Screen.Height, RenderSettings.Of(world).LetterboxColor);
        var sameFrame = frame == _lastFrame;
        _lastFrame = frame;
        // Called once per frame even when caching is off, so that _lastKeys is the previous
        // frame's list whenever the comparison below runs.
        Describe();
        var n = _items.Count;
        // Counts every item of the list, whether it is drawn directly or comes from a layer.
        DrawnItems += n;
        if (!CacheUnchanged || width <= 0 || height <= 0 || n == 0)
        {
            // While this path runs nobody checks the layers against the items, so they must not be
            // taken for current when caching resumes.
            _below.Valid = false;
            _above.Valid = false;
            DrawItems(world, letterbox, 0, n, bars: true);
            ReleaseUnused();
            return;
        }

        // how many items at the start and at the end are as the last frame drew them
        var m = _lastKeys.Count;
        var prefix = 0;
        var suffix = 0;
        if (sameFrame)
        {
            while (prefix < n && prefix < m && Same(prefix, prefix))
            {
                prefix++;
            }

            // With everything equal, both counts are n and overlap. Otherwise the loop below stops
            // the suffix where the prefix ended, in both lists, so no item is counted twice: if
            // five equal items become six, prefix is 5 and suffix 0.
            if (prefix == n && n == m)
            {
                suffix = n;
            }
            else
            {
                while (suffix < n - prefix && suffix < m - prefix && Same(n - 1 - suffix, m - 1 - suffix))
                {
                    suffix++;
                }
            }
        }

        // A layer cannot be mended in part: one changed item inside it spoils the whole texture.
        // Counts of zero, as after a resize, therefore drop both layers.
        if (_below.Valid && _below.Count > prefix)
        {
            _below.Valid = false;
        }

        // Besides holding a changed item, the upper layer may not share an item with the lower
        // one, or a translucent item would be blended twice.
        if (_above.Valid && (_above.Count > suffix || (_below.Valid && _below.Count + _above.Count > n)))
        {
            _above.Valid = false;
        }

        // a layer is made once its border has held still for a frame, so a run of changing
        // items in the middle does not rebuild it every frame
        var allSame = prefix == n && n == m;
        // The second still frame in a row. The last condition is false once _below alone covers
        // all n items, so a resting screen is not filled again every frame.
        if (allSame && _lastPrefix == n && (_above.Valid || !_below.Valid || _below.Count < n))
        {
            // held still: one texture for all of it
            _above.Valid = false;
            _below.Valid = false;
        }

        // A wholly unchanged list is stored at once; a partial prefix must first have ended at the
        // same item in two frames running.
        if (!_below.Valid && prefix > 0 && (allSame || prefix == _lastPrefix))
        {
            // Stops short of the items a valid _above already holds.
            var count = _above.Valid ? Math.Min(prefix, n - _above.Count) : prefix;
            if (count > 0)
            {
                Fill(_below, world, letterbox, 0, count, bars: true, width, height);
            }
        }

        var start = _below.Valid ? _below.Count : 0;
        var free = n - start;
        // Only items beyond the lower layer are left to take, hence the smaller of suffix and
        // free. When all is unchanged nothing is stored here, because _below is then meant to grow
        // over the whole list.
        if (!_above.Valid && !allSame && suffix > 0 && suffix == _lastSuffix && Math.Min(suffix, free) > 0)
        {
            Fill(_above, world, letterbox, n - Math.Min(suffix, free), Math.Min(suffix, free), bars: false, width, height);
        }

        _lastPrefix = prefix;
        _lastSuffix = suffix;
        var end = _above.Valid ? n - _above.Count : n;
        // Lower layer, direct items, upper layer: this order keeps the list's painting order, in
        // which later items cover earlier ones.
        if (_below.Valid)
        {
            Blit(_below, width, height);
            CachedItems += _below.Count;
        }

        if (end > start || (!_below.Valid && !_above.Valid))
        {
            // The bars are part of the lower layer's texture, so they are drawn here only when
            // that layer was not.
            DrawItems(world, letterbox, start, end, bars: !_below.Valid);
        }

        if (_above.Valid)
        {
            Blit(_above, width, height);
            CachedItems += _above.Count;
        }

        if (end <= start)
        {
            CachedFrames++;
        }

        ReleaseUnused();
    }

    /// <summary>
    /// Asks FillMissing for textures with neither pixels nor a GPU texture. The conditions run in
    /// order, so the callback is reached only for an item with a visible area inside its clip, and
    /// only an actual refusal is remembered. A picture scrolled out of view is asked for when it
    /// comes into sight.
    /// </summary>
    private void OfferMissing()
    {
        if (FillMissing is null)
        {
            return;
        }

        foreach (var item in _items)
        {
            if (item.Graphic is Image { ActiveSprite.Texture: { Pixels: null, BackendData: null } texture }
                && !_refused.Contains(texture)
                && item.ScreenRect.Intersect(item.Clip) is { Width: > 0f, Height: > 0f }
                && !FillMissing(texture))
            {
                _refused.Add(texture);
            }
        }
    }

    /// <summary>
    /// Draws count items from start into the layer's texture and records what it now holds. The
    /// layer must not be blitted before Analyse has run, as Blit goes by its bands.
    /// </summary>
    private void Fill(Layer layer, World world, UiRect? letterbox, int start, int count, bool bars, int width, int height)
    {
        if (!Raylib.IsRenderTextureValid(layer.Target) || layer.Target.Texture.Width != width || layer.Target.Texture.Height != height)
        {
            if (Raylib.IsRenderTextureValid(layer.Target))
            {
                Raylib.UnloadRenderTexture(layer.Target);
            }

            layer.Target = ColourTarget(width, height);
        }

        Raylib.BeginTextureMode(layer.Target);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();

        // colour blended as on the screen, coverage summed in alpha: the texture holds the items
        // premultiplied, so drawing it over what is below gives what drawing each item would
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        // The factors above take effect with this mode. White at alpha 0.5 over the cleared
        // texture gives colour 0.5 and alpha 0.5, and Blit's premultiplied blend then yields 0.5
        // plus half of what lies below, just as drawing it directly would.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawItems(world, letterbox, start, start + count, bars);
        Raylib.EndBlendMode();
        // Ending texture mode also sends the batched drawing to the texture, so Analyse reads
        // finished pixels.
        Raylib.EndTextureMode();
        layer.Valid = true;
        LayerFills++;
        layer.Count = count;
        layer.Analyse(width, height);
    }

    // bands the layer leaves clear are skipped, opaque ones copied, the rest blended
    // a render texture without the depth buffer raylib's own would carry: the UI draws no depth
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        // The null leaves the texture's content undefined; Fill clears it before drawing.
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // If the driver does not accept a framebuffer with colour only, raylib's own target, depth
        // included, takes its place.
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(texture);
            var fallback = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(fallback.Texture, TextureFilter.Point);
            return fallback;
        }

        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        // The layer is drawn pixel for pixel at window size, so there is nothing to smooth, and
        // filtering could only blur its text.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    /// <summary>
    /// Lays a layer over the window in runs of equal bands. With height 100 and bands opaque,
    /// opaque, partial, clear, clear, the first run covers rows 0 to 48 and is copied from texture
    /// rows 52 to 100, row 48 to 72 is blended from texture row 28, and the rest is skipped.
    /// </summary>
    private static void Blit(Layer layer, int width, int height)
    {
        // Flushes what raylib has batched so far, so that it ends up under the copied rows and not
        // over them.
        Rlgl.DrawRenderBatchActive();
        var bands = layer.Bands;
        for (var b = 0; b < bands.Length;)
        {
            var kind = bands[b];
            var e = b + 1;
            while (e < bands.Length && bands[e] == kind)
            {
                e++;
            }

            var y0 = b * Layer.BandHeight;
            var y1 = Math.Min(height, e * Layer.BandHeight);
            if (kind == Layer.Opaque)
            {
                NativeGl.CopyRows(layer.Target.Id, width, height - y1, height - y0);
            }
            else if (kind == Layer.Partial)
            {
                // render textures are stored bottom row first
                var h = y1 - y0;
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                // The negative height turns the strip the right way up, and height - y1 is its
                // lowest row counted from the bottom.
                Raylib.DrawTextureRec(layer.Target.Texture, new Rectangle(0, height - y1, width, -h), new Vector2(0, y0), RlColor.White);
                Raylib.EndBlendMode();
            }

            b = e;
        }
    }

    /// <summary>
    /// Draws items start up to but not including end, in list order, to the window or to the layer
    /// being filled. An item that is neither caret, image nor laid-out text draws nothing.
    /// </summary>
    private void DrawItems(World world, UiRect? letterbox, int start, int end, bool bars)
    {
        if (bars && DrawLetterbox && letterbox is { } box)
        {
            DrawBars(box, world.Screen.Width, world.Screen.Height, RenderSettings.Of(world).LetterboxColor);
        }

        for (var i = start; i < end; i++)
        {
            var item = _items[i];
            SetClip(item.Clip);
            if (item.Kind == UiDrawKind.Caret)
            {
                Raylib.DrawRectangleRec(Rl(item.ScreenRect), Rl(item.Color));
            }
            else if (item.Graphic is Image image)
            {
                DrawImage(image, item);
            }
            else if (item.Graphic is Text text && item.Text is { } layout)
            {
                DrawText(text, layout, item);
            }
        }

        // Leaves no scissor behind, which would cut the next blit or layer fill.
        SetClip(null);
    }

    // whether this frame's item i draws what the last frame's item j drew
    private bool Same(int i, int j)
    {
        var key = _keys[i];
        if (!key.Equals(_lastKeys[j]))
        {
            return false;
        }

        // Equal keys have equal run counts, so both slices have the same length. Comparing the
        // runs catches changed wording, places or colours that the key does not hold.
        return key.RunCount == 0
            || CollectionsMarshal.AsSpan(_runs).Slice(_runStarts[i], key.RunCount)
                .SequenceEqual(CollectionsMarshal.AsSpan(_lastRuns).Slice(_lastRunStarts[j], key.RunCount));
    }

    // what each item of this frame draws, as values
    private void Describe()
    {
        (_keys, _lastKeys) = (_lastKeys, _keys);
        (_runs, _lastRuns) = (_lastRuns, _runs);
        (_runStarts, _lastRunStarts) = (_lastRunStarts, _runStarts);
        _keys.Clear();
        _runs.Clear();
        _runStarts.Clear();
        foreach (var item in _items)
        {
            // Items with 2, 0 and 3 runs start at 0, 2 and 2, so every item has an entry and
            // indexes match those of _keys.
            var runStart = _runs.Count;
            ItemKey key;
            if (item.Graphic is Image image)
            {
                var sprite = image.ActiveSprite;
                var rect = image.DrawRect(item.ScreenRect);
                // Pixels and backend compare by reference, so pixels rewritten in place are
                // noticed only through Version. FillRect counts only for filled images, and
                // DrawRect is stored as a result, so whatever moves it shows. A new property that
                // affects DrawImage or DrawPanel has to be added here, or a cached layer will go
                // on showing the old look.
                key = new ItemKey(
                    item.Kind, item.Graphic, item.ScreenRect, item.Clip, item.Color, item.Tint, item.Scale,
                    sprite, sprite?.Texture.Pixels, sprite?.Texture.BackendData, sprite?.Texture.Version ?? 0, sprite?.SourceRect ?? default, sprite?.Border ?? default,
                    image.Type, rect, image.Type == ImageType.Filled ? image.FillRect(rect) : default,
                    new Vector4(image.CornerRadius, image.EdgeHeight, image.Gloss, image.OutlineWidth), image.EdgeColor, image.OutlineColor, 0);
            }
            else if (item.Graphic is Text text)
            {
                if (item.Text is { } layout)
                {
                    foreach (var line in layout.Lines)
                    {
                        _runs.AddRange(line.Runs);
                    }
                }

                // Text borrows two image slots: the shadow's offset goes in Shape and its colour
                // in EdgeColor. Graphic is part of the key, so a text cannot be mistaken for an
                // image.
                key = new ItemKey(
                    item.Kind, item.Graphic, item.ScreenRect, item.Clip, item.Color, item.Tint, item.Scale,
                    null, null, null, 0, default, default, default, default, default,
                    new Vector4(text.ShadowOffset, 0f, 0f), text.ShadowColor, default, _runs.Count - runStart);
            }
            else
            {
                key = new ItemKey(
                    item.Kind, item.Graphic, item.ScreenRect, item.Clip, item.Color, item.Tint, item.Scale,
                    null, null, null, 0, default, default, default, default, default, default, default, default, 0);
            }

            _keys.Add(key);
            _runStarts.Add(runStart);
        }
    }

    /// <summary>Reads back what has been drawn (call before EndDrawing): RGBA, top row first.</summary>
    public static unsafe (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Gives four bytes per pixel in RGBA order whatever the image's own format, so the
            // copy length below fits.
            var colors = Raylib.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA pixels (top row first) to a PNG file.</summary>
    public static unsafe void SavePng(int width, int height, byte[] rgba, string path)
    {
        // The native exporter reads width x height x 4 bytes straight from the array, so a shorter
        // one is refused: 2 x 2 pixels need 16 bytes. A longer one is accepted and its tail
        // ignored.
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4);
        fixed (byte* p = rgba)
        {
            // The image only borrows the pinned array, so it must not go to UnloadImage.
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write {path}.");
            }
        }
    }

    /// <summary>
    /// Needs the OpenGL context still alive. The fonts were handed in and are left to their owner.
    /// </summary>
    public void Dispose()
    {
        _below.Dispose();
        _above.Dispose();

        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        _textures.Clear();
    }

    private static Rectangle Rl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Rl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Converts a radius in pixels to raylib's roundness, a share of half the short side: radius 10
    /// on a 100 x 40 rectangle gives 0.5, and from radius 20 on it stays at 1. Under 0.75 pixels
    /// plain corners are drawn, and empty or fully transparent shapes are skipped.
    /// </summary>
    private static void DrawRounded(UiRect r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
            return;
        }

        var shortSide = Math.Min(r.Width, r.Height);
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleRec(Rl(r), color);
            return;
        }

        Raylib.DrawRectangleRounded(Rl(r), Math.Min(1f, 2f * radius / shortSide), 0, color);
    }

    /// <summary>
    /// Fills the window outside the canvas. For a canvas from x 100 to 900 in a window 1000 wide
    /// the bars are 0 to 100 and 900 to 1000; gaps up to half a pixel are ignored as rounding.
    /// </summary>
    private void DrawBars(UiRect canvas, int width, int height, EngineColor color)
    {
        var c = Rl(color);
        SetClip(null);
        if (canvas.X > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, canvas.X, height), c);
            Raylib.DrawRectangleRec(new Rectangle(canvas.Right, 0, width - canvas.Right, height), c);
        }

        if (canvas.Y > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, width, canvas.Y), c);
            Raylib.DrawRectangleRec(new Rectangle(0, canvas.Bottom, width, height - canvas.Bottom), c);
        }
    }

    private void SetClip(UiRect? clip)
    {
        UiRect? whole = clip is { } r ? Snap(r) : null;
        // Compares snapped rectangles, so clips that land on the same pixels cause no change. That
        // matters because each scissor change makes raylib flush its batch.
        if (whole == _scissor)
        {
            return;
        }

        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = whole;
        if (whole is { } w)
        {
            Raylib.BeginScissorMode((int)w.X, (int)w.Y, (int)w.Width, (int)w.Height);
        }
    }

    /// <summary>
    /// Grows the clip outwards to whole pixels so no partly covered pixel is lost: 10.4 to 20.2
    /// becomes 10 to 21. A rectangle with negative size becomes an empty one, which hides its item.
    /// </summary>
    private static UiRect Snap(UiRect r)
    {
        var x0 = MathF.Floor(r.X);
        var y0 = MathF.Floor(r.Y);
        var x1 = MathF.Ceiling(r.Right);
        var y1 = MathF.Ceiling(r.Bottom);
        return new UiRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        var rect = image.DrawRect(item.ScreenRect);
        var filled = image.Type == ImageType.Filled;
        if (filled)
        {
            // the whole shape, cut to the filled part
            SetClip(item.Clip.Intersect(image.FillRect(rect)));
        }

        var sprite = image.ActiveSprite;
        if (sprite is not null && Texture(sprite.Texture) is { } tex)
        {
            var src = new Rectangle(sprite.SourceRect.X, sprite.SourceRect.Y, sprite.SourceRect.Width, sprite.SourceRect.Height);
            if (tex.Flipped)
            {
                // A negative source height makes raylib draw the sprite upside down, which rights
                // render textures, stored bottom row first.
                src.Height = -src.Height;
            }

            var b = sprite.Border;
            if (image.Type == ImageType.Sliced && (b.Left > 0 || b.Top > 0 || b.Right > 0 || b.Bottom > 0))
            {
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)b.Left,
                    Top = (int)b.Top,
                    Right = (int)b.Right,
                    Bottom = (int)b.Bottom,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(tex.Texture, patch, Rl(rect), Vector2.Zero, 0f, Rl(item.Color));
            }
            else
            {
                Raylib.DrawTexturePro(tex.Texture, src, Rl(rect), Vector2.Zero, 0f, Rl(item.Color));
            }
        }
        else if (sprite is null)
        {
            DrawPanel(image, item, rect);
        }

        if (filled)
        {
            SetClip(item.Clip);
        }
    }

    private static void DrawPanel(Image image, UiDrawItem item, UiRect rect)
    {
        var s = item.Scale;
        // Sizes are scaled to pixels and then capped: the radius at half the short side, the edge
        // at 40 percent of the height, so small panels keep a face.
        var radius = Math.Min(image.CornerRadius * s, Math.Min(rect.Width, rect.Height) * 0.5f);
        var edge = Math.Min(image.EdgeHeight * s, rect.Height * 0.4f);
        var face = rect;
        if (edge >= 0.5f)
        {
            face = rect with { Height = rect.Height - edge };

            // an opaque face hides the edge but for its bottom and the bottom corners: only that
            // band is drawn, a third of a menu's panel pixels on a software renderer
            var band = edge + (2f * radius);
            var under = item.Color.A >= 1f && band < rect.Height
                ? rect with { Y = rect.Bottom - band, Height = band }
                : rect;
            DrawRounded(under, radius, Rl(image.EdgeColor * item.Tint));
        }

        DrawRounded(face, Math.Min(radius, Math.Min(face.Width, face.Height) * 0.5f), Rl(item.Color));
        if (image.Gloss > 0f)
        {
            var inset = Math.Max(radius * 0.3f, face.Height * 0.08f);
            // A strip from 7 to 43 percent of the face's height. On a very narrow face the insets
            // leave a negative width, which DrawRounded skips.
            var gloss = new UiRect(face.X + inset, face.Y + (face.Height * 0.07f), face.Width - (inset * 2f), face.Height * 0.36f);
            DrawRounded(gloss, Math.Min(radius, gloss.Height * 0.5f), Rl(EngineColor.White.WithAlpha(image.Gloss * item.Tint.A * item.Color.A)));
        }

        if (image.OutlineWidth > 0f)
        {
            var thick = Math.Max(1f, image.OutlineWidth * s);
            var shortSide = Math.Min(rect.Width, rect.Height);
            var color = Rl(image.OutlineColor * item.Tint);
            if (radius < 0.75f)
            {
                Raylib.DrawRectangleLinesEx(Rl(rect), thick, color);
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(Rl(rect), Math.Min(1f, 2f * radius / shortSide), 0, thick, color);
            }
        }
    }

    private void DrawText(Text text, TextLayout layout, UiDrawItem item)
    {
        var origin = item.ScreenRect.Min;
        var shadow = text.ShadowColor.A > 0f;
        var shadowOffset = text.ShadowOffset * item.Scale;
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0 || string.IsNullOrWhiteSpace(run.Text))
                {
                    continue;
                }

                var font = _fonts.Pick(run.Size, run.Style);
                var pos = origin + run.Position;
                // Whole pixels keep the glyphs crisp. The shadow's offset is rounded separately,
                // so each run's shadow lies equally far from its text.
                pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                if (shadow)
                {
                    // The text's own alpha and the tint's go into the shadow, so both fade
                    // together.
                    var sc = text.ShadowColor * new EngineColor(1f, 1f, 1f, item.Tint.A * run.Color.A);
                    Raylib.DrawTextEx(font, run.Text, pos + new Vector2(MathF.Round(shadowOffset.X), MathF.Round(shadowOffset.Y)), run.Size, 0f, Rl(sc));
                }

                Raylib.DrawTextEx(font, run.Text, pos, run.Size, 0f, Rl(run.Color * item.Tint));
            }
        }
    }

    /// <summary>
    /// Finds the GPU texture for a sprite, uploading or updating it as needed. Null means it cannot
    /// be drawn now, either for want of any data or because the pixel array is too short for the
    /// stated size, which the native upload would read past.
    /// </summary>
    private GpuTexture? Texture(EngineTexture texture)
    {
        if (texture.Pixels is null)
        {
            // drawn on the GPU by the host (a rendered toy picture): use its own texture
            return texture.BackendData switch
            {
                RenderTexture2D rt => new GpuTexture(rt.Texture, texture.Version, true) { LastUsed = _frame },
                Texture2D t => new GpuTexture(t, texture.Version, false) { LastUsed = _frame },
                _ => null,
            };
        }

        if (texture.Pixels.Length < texture.Width * texture.Height * 4)
        {
            return null;
        }

        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // At the same size the pixels are replaced inside the existing GPU texture;
                // another size needs a new one, and the old one is freed first.
                if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
                {
                    Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                    entry = entry with { Version = texture.Version };
                }
                else
                {
                    Raylib.UnloadTexture(entry.Texture);
                    entry = Upload(texture);
                }
            }

            entry.LastUsed = _frame;
            _textures[texture] = entry;
            return entry;
        }

        entry = Upload(texture);
        entry.LastUsed = _frame;
        _textures[texture] = entry;
        return entry;
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The pixels are copied to the GPU within this call, so the array need not stay pinned
            // afterwards.
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return new GpuTexture(gpu, texture.Version, false);
    }

    /// <summary>
    /// Items that come from a layer do not touch their textures, so those of a long resting menu
    /// are released too. The layer still shows them, and Texture uploads them again when an item is
    /// next drawn directly.
    /// </summary>
    private void ReleaseUnused()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (key, value) in _textures.ToArray())
        {
            if (_frame - value.LastUsed > UnusedFramesBeforeUnload)
            {
                Raylib.UnloadTexture(value.Texture);
                _textures.Remove(key);
            }
        }
    }

    // everything an item's drawing depends on; the graphic and sprite by reference
    private readonly record struct ItemKey(
        UiDrawKind Kind,
        Graphic Graphic,
        UiRect Rect,
        UiRect Clip,
        EngineColor Color,
        EngineColor Tint,
        float Scale,
        Sprite? Sprite,
        byte[]? Pixels,
        object? Backend,
        int Version,
        UiRect Source,
        UiPadding Border,
        ImageType Type,
        UiRect DrawRect,
        UiRect FillRect,
        Vector4 Shape,
        EngineColor EdgeColor,
        EngineColor OutlineColor,
        int RunCount);

    // items drawn once into a texture of their own
    private sealed class Layer : IDisposable
    {
        public RenderTexture2D Target { get; set; }

        public bool Valid { get; set; }

        public int Count { get; set; }

        public const int BandHeight = 24;

        /// <summary>
        /// Reused between calls and only ever enlarged, so it can hold leftovers beyond the rows
        /// just read.
        /// </summary>
        private byte[] _band = [];
        public const byte Clear = 0;
        public const byte Partial = 1;
        public const byte Opaque = 2;

        /// <summary>Per band of rows from the top: clear, partly covered or opaque.</summary>
        public byte[] Bands { get; private set; } = [];

        /// <summary>
        /// Sorts the texture's rows into bands for Blit by looking at alpha alone. It has to run
        /// after every fill, since outdated bands would skip or overwrite the wrong rows.
        /// </summary>
        public void Analyse(int width, int height)
        {
            // a band at a time, so the buffer stays small
            if (_band.Length < width * BandHeight * 4)
            {
                _band = new byte[width * BandHeight * 4];
            }

            var pixels = _band;
            // Rounded up, so height 100 gives five bands, the last with 4 rows.
            var bands = new byte[(height + BandHeight - 1) / BandHeight];
            for (var b = 0; b < bands.Length; b++)
            {
                bool any = false, all = true;
                var top = b * BandHeight;
                var rows = Math.Min(height, top + BandHeight) - top;
                // Rows are counted from the bottom here: at height 100 the top band starts at row
                // 76 and the last at row 0. The order of rows within a band does not matter to the
                // test.
                NativeGl.ReadPixels(Target.Id, width, height - top - rows, rows, pixels);
                for (var r = 0; r < rows; r++)
                {
                    var row = r * width * 4;
                    for (var x = 0; x < width; x++)
                    {
                        var a = pixels[row + (x * 4) + 3];
                        any |= a != 0;
                        all &= a == 255;
                    }
                }

                // Opaque is tested first, because a fully opaque band also counts as having some
                // coverage.
                bands[b] = all ? Opaque : any ? Partial : Clear;
            }

            Bands = bands;
        }

        public void Dispose()
        {
            if (Raylib.IsRenderTextureValid(Target))
            {
                Raylib.UnloadRenderTexture(Target);
            }

            Target = default;
            Valid = false;
        }
    }

    private sealed record GpuTexture(Texture2D Texture, int Version, bool Flipped)
    {
        public long LastUsed { get; set; }
    }
}
