/*
 * Turns input into UI calls and the UI tree into a draw list. Each frame EarlyUpdate lays out the
 * canvases and then dispatches touches, mouse, wheel and typing; LateUpdate steps colour fades and
 * lays out again. BuildDrawList makes window-pixel items for the renderer. Hit testing and drawing
 * both read the list that Collect makes, one backwards and one forwards, so what is painted last
 * is tried first for a press. Each pointer id has a PointerState that carries a press through drag
 * to release. Control callbacks run inside Send or Guard, which log an exception and let the frame
 * go on.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

/// <summary>What lies under a screen point: the topmost graphic and the entity its notices go to.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Entity? Handler);

/// <summary>
/// The world's UI: canvases in sort order, layout, hit testing and pointer dispatch (right after
/// input is read), colour fades, and the list of what to draw for the renderer. Dispatch only
/// reads <see cref="World.Input"/>; game code still sees every raw press.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    /// <summary>
    /// Static, so what reflection finds for a type serves every UiSystem; the answer depends on the
    /// type alone and cannot go stale.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> PointerHandlerTypes = new();

    private readonly World _world;
    /// <summary>
    /// May hold disabled or destroyed canvases until SortCanvases runs, so readers call that first.
    /// </summary>
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _tweens = [];
    /// <summary>
    /// Keyed by finger id, with -1 for the mouse. Touch entries go once the finger is no longer
    /// listed; the mouse entry stays.
    /// </summary>
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly HashSet<Selectable> _hovered = [];
    /// <summary>
    /// Reused by HitTest to avoid a new list per test; its contents mean nothing once HitTest
    /// returns.
    /// </summary>
    private readonly List<UiElement> _scratch = [];
    /// <summary>
    /// Rises by one for each canvas added, which gives canvases of equal SortOrder a fixed order.
    /// </summary>
    private long _stamp;
    private bool _sorted = true;

    internal UiSystem(World world)
    {
        _world = world;
    }

    /// <summary>Measures text for layout and wrapping; the window host puts in one backed by its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Pixels a held pointer travels before a scroll view starts dragging.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control pressed last (a focused input field takes the typing).</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Active canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Returns the live list, and another read prunes and sorts it again, which breaks a
            // foreach in progress. Loops that run other code need a copy, as in UpdateLayout.
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Makes <paramref name="selectable"/> the selected control (null for none).</summary>
    public void SetSelected(Selectable? selectable)
    {
        // A destroyed control counts as none, so asking for one clears the selection.
        if (selectable is not null && !EngineObject.Exists(selectable))
        {
            selectable = null;
        }

        if (ReferenceEquals(Selected, selectable))
        {
            return;
        }

        var old = Selected;
        // Set before either control is told, so code run by SetSelection reads the new value. The
        // old control is told first, unless it has been destroyed.
        Selected = selectable;
        if (EngineObject.Exists(old))
        {
            old.SetSelection(false);
        }

        selectable?.SetSelection(true);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, on any active canvas.</summary>
    public UiHit? HitTest(Vector2 screen)
    {
        SortCanvases();
        // Both loops run backwards: the top canvas first, and within it the graphic painted last.
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            var p = canvas.ScreenToCanvas(screen);
            _scratch.Clear();
            Collect(canvas, _scratch);
            for (var i = _scratch.Count - 1; i >= 0; i--)
            {
                var e = _scratch[i];
                // The point must be inside the masks as well as the rectangle. A graphic that is
                // not a raycast target lets the press through, which is how a button's label
                // leaves the hit to the image behind it.
                if (e.Raycast && e.Graphic.RaycastTarget && e.Clip.Contains(p) && e.Rect.Contains(p))
                {
                    // The search ends here even when no handler is found, so a plain panel shields
                    // the controls below it.
                    return new UiHit(e.Graphic, canvas, FindPointerHandler(e.Graphic.Entity));
                }
            }
        }

        return null;
    }

    /// <summary>True when a screen point is over a graphic that takes presses.</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) is not null;

    /// <summary>Lays out every active canvas now (layout groups, fitted sizes, control visuals).</summary>
    public void UpdateLayout()
    {
        foreach (var canvas in Canvases.ToArray())
        {
            var root = canvas.RectTransform;
            UiLayout.LayoutTree(root, root.ComputeFrame());
        }
    }

    /// <summary>
    /// The tint passed in already holds the group alpha, so an outline in a fully faded group
    /// counts as invisible.
    /// </summary>
    private static bool HasVisibleOutline(Graphic graphic, Color tint) =>
        graphic is Image { Sprite: null, OutlineWidth: > 0f } image && (image.OutlineColor * tint).A > 0.001f;

    /// <summary>What to draw this frame, canvases bottom first, each in hierarchy order.</summary>
    public UiDrawList BuildDrawList()
    {
        // Picks up changes made since the last layout, so the rectangles collected below are
        // current.
        UpdateLayout();
        var list = new UiDrawList();
        var elements = new List<UiElement>();
        foreach (var canvas in Canvases)
        {
            var box = canvas.Letterbox;
            var draw = new UiCanvasDraw(canvas, box);
            elements.Clear();
            Collect(canvas, elements);
            foreach (var e in elements)
            {
                var alpha = e.Alpha;
                var tint = e.Graphic.RendererColor;
                // Group alpha goes into the tint, so fill, outline and text runs fade together. A
                // colour alpha of 0.8 with a renderer tint of 1 and a group alpha of 0.5 ends as
                // 0.4.
                tint = tint with { A = tint.A * alpha };
                var color = e.Graphic.Color * tint;
                // a clear panel may still draw its outline (a frame round a see-through middle)
                if (color.A <= 0.001f && e.Graphic is not Text && !HasVisibleOutline(e.Graphic, tint))
                {
                    continue;
                }

                var screenRect = box.CanvasToScreen(e.Rect);
                var clip = box.CanvasToScreen(e.Clip);
                // Leaves out what lies wholly outside its clip; rectangles that only share an edge
                // do not overlap. A text with no width or height is exempt from this test.
                if (!screenRect.Overlaps(clip) && !(e.Graphic is Text && screenRect.IsEmpty))
                {
                    continue;
                }

                TextLayout? layout = null;
                if (e.Graphic is Text text)
                {
                    if (text.Value.Length == 0)
                    {
                        continue;
                    }

                    layout = text.Layout(screenRect.Size, box.Scale, TextMeasurer);
                }

                draw.Items.Add(new UiDrawItem(UiDrawKind.Graphic, e.Graphic, screenRect, clip, color, tint, box.Scale, layout));
                // The caret goes in straight after its own text, so it is painted over it, with
                // the same clip and group alpha. The match on TextComponent keeps it off the other
                // texts on screen.
                if (layout is not null && Selected is InputField field && field.IsFocused && ReferenceEquals(field.TextComponent, e.Graphic) && field.CaretVisible)
                {
                    var caret = field.CaretRect(layout, screenRect, box.Scale, TextMeasurer);
                    draw.Items.Add(new UiDrawItem(UiDrawKind.Caret, e.Graphic, caret, clip, field.CaretColor with { A = field.CaretColor.A * alpha }, tint, box.Scale, null));
                }
            }

            list.Canvases.Add(draw);
        }

        return list;
    }

    internal void AddCanvas(Canvas canvas)
    {
        // Adding a canvas twice keeps its first stamp. One that was removed and comes back gets a
        // higher stamp, and so lies above others of equal SortOrder.
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableStamp = ++_stamp;
            _canvases.Add(canvas);
            _sorted = false;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddTween(Graphic graphic)
    {
        // One entry per graphic, or its fade would be stepped twice a frame.
        if (!_tweens.Contains(graphic))
        {
            _tweens.Add(graphic);
        }
    }

    protected internal override void EarlyUpdate()
    {
        // Must come before Dispatch: HitTest does no layout itself and would test against old
        // rectangles.
        UpdateLayout();
        Dispatch();
    }

    protected internal override void LateUpdate()
    {
        var scaled = _world.Time.FrameDeltaTime;
        var unscaled = _world.Time.UnscaledDeltaTime;
        // Runs backwards so that removing a finished fade does not skip the next one. Both time
        // steps are passed on, and the graphic picks between them.
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            if (!_tweens[i].StepTween(scaled, unscaled))
            {
                _tweens.RemoveAt(i);
            }
        }

        UpdateLayout();
    }

    /// <summary>
    /// A Selectable qualifies at once. Another behaviour qualifies if its type, or a base below
    /// Behaviour, overrides at least one of the three methods: a script with only OnPointerClick
    /// counts, while one with none is passed over and the search climbs on.
    /// </summary>
    private static bool HandlesPointer(Behaviour b) => b is Selectable || PointerHandlerTypes.GetOrAdd(b.GetType(), static t =>
    {
        foreach (var name in new[] { nameof(Behaviour.OnPointerDown), nameof(Behaviour.OnPointerUp), nameof(Behaviour.OnPointerClick) })
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(PointerEvent)]);
            if (m is not null && m.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    });

    /// <summary>The nearest entity at or above <paramref name="entity"/> with a behaviour that takes pointer notices.</summary>
    private static Entity? FindPointerHandler(Entity entity)
    {
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Entity.Components)
            {
                if (c is Behaviour b && b.IsActiveAndEnabled && HandlesPointer(b))
                {
                    return t.Entity;
                }
            }

            // Tested after the components, so behaviours on the root canvas itself still count but
            // nothing above it does.
            if (t.Entity.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// The same climb for an interface such as IDragHandler. It is separate from the press search,
    /// so a button can take the press while a scroll view above it takes the drag.
    /// </summary>
    private static T? FindUp<T>(Entity entity)
        where T : class
    {
        for (var t = entity.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.Entity.Components)
            {
                if (c is T found && c.IsActiveAndEnabled)
                {
                    return found;
                }
            }

            if (t.Entity.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }

        return null;
    }

    private void SortCanvases()
    {
        _canvases.RemoveAll(c => !EngineObject.Exists(c) || !c.IsActiveAndEnabled);
        // With two or more canvases the sort runs on each call, so a SortOrder changed since the
        // last one is picked up.
        if (!_sorted || _canvases.Count > 1)
        {
            // List.Sort is not stable, so the stamp settles ties; without it equal canvases could
            // swap places between calls.
            _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableStamp.CompareTo(b.EnableStamp));
            _sorted = true;
        }
    }

    /// <summary>Every graphic of a canvas in drawing order, with its rectangle, clip and group alpha.</summary>
    private static void Collect(Canvas canvas, List<UiElement> into)
    {
        // Adds to the list without clearing it, so callers clear it first. Rectangles and clips
        // are in canvas units, starting from the whole reference area.
        var root = canvas.RectTransform;
        var frame = root.ComputeFrame();
        var canvasRect = new UiRect(0f, 0f, canvas.ReferenceResolution.X, canvas.ReferenceResolution.Y);
        Visit(root.Entity, frame, canvasRect, 1f, true, into);
    }

    /// <summary>
    /// Depth first, parent before children and siblings in order, so later entries paint over
    /// earlier ones. Clip, alpha and raycast are passed by value, so a change reaches the children
    /// but not the siblings.
    /// </summary>
    private static void Visit(Entity e, in UiFrame frame, UiRect clip, float alpha, bool raycast, List<UiElement> into)
    {
        if (e.GetComponent<CanvasGroup>() is { } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25. Once a group stops raycasts, a
            // group further down cannot turn them on again.
            alpha *= group.Alpha;
            raycast &= group.BlocksRaycasts;
        }

        var rect = frame.CanvasRect;
        foreach (var c in e.Components)
        {
            if (c is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                into.Add(new UiElement(g, rect, clip, alpha, raycast));
            }
        }

        if (e.GetComponent<RectMask>() is { Enabled: true })
        {
            // Done after the entity's own graphics were added, so a mask cuts its children and not
            // itself. Nested masks narrow each other: 0 to 100 with 50 to 150 leaves 50 to 100.
            clip = clip.Intersect(rect);
        }

        foreach (var child in e.Transform.Children)
        {
            var ce = child.Entity;
            // ActiveSelf is enough, since the walk does not go below an inactive entity.
            if (!ce.ActiveSelf || ce.IsDestroyed)
            {
                continue;
            }

            var rt = ce.GetComponent<RectTransform>();
            // A child without a RectTransform passes its parent's frame through unchanged.
            Visit(ce, rt is null ? frame : rt.ChildFrame(frame), clip, alpha, raycast, into);
        }
    }

    private void Dispatch()
    {
        var input = _world.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(t.FingerId, t.Position, t.Phase == TouchPhase.Began, ended, !ended);
        }

        // A finger that ended was released above while still listed; its entry is dropped in the
        // first frame it is absent, when Release has nothing left to do. The filter keeps the
        // mouse's -1 out.
        foreach (var id in _pointers.Keys.Where(k => k >= 0).ToArray())
        {
            // a finger that vanished without an end notice is lifted where it was
            if (!Enumerable.Range(0, input.TouchCount).Any(i => input.GetTouch(i).FingerId == id))
            {
                var st = _pointers[id];
                ProcessPointer(id, st.Position, false, true, false);
                _pointers.Remove(id);
            }
        }

        if (input.MousePresent)
        {
            var pos = input.MousePosition;
            // Hover comes before the press, so a control knows the pointer is inside when it is
            // pressed. Touches do not set hover.
            UpdateHover(pos);
            ProcessPointer(-1, pos, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), input.GetMouseButton(0));
            // The wheel goes to the nearest scroll handler at or above the topmost graphic; with
            // none there, the UI ignores it.
            if (input.ScrollDelta != Vector2.Zero && HitTest(pos) is { } hit && FindUp<IScrollHandler>(hit.Graphic.Entity) is { } scroller)
            {
                var ev = new PointerEvent { ScreenPosition = pos, CanvasPosition = hit.Canvas.ScreenToCanvas(pos), PointerId = -1, Canvas = hit.Canvas, ScrollDelta = input.ScrollDelta, Target = ((Component)scroller).Entity };
                Guard(() => scroller.OnScroll(ev), "OnScroll");
            }
        }

        // Comes after the pointers, so a press in this frame already decides which field gets the
        // typing.
        if (Selected is InputField field && EngineObject.Exists(field) && field.IsFocused)
        {
            Guard(() => field.ProcessTyping(input), "typing");
        }
    }

    /// <summary>
    /// The order is movement, press, release, so a press and release reported in the same frame
    /// still give a full click.
    /// </summary>
    private void ProcessPointer(int id, Vector2 pos, bool down, bool up, bool held)
    {
        if (!_pointers.TryGetValue(id, out var st))
        {
            // Starts at the current point, so a new pointer's first delta is zero.
            st = new PointerState { Position = pos };
            _pointers[id] = st;
        }

        var delta = pos - st.Position;
        st.Position = pos;
        if (st.Active)
        {
            // Measured from the press point, not per frame. With a threshold of 10, three moves of
            // 4 along a line start the drag on the third, at 12, and the delta passed on is that
            // last 4.
            if (!st.Dragging && st.Drag is not null && (pos - st.PressPosition).Length() >= DragThreshold)
            {
                BeginDrag(id, st, delta);
            }
            else if (st.Dragging && delta != Vector2.Zero && st.Drag is not null)
            {
                var ev = Event(id, st, pos, delta, DragEntity(st));
                Guard(() => st.Drag.OnDrag(ev), "OnDrag");
            }
        }

        if (down)
        {
            if (st.Active)
            {
                // A new press on a pointer still marked as down closes the old one first, so its
                // target gets its OnPointerUp.
                Release(id, st, pos);
            }

            Press(id, st, pos);
        }

        // Testing held as well ends a press whose release was not reported.
        if (st.Active && (up || !held))
        {
            Release(id, st, pos);
        }
    }

    private void Press(int id, PointerState st, Vector2 pos)
    {
        var hit = HitTest(pos);
        // Set even when nothing was hit, so a press on empty space is followed until its release.
        st.Active = true;
        st.PressPosition = pos;
        st.Canvas = hit?.Canvas;
        st.PressTarget = null;
        st.EligibleForClick = false;
        st.Drag = null;
        st.Dragging = false;

        var target = hit?.Handler;
        var selectable = target?.GetComponent<Selectable>();
        // A control that is not interactable gets no press and clears the selection, yet the drag
        // search below still runs, so a list can be dragged by a disabled button in it.
        var blocked = selectable is not null && !selectable.IsInteractable();
        var select = selectable is not null && !blocked ? selectable : null;
        if (!ReferenceEquals(Selected, select))
        {
            // the old selection ends first; the new one is marked after its press, so it shows pressed at once
            SetSelected(null);
        }

        if (target is not null && !blocked)
        {
            st.PressTarget = target;
            st.EligibleForClick = true;
            var ev = Event(id, st, pos, Vector2.Zero, target);
            Send(target, b => b.OnPointerDown(ev), "OnPointerDown");
        }

        // Checked again because the OnPointerDown handlers may have destroyed or disabled the
        // control.
        if (select is not null && EngineObject.Exists(select) && select.IsActiveAndEnabled)
        {
            SetSelected(select);
        }

        if (hit is { } h && FindUp<IDragHandler>(h.Graphic.Entity) is { } drag)
        {
            st.Drag = drag;
            // Such a handler starts at once with a zero delta, without waiting for the threshold.
            if (drag.DragImmediately)
            {
                BeginDrag(id, st, Vector2.Zero);
            }
        }
    }

    private void BeginDrag(int id, PointerState st, Vector2 delta)
    {
        var dragEntity = DragEntity(st);
        // When the pressed entity is also the drag's own, it keeps its press and can still get a
        // click on release.
        if (st.PressTarget is { } pressed && pressed != dragEntity)
        {
            // the drag takes the pointer over: the pressed control lets go without a click
            var up = Event(id, st, st.Position, Vector2.Zero, pressed);
            Send(pressed, b => b.OnPointerUp(up), "OnPointerUp");
            st.PressTarget = null;
            st.EligibleForClick = false;
        }

        st.Dragging = true;
        var drag = st.Drag!;
        var ev = Event(id, st, st.Position, delta, dragEntity);
        Guard(() => drag.OnBeginDrag(ev), "OnBeginDrag");
        // Follows OnBeginDrag with the same event, so the movement that crossed the threshold is
        // not lost.
        Guard(() => drag.OnDrag(ev), "OnDrag");
    }

    /// <summary>
    /// Calls come in the order up, click, end of drag; the state is cleared last because the events
    /// are built from it.
    /// </summary>
    private void Release(int id, PointerState st, Vector2 pos)
    {
        if (st.PressTarget is { } target)
        {
            var ev = Event(id, st, pos, Vector2.Zero, target);
            Send(target, b => b.OnPointerUp(ev), "OnPointerUp");
            // A click needs the release to land on the same handler, not the same graphic, so
            // sliding between two graphics of one button still counts. The test runs after
            // OnPointerUp and so sees what that handler changed.
            if (st.EligibleForClick && HitTest(pos) is { Handler: { } over } && over == target)
            {
                Send(target, b => b.OnPointerClick(ev), "OnPointerClick");
            }
        }

        // A drag handler disabled during the drag gets no OnEndDrag.
        if (st.Dragging && st.Drag is { } drag && ((Component)drag).IsActiveAndEnabled)
        {
            var ev = Event(id, st, pos, Vector2.Zero, DragEntity(st));
            Guard(() => drag.OnEndDrag(ev), "OnEndDrag");
        }

        st.Active = false;
        st.PressTarget = null;
        st.Drag = null;
        st.Dragging = false;
        st.EligibleForClick = false;
    }

    private void UpdateHover(Vector2 pos)
    {
        var now = new HashSet<Selectable>();
        if (HitTest(pos) is { } hit)
        {
            // Collects the enabled Selectables on the hit graphic's entity and on all its
            // ancestors, so a control nested in another hovers both.
            for (var t = hit.Graphic.Transform; t is not null; t = t.Parent)
            {
                foreach (var s in t.Entity.GetComponents<Selectable>())
                {
                    if (s.IsActiveAndEnabled)
                    {
                        now.Add(s);
                    }
                }
            }
        }

        foreach (var s in _hovered)
        {
            // Controls the pointer has left are told before those it is over; destroyed ones are
            // skipped.
            if (!now.Contains(s) && EngineObject.Exists(s))
            {
                s.SetPointerInside(false);
            }
        }

        foreach (var s in now)
        {
            // Repeated each frame while the pointer stays, so SetPointerInside has to accept the
            // same value again.
            s.SetPointerInside(true);
        }

        _hovered.Clear();
        _hovered.UnionWith(now);
    }

    private static Entity? DragEntity(PointerState st) => (st.Drag as Component)?.Entity;

    /// <summary>
    /// Canvas positions use the canvas that was pressed, even if the pointer is now over another
    /// one. With no canvas pressed, the screen position is given instead.
    /// </summary>
    private static PointerEvent Event(int id, PointerState st, Vector2 pos, Vector2 delta, Entity? target) => new()
    {
        ScreenPosition = pos,
        CanvasPosition = st.Canvas?.ScreenToCanvas(pos) ?? pos,
        PointerId = id,
        Target = target,
        PressScreenPosition = st.PressPosition,
        Delta = delta,
        Canvas = st.Canvas,
    };

    private void Send(Entity target, Action<Behaviour> call, string what)
    {
        // Calls every enabled behaviour on the entity, not just the one that made it a handler.
        // The copy lets a handler add or remove components, and the check before each call skips
        // those an earlier handler disabled.
        foreach (var c in target.Components.ToArray())
        {
            if (c is Behaviour b && b.IsActiveAndEnabled)
            {
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    _world.Log.Error($"{what} of {b} failed: {e}");
                }
            }
        }
    }

    private void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _world.Log.Error($"UI {what} failed: {e}");
        }
    }

    /// <summary>
    /// Kept from one press to the next under the same id. Position is updated with each report,
    /// while the press details matter only while Active is true.
    /// </summary>
    private sealed class PointerState
    {
        public bool Active { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 PressPosition { get; set; }

        public Canvas? Canvas { get; set; }

        /// <summary>
        /// Null when the press hit no handler or a blocked control, or once a drag has taken the
        /// pointer over.
        /// </summary>
        public Entity? PressTarget { get; set; }

        public bool EligibleForClick { get; set; }

        /// <summary>
        /// Found at the press and held while waiting for the threshold; Dragging tells whether
        /// OnBeginDrag has been sent.
        /// </summary>
        public IDragHandler? Drag { get; set; }

        public bool Dragging { get; set; }
    }
}

/// <summary>
/// Rect and Clip are in canvas units. Raycast holds only what the canvas groups allow; the
/// graphic's own RaycastTarget is tested separately.
/// </summary>
internal readonly record struct UiElement(Graphic Graphic, UiRect Rect, UiRect Clip, float Alpha, bool Raycast);

public enum UiDrawKind
{
    /// <summary>An image or a text (see <see cref="UiDrawItem.Graphic"/>).</summary>
    Graphic,

    /// <summary>An input field's caret: a filled rectangle.</summary>
    Caret,
}

/// <summary>
/// One thing to draw, in window pixels: the graphic, its rectangle, the clip (the canvas area
/// cut by the masks above it), its colour (colour x renderer tint x group alpha), the tint alone
/// (for rich-text runs, which carry their own colours) and pixels per canvas unit.
/// </summary>
public sealed record UiDrawItem(UiDrawKind Kind, Graphic Graphic, UiRect ScreenRect, UiRect Clip, Color Color, Color Tint, float Scale, TextLayout? Text);

public sealed record UiCanvasDraw(Canvas Canvas, Letterbox Letterbox)
{
    /// <summary>
    /// In paint order. Stays empty when nothing on the canvas is visible, as the canvas is listed
    /// all the same.
    /// </summary>
    public List<UiDrawItem> Items { get; } = [];
}

public sealed class UiDrawList
{
    public List<UiCanvasDraw> Canvases { get; } = [];

    /// <summary>
    /// Evaluated lazily, walking the canvases anew on each enumeration, bottom canvas first.
    /// </summary>
    public IEnumerable<UiDrawItem> Items => Canvases.SelectMany(c => c.Items);
}
