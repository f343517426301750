/*
 * Lays out and paints a tree of canvas objects once per GUI pass, then feeds the pointer to what
 * was just painted. Gui sorts the canvases, points the shared painter at a canvas's view and
 * scale, and lets Walk recurse from parent to child, adding draw commands to the list. Walk also
 * records hit rectangles in paint order, and HandlePointer reads them afterwards, so the walk must
 * come first. The gesture in progress lives in one pointer record that lasts from press to
 * release, across passes.
 */
using System.Numerics;

namespace VrHub.Engine.UI;

/// <summary>Turns canvas-unit rectangles (y up from the canvas's bottom-left) into draw commands.</summary>
internal sealed class UiPainter
{
    public GuiDrawList List = null!;
    /// <summary>
    /// ScreenHeight is the height in pixels of the view being painted; Gui sets it with Scale,
    /// Origin and Clip before walking a canvas.
    /// </summary>
    public float Scale = 1, ScreenHeight;
    /// <summary>Top-left pixel of the view the canvas is laid out in (a camera's viewport, or the screen).</summary>
    public Vector2 Origin;
    /// <summary>
    /// In top-left screen pixels, like ToScreen's result, not canvas units. Walk narrows it for
    /// masked children and puts it back.
    /// </summary>
    public Rect Clip;

    /// <summary>
    /// Flips y, so the rectangle's upper edge (y + height) becomes its top. With scale 2, view
    /// height 1000 and origin 0, (10, 20, 30, 40) gives x 20, y 1000 - 60 * 2 = 880, size 60 by 80.
    /// </summary>
    public Rect ToScreen(Rect r) => new(Origin.X + r.x * Scale, Origin.Y + ScreenHeight - (r.y + r.height) * Scale, r.width * Scale, r.height * Scale);

    public void Fill(Rect r, Color c)
    {
        if (c.a <= 0) return;
        List.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = ToScreen(r), Clip = Clip, Color = c });
    }

    public void Texture(Rect r, Texture tex, Rect uv, Color c)
    {
        if (c.a <= 0) return;
        List.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = ToScreen(r), Clip = Clip, Color = c, Texture = tex, Uv = uv });
    }

    public void Sliced(Rect r, Sprite sprite, Color c)
    {
        var s = ToScreen(r);
        var b = sprite.border; // left, bottom, right, top in pixels
        // Borders are capped at half the target so opposite corners never overlap. At scale 1, a
        // 20 pixel border on a 30 pixel wide target becomes 15; the texture coordinates below keep
        // the full 20, so the corner is squeezed rather than cropped.
        float l = MathF.Min(b.X * Scale, s.width / 2), rt = MathF.Min(b.Z * Scale, s.width / 2);
        float t = MathF.Min(b.W * Scale, s.height / 2), bt = MathF.Min(b.Y * Scale, s.height / 2);
        var uv = sprite.TopDownUv;
        float tw = sprite.texture.width, th = sprite.texture.height;
        Span<float> xs = [s.x, s.x + l, s.xMax - rt, s.xMax];
        Span<float> ys = [s.y, s.y + t, s.yMax - bt, s.yMax];
        Span<float> us = [uv.x, uv.x + b.X / tw, uv.xMax - b.Z / tw, uv.xMax];
        // Rows run from the top down, so the top border (W) offsets the first cut and the bottom
        // border (Y) the last, matching ys.
        Span<float> vs = [uv.y, uv.y + b.W / th, uv.yMax - b.Y / th, uv.yMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dst = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                // A zero border gives an empty row or column, so a sprite without borders comes
                // out as its centre cell alone.
                if (dst.width <= 0 || dst.height <= 0) continue;
                List.Add(new GuiCommand
                {
                    Kind = GuiCommandKind.Texture, Rect = dst, Clip = Clip, Color = c, Texture = sprite.texture,
                    Uv = Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]),
                });
            }
    }

    public void Text(Rect r, string text, int size, TextAnchor align, bool bold, Color c)
    {
        if (c.a <= 0) return;
        List.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Text, Rect = ToScreen(r), Clip = Clip, Color = c, Text = text,
            FontSize = size * Scale, TextScaleX = 1, Alignment = align, Bold = bold,
        });
    }
}

