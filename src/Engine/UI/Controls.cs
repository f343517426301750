/*
 * Turns pointer input into button taps, toggle states, slider values and page turns, and reports
 * them through UIEvent objects. Button, Toggle and Slider share Selectable, whose IsInteractable
 * gates their clicks and drags and picks the tint. Changes to a toggle, slider or page go through
 * one private method (Set or SetPage) that checks or limits the request and raises the event only
 * when something changed. Slider and HorizontalScrollSnap place their parts in LayoutParts and
 * LayoutPages, which read the current value or scroll, so a change shows only after the next
 * layout.
 */
using System.Numerics;

namespace VrHub.Engine.UI;

/// <summary>Base of the UI controls that take the pointer.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the control's state; defaults to the one on this object.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>
    /// Only selects the tint; StateTint tests for disabled first, so a disabled control that is
    /// held down still looks disabled.
    /// </summary>
    internal bool Pressed;

    /// <summary>
    /// Needs this control enabled and each CanvasGroup from its own object upwards interactable,
    /// until a group that ignores its parents ends the climb.
    /// </summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
            // Tested after the group's own flag, so a group that ignores its parents can still
            // lock what is inside it.
            if (g != null && g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The tint this control's state gives its graphic.</summary>
    internal Color StateTint => !IsInteractable() ? disabledColor : Pressed ? pressedColor : normalColor;
}

/// <summary>A button: a tap (press and release over it) runs <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }
    public ButtonClickedEvent onClick { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Pressed = true;
    public void OnPointerUp(PointerEventData e) => Pressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        // Asked again at the click, because the button may have been disabled since the press.
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; inside a <see cref="ToggleGroup"/> at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }
    public ToggleEvent onValueChanged { get; set; } = new();
    /// <summary>Shown while the toggle is on (a tick).</summary>
    public Graphic? graphic;
    private ToggleGroup? _group;
    private bool _isOn;

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            // Leaves the old group before joining the new one. A toggle that is already on must be
            // registered before NotifyOn, or the group's previous choice would see no other toggle
            // on and refuse to go off.
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>
    /// Silences this toggle's event only; group members it switches off go through isOn and still
    /// raise theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value ends here, so no event is raised for it.
        if (_isOn == value) return;
        // In a group without allowSwitchOff the last toggle that is on refuses to go off, so
        // tapping it again does nothing.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this)) return;
        // Stored before NotifyOn: the toggles being switched off ask IsOnlyOn, which must already
        // see this one on. Their events therefore run before this toggle's own.
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
        if (value) _group?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    protected internal override void Start()
    {
        // Set touches the graphic only on a change, so a toggle that starts off needs its tick
        // hidden here.
        if (graphic != null) graphic.enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }
}

public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks only at the others: true when none of them is on, whatever the state of t.
    /// </summary>
    internal bool IsOnlyOn(Toggle t) => _toggles.All(o => o == t || !o.isOn);

    internal void NotifyOn(Toggle on)
    {
        // Works on a copy, since a change handler may add or remove toggles while the loop runs.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn) t.isOn = false;
    }

    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);
    /// <summary>
    /// Evaluated while it is enumerated, so copy the result before adding or removing toggles in
    /// the loop.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn);

    public void SetAllTogglesOff()
    {
        // Lifts the rule for the loop, as the last toggle on would otherwise refuse; the previous
        // setting is put back afterwards.
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.isOn = false;
        allowSwitchOff = keep;
    }
}

/// <summary>A horizontal slider: press or drag along it to set the value.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public sealed class SliderEvent : UIEvent<float> { }
    public SliderEvent onValueChanged { get; set; } = new();
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect;
    private float _value;

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal ends give 0 instead of a division by zero. With ends 10 and 20, a value of 15
        // reads 0.5, and setting 0.25 stores 12.5.
        get => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Mathx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when the lower bound exceeds the upper; a slider may
        // run from high to low.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 0.5 gives 0 and 1.5 gives 2.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// The track that FromPointer measures against; while its width is 0 a press changes nothing.
    /// </summary>
    internal Rect LastRect;

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) FromPointer(e); }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) FromPointer(e); }

    private void FromPointer(PointerEventData e)
    {
        var local = UiSystem.ScreenToCanvas(this, e.position);
        // A track at x 100 and 200 wide, pressed at 150, gives 0.25; positions past an end are
        // clamped by normalizedValue.
        if (LastRect.width > 0) normalizedValue = (local.X - LastRect.x) / LastRect.width;
    }

    internal void LayoutParts()
    {
        float t = normalizedValue;
        // With sizeDelta at zero the anchors alone give the size, so the fill covers exactly the
        // fraction t of its parent.
        if (fillRect != null) { fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(t, 1); fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero; }
        // Both anchors meet at one point, so the handle keeps its own size and only moves.
        if (handleRect != null) { handleRect.anchorMin = handleRect.anchorMax = new Vector2(t, 0.5f); handleRect.anchoredPosition = Vector2.Zero; }
    }
}