/// <summary>
/// Draws every active canvas in the GUI pass (below the immediate-mode GUI) and routes the pointer
/// (mouse or finger 0) to the topmost graphic under it: press, release, tap and drag handlers are
/// looked up from that graphic towards the canvas.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Filled anew each pass in paint order, with rectangles in top-left screen pixels.
    /// </summary>
    private readonly List<(GameObject go, Rect screen)> _targets = new();
    private readonly UiPainter _painter = new();
    private PointerEventData? _pointer;
    /// <summary>
    /// Measured in screen pixels, not canvas units, so it doesn't vary with a canvas's scale.
    /// </summary>
    private const float DragThreshold = 10f;

    public int Order => -100;

    internal void Add(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>A screen point (pixels from the bottom-left) in the canvas units of the component's canvas.</summary>
    public static Vector2 ScreenToCanvas(Component c, Vector2 screenBottomLeft)
    {
        var canvas = c.GetComponentInParent<Canvas>();
        float s = canvas?.scaleFactor ?? 1f;
        // The floor keeps a zero scale factor from dividing by zero. The factor is the one Gui
        // stored when it last laid the canvas out.
        return screenBottomLeft / MathF.Max(s, 1e-6f);
    }

    public void Gui(World world)
    {
        _targets.Clear();
        float sw = world.Screen.Width, sh = world.Screen.Height;
        _painter.List = world.Gui.DrawList;
        if (_canvases.Count > 1) _canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        // Iterates over a copy, so a canvas added or removed by code run during the walk can't
        // invalidate the loop.
        foreach (var canvas in _canvases.ToArray())
        {
            if (canvas == null || !canvas.isActiveAndEnabled) continue;
            if (!ViewOf(canvas, sw, sh, out var view)) continue;
            float w = view.width, h = view.height;
            var scaler = canvas.gameObject.GetComponent<CanvasScaler>();
            float s = scaler?.Factor(w, h) ?? 1f;
            canvas.scaleFactor = s;
            _painter.Scale = s;
            _painter.Origin = view.position;
            _painter.ScreenHeight = h;
            _painter.Clip = view;
            // The root rectangle covers the view in canvas units: a 1920 pixel wide view at factor
            // 1.5 is 1280 units wide.
            var root = new Rect(0, 0, w / s, h / s);
            Walk(canvas.transform, root, 1f, true, isRoot: true);
        }
        HandlePointer(world);
    }

    /// <summary>
    /// Where a canvas is laid out, in screen pixels from the top-left: the whole screen, or for a
    /// camera canvas its camera's viewport (so a stereo rig shows a canvas per eye). A camera canvas
    /// whose camera is off is not drawn.
    /// </summary>
    private static bool ViewOf(Canvas canvas, float sw, float sh, out Rect view)
    {
        view = new Rect(0, 0, sw, sh);
        // A camera canvas with no camera set falls back to the whole screen; one whose camera is
        // set but off is refused below.
        if (canvas.renderMode != RenderMode.ScreenSpaceCamera || canvas.worldCamera is null) return true;
        var cam = canvas.worldCamera;
        if (!cam || !cam.isActiveAndEnabled) return false;
        var px = cam.pixelRect; // from the bottom-left
        view = new Rect(px.x, sh - px.y - px.height, px.width, px.height);
        return view.width >= 1f && view.height >= 1f;
    }

    private void Walk(Transform t, Rect parentRect, float alpha, bool blocks, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        var rect = rt != null && !isRoot ? rt.Compute(parentRect) : parentRect;
        if (rt != null) rt.rect = rect;

        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            // Alpha multiplies down the tree, so 0.5 inside 0.5 paints at 0.25, unless the group
            // ignores its parents and starts again from its own value.
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks &= group.blocksRaycasts;
        }

        var snap = go.GetComponent<HorizontalScrollSnap>();
        // Page and slider layout runs before the child loop, so changes it makes to child
        // transforms count in this pass.
        if (snap != null && snap.isActiveAndEnabled) snap.LayoutPages(rect);
        var slider = go.GetComponent<Slider>();
        if (slider != null) { slider.LastRect = rect; slider.LayoutParts(); }

        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            var sel = go.GetComponent<Selectable>();
            Color keep = graphic.color;
            // The tint is lent to the graphic for this paint only. Without the restore below,
            // which also runs after a reported exception, it would multiply in again on the next
            // pass.
            if (sel != null && (sel.targetGraphic == null || sel.targetGraphic == graphic)) graphic.color = keep * sel.StateTint;
            try { graphic.Paint(_painter, rect, alpha); }
            catch (Exception ex) { World.ReportException(ex, "UI paint", graphic); }
            graphic.color = keep;
            // The group alpha decides here, not the graphic's own colour, so a transparent graphic
            // can still take the pointer. Cropping to the clip keeps masked-off parts from being
            // hit.
            if (graphic.raycastTarget && blocks && alpha > 0f)
                _targets.Add((go, _painter.Clip.Intersect(_painter.ToScreen(rect))));
        }
        else if (go.GetComponent<HorizontalScrollSnap>() != null && blocks)
        {
            // The page control takes swipes over its whole viewport even where no page graphic is.
            _targets.Add((go, _painter.Clip.Intersect(_painter.ToScreen(rect))));
        }

        var clip = _painter.Clip;
        // Set after the object's own graphic is painted, so the mask cuts its children but not
        // itself; the old clip returns for later siblings.
        if (go.GetComponent<RectMask2D>() != null) _painter.Clip = clip.Intersect(_painter.ToScreen(rect));
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), rect, alpha, blocks, false);
        _painter.Clip = clip;
    }

    private GameObject? HitAt(Vector2 screenTopLeft)
    {
        // Runs backwards because the last painted target lies on top.
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].screen.Contains(screenTopLeft)) return _targets[i].go;
        return null;
    }

    private static T? FindUp<T>(GameObject? go, out GameObject? owner) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            // Disabled behaviours are passed over and the search goes on upwards. The canvas's own
            // object is still searched before the loop stops.
            foreach (var c in t.gameObject.Components)
                if (c is T handler && (c is not Behaviour b || b.isActiveAndEnabled)) { owner = t.gameObject; return handler; }
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        owner = null;
        return null;
    }

    private void HandlePointer(World world)
    {
        var input = world.Input;
        var pos = input.MousePosition;
        var top = new Vector2(pos.X, world.Screen.Height - pos.Y);
        bool down = input.GetKeyDown(KeyCode.Mouse0);
        bool held = input.GetKey(KeyCode.Mouse0);
        // A press and release between two passes shows as down but not held; counting that as up
        // completes the tap in this pass.
        bool up = input.GetKeyUp(KeyCode.Mouse0) || (down && !held);

        if (down)
        {
            var hit = HitAt(top);
            var e = new PointerEventData { position = pos, pressPosition = pos, eligibleForClick = true, pointerEnter = hit, clickCount = 1 };
            _pointer = e;
            if (hit != null)
            {
                Safe(() => FindUp<IPointerDownHandler>(hit, out _)?.OnPointerDown(e));
                FindUp<IPointerClickHandler>(hit, out var press);
                // Without a click handler the press goes to the object that took the down event,
                // so it still gets its matching up event.
                if (press == null) FindUp<IPointerDownHandler>(hit, out press);
                e.pointerPress = press;
                FindUp<IDragHandler>(hit, out var drag);
                e.pointerDrag = drag;
            }
        }

        var p = _pointer;
        if (p == null) return;
        if (held || up)
        {
            // Must be taken before position is overwritten, as it is the movement since the
            // previous pass.
            p.delta = pos - p.position;
            p.position = pos;
            // Strictly more than the threshold from the press point: a move of (6, 8) is exactly
            // 10 and starts nothing, (9, 12) is 15 and does.
            if (!p.dragging && p.pointerDrag != null && Vector2.Distance(pos, p.pressPosition) > DragThreshold)
            {
                p.dragging = true;
                var dragGo = p.pointerDrag;
                Safe(() => FindUp<IBeginDragHandler>(dragGo, out _)?.OnBeginDrag(p));
                // A drag owned by another object, such as a scroller around a button, releases the
                // pressed object now and cancels its click. When one object owns both, it stays
                // eligible for a click.
                if (p.pointerPress != null && p.pointerPress != dragGo)
                {
                    var pressGo = p.pointerPress;
                    Safe(() => FindUp<IPointerUpHandler>(pressGo, out _)?.OnPointerUp(p));
                    p.eligibleForClick = false;
                }
            }
            if (p.dragging && p.delta != Vector2.Zero)
            {
                var dragGo = p.pointerDrag;
                Safe(() => FindUp<IDragHandler>(dragGo, out _)?.OnDrag(p));
            }
        }
        if (up)
        {
            var pressGo = p.pointerPress;
            if (pressGo != null && p.eligibleForClick)
            {
                Safe(() => FindUp<IPointerUpHandler>(pressGo, out _)?.OnPointerUp(p));
                // The click needs the release to resolve to the same owner as the press. Letting
                // go over a different child of that owner still counts.
                var click = FindUp<IPointerClickHandler>(HitAt(top), out var clickGo);
                if (click != null && clickGo == pressGo) Safe(() => click.OnPointerClick(p));
            }
            if (p.dragging)
            {
                var dragGo = p.pointerDrag;
                Safe(() => FindUp<IEndDragHandler>(dragGo, out _)?.OnEndDrag(p));
            }
            _pointer = null;
        }
    }

    /// <summary>
    /// Reports a handler's exception and carries on, so later events are still sent and the gesture
    /// is still cleared on release.
    /// </summary>
    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception ex) { World.ReportException(ex, "UI pointer handler", null); }
    }
}