/// <summary>
/// A row of full-width pages inside a viewport: a swipe or a call moves to the next or previous
/// page, and the content glides until the page is centred. The pages are the children of
/// <see cref="content"/>; each gets the viewport's size.
/// </summary>
public sealed class HorizontalScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class SelectionChangeEvent : UIEvent<int> { }
    public RectTransform? content;
    /// <summary>The page shown when the control starts.</summary>
    public int StartingScreen;
    /// <summary>Page glide speed: the fraction of the remaining distance covered per 1/60 s.</summary>
    public float transitionSpeed = 0.18f;
    /// <summary>Canvas units a swipe must travel to turn the page.</summary>
    public float swipeThreshold = 40f;
    public SelectionChangeEvent OnSelectionPageChangedEvent { get; set; } = new();

    /// <summary>
    /// -1 until Start, a page call or the first layout picks a page; CurrentPage reports the
    /// clamped StartingScreen until then.
    /// </summary>
    private int _page = -1;
    private float _offset;          // current scroll in canvas units (page * width when settled)
    private float _dragStart, _dragOffsetStart;
    private bool _dragging;
    internal float PageWidth = 1;

    public int ChildCount => content?.transform.childCount ?? 0;
    public int CurrentPage => Math.Max(0, _page < 0 ? Math.Clamp(StartingScreen, 0, Math.Max(0, ChildCount - 1)) : _page);

    protected internal override void Start()
    {
        if (_page < 0) SetPage(Math.Clamp(StartingScreen, 0, Math.Max(0, ChildCount - 1)), jump: true);
    }

    public void GoToScreen(int page) => SetPage(page, jump: false);
    public void NextScreen() => SetPage(CurrentPage + 1, jump: false);
    public void PreviousScreen() => SetPage(CurrentPage - 1, jump: false);

    private void SetPage(int page, bool jump)
    {
        int n = ChildCount;
        // With no pages the clamp below would get an upper bound of -1 and throw.
        if (n == 0) { _page = 0; return; }
        // Stepping past either end stays on the same page and raises no event.
        page = Math.Clamp(page, 0, n - 1);
        bool changed = page != _page;
        _page = page;
        // PageWidth is 1 before the first layout, so page 2 gives offset 2, which LayoutPages then
        // scales to the real width.
        if (jump) _offset = page * PageWidth;
        if (changed) OnSelectionPageChangedEvent.Invoke(page);
    }

    protected internal override void Update()
    {
        if (_page < 0 || _dragging) return;
        float target = _page * PageWidth;
        // Makes the glide independent of frame rate: at 0.18 a 1/60 s frame covers 18% of the
        // distance, and a 1/30 s frame 1 - 0.82² = about 33%. Unscaled time keeps it moving while
        // the game is paused.
        float k = 1f - MathF.Pow(1f - transitionSpeed, Time.unscaledDeltaTime * 60f);
        _offset += (target - _offset) * k;
        // The easing only approaches its target, so the last half unit is closed at once.
        if (MathF.Abs(target - _offset) < 0.5f) _offset = target;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _dragStart = UiSystem.ScreenToCanvas(this, e.position).X;
        // Starts from the current scroll, so catching the content in mid-glide does not make it
        // jump.
        _dragOffsetStart = _offset;
    }

    public void OnDrag(PointerEventData e)
    {
        float x = UiSystem.ScreenToCanvas(this, e.position).X;
        // Dragging left raises the offset. The content may be pulled 0.3 of a page past either
        // end: three pages of 800 allow -240 to 1840.
        _offset = Math.Clamp(_dragOffsetStart - (x - _dragStart), -PageWidth * 0.3f, (ChildCount - 0.7f) * PageWidth);
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        float moved = _offset - _dragOffsetStart;
        // A swipe turns one page at most; a shorter one keeps the page, and Update glides back to
        // it.
        if (moved > swipeThreshold) NextScreen();
        else if (moved < -swipeThreshold) PreviousScreen();
    }

    /// <summary>Lays the pages side by side in the viewport's rectangle.</summary>
    internal void LayoutPages(Rect viewport)
    {
        if (content == null) return;
        float w = MathF.Max(1, viewport.width);
        if (MathF.Abs(w - PageWidth) > 0.01f)
        {
            // Keeps the scroll as a fraction of pages when the width changes: offset 1200 at width
            // 800 is 1.5 pages, so 900 at width 600.
            float page = PageWidth > 0 ? _offset / PageWidth : 0;
            PageWidth = w;
            _offset = page * w;
        }
        // Layout can come before Start; the page is then chosen here without an event, and Start
        // leaves it alone.
        if (_page < 0) { _page = Math.Clamp(StartingScreen, 0, Math.Max(0, ChildCount - 1)); _offset = _page * w; }
        content.anchorMin = Vector2.Zero; content.anchorMax = Vector2.One;
        // With a zero pivot, anchoredPosition is the lower-left corner, so minus the offset slides
        // the content left.
        content.pivot = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = new Vector2(-_offset, 0);
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var page = t.GetChild(i).gameObject.GetComponent<RectTransform>();
            // A child without a RectTransform is skipped but still takes up its slot, keeping
            // positions in step with page numbers.
            if (page == null) continue;
            page.anchorMin = Vector2.Zero; page.anchorMax = new Vector2(0, 1);
            page.pivot = Vector2.Zero;
            page.sizeDelta = new Vector2(w, 0);
            page.anchoredPosition = new Vector2(i * w, 0);
        }
    }
}
