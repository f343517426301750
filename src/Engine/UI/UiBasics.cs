using System.Numerics;

namespace VrHub.Engine.UI
{
    /// <summary>A list of handlers run in the order they were added.</summary>
    public class UIEvent
    {
        private readonly List<Action> _listeners = new();
        public void AddListener(Action a) => _listeners.Add(a);
        public void RemoveListener(Action a) => _listeners.Remove(a);
        public void RemoveAllListeners() => _listeners.Clear();
        public int GetListenerCount() => _listeners.Count;

        /// <summary>Runs every handler; one that throws is logged and the others still run.</summary>
        public void Invoke()
        {
            foreach (var a in _listeners.ToArray())
            {
                try { a(); }
                catch (Exception ex) { Log.Error($"UI handler failed: {ex}"); }
            }
        }
    }

    public class UIEvent<T>
    {
        private readonly List<Action<T>> _listeners = new();
        public void AddListener(Action<T> a) => _listeners.Add(a);
        public void RemoveListener(Action<T> a) => _listeners.Remove(a);
        public void RemoveAllListeners() => _listeners.Clear();
        public int GetListenerCount() => _listeners.Count;

        public void Invoke(T value)
        {
            foreach (var a in _listeners.ToArray())
            {
                try { a(value); }
                catch (Exception ex) { Log.Error($"UI handler failed: {ex}"); }
            }
        }
    }

    /// <summary>Where the pointer is, in screen pixels from the bottom-left corner (like touches).</summary>
    public sealed class PointerEventData
    {
        public Vector2 position;
        public Vector2 pressPosition;
        public Vector2 delta;
        public bool dragging;
        public GameObject? pointerPress;
        public GameObject? pointerDrag;
        public GameObject? pointerEnter;
        public int clickCount;
        public bool eligibleForClick;
        public bool used;
        public void Use() => used = true;
    }

    public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
    public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
    public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
    public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
    public interface IDragHandler { void OnDrag(PointerEventData e); }
    public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

    /// <summary>Placement of a UI element inside its parent's rectangle, in canvas units with y up.</summary>
    public sealed class RectTransform : Component
    {
        public Vector2 anchorMin = new(0.5f, 0.5f);
        public Vector2 anchorMax = new(0.5f, 0.5f);
        public Vector2 pivot = new(0.5f, 0.5f);
        public Vector2 anchoredPosition;
        public Vector2 sizeDelta = new(100, 100);

        /// <summary>The rectangle computed in the last UI pass, in canvas units from the canvas's bottom-left.</summary>
        public Rect rect { get; internal set; }

        /// <summary>Fills the parent completely.</summary>
        public RectTransform Stretch(float inset = 0)
        {
            anchorMin = Vector2.Zero; anchorMax = Vector2.One;
            sizeDelta = new Vector2(-2 * inset, -2 * inset); anchoredPosition = Vector2.Zero;
            return this;
        }

        /// <summary>A fixed-size box placed by its anchor point (0..1 of the parent) and an offset.</summary>
        public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size)
        {
            anchorMin = anchorMax = anchor; pivot = anchor;
            anchoredPosition = offset; sizeDelta = size;
            return this;
        }

        public void SetSizeWithCurrentAnchors(Axis axis, float size)
        {
            if (axis == Axis.Horizontal) sizeDelta = new Vector2(size, sizeDelta.Y);
            else sizeDelta = new Vector2(sizeDelta.X, size);
        }

        internal Rect Compute(Rect parent)
        {
            var aMin = new Vector2(parent.x, parent.y) + anchorMin * parent.size;
            var aMax = new Vector2(parent.x, parent.y) + anchorMax * parent.size;
            var size = aMax - aMin + sizeDelta;
            var scale = new Vector2(transform.localScale.X, transform.localScale.Y);
            var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
            size *= scale;
            var pos = pivotPos - size * pivot;
            return new Rect(pos.X, pos.Y, size.X, size.Y);
        }

        public enum Axis { Horizontal, Vertical }
    }

    public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

    /// <summary>The root of a UI tree, drawn over the 3D picture in the GUI pass.</summary>
    public sealed class Canvas : Behaviour
    {
        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        /// <summary>With <see cref="RenderMode.ScreenSpaceCamera"/>: the camera whose viewport the canvas fills.</summary>
        public Camera? worldCamera;
        public int sortingOrder;
        /// <summary>Canvas units per screen pixel divisor, set by a <see cref="CanvasScaler"/> when present.</summary>
        public float scaleFactor { get; internal set; } = 1f;

        protected internal override void OnEnable() => World.Current.GetOrAddSystem<UiSystem>().Add(this);
        protected internal override void OnDisable() => World.Current.GetSystem<UiSystem>()?.Remove(this);
        protected internal override void OnDestroy() => World.Current.GetSystem<UiSystem>()?.Remove(this);
    }

    /// <summary>Scales a canvas so a reference resolution maps onto the real screen.</summary>
    public sealed class CanvasScaler : Component
    {
        public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
        /// <summary>How the reference resolution meets a screen of another shape.</summary>
        public enum ScreenMatchMode
        {
            /// <summary>Follow the width, the height, or a blend (<see cref="matchWidthOrHeight"/>).</summary>
            MatchWidthOrHeight,
            /// <summary>The canvas is never smaller than the reference in either direction: a layout made for the reference always fits.</summary>
            Expand,
        }
        public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
        public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        public Vector2 referenceResolution = new(800, 600);
        /// <summary>0 follows the width, 1 the height, in between a blend in log space.</summary>
        public float matchWidthOrHeight;
        public float scaleFactor = 1f;

        internal float Factor(float screenW, float screenH)
        {
            if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
            float rw = screenW / MathF.Max(1, referenceResolution.X), rh = screenH / MathF.Max(1, referenceResolution.Y);
            if (screenMatchMode == ScreenMatchMode.Expand) return MathF.Min(rw, rh);
            float lw = MathF.Log2(rw), lh = MathF.Log2(rh);
            return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
        }
    }

    /// <summary>Fades and locks a whole subtree.</summary>
    public sealed class CanvasGroup : Component
    {
        public float alpha = 1f;
        public bool interactable = true;
        public bool blocksRaycasts = true;
        public bool ignoreParentGroups;
    }

    /// <summary>Clips its children to its own rectangle (pointer hits too).</summary>
    public sealed class RectMask2D : Component { }

    /// <summary>Something drawn in a canvas.</summary>
    public abstract class Graphic : Behaviour
    {
        public Color color = Color.white;
        public bool raycastTarget = true;
        public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        internal abstract void Paint(UiPainter p, Rect screen, float alpha);
        public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => color = color.WithAlpha(alpha);
    }

    /// <summary>A sprite (or a plain tinted box when there is none), stretched, sliced or partly filled.</summary>
    public sealed class Image : Graphic
    {
        public enum Type { Simple, Sliced, Tiled, Filled }
        public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
        public Sprite? sprite;
        public Type type = Type.Simple;
        public FillMethod fillMethod = FillMethod.Horizontal;
        public float fillAmount = 1f;
        public int fillOrigin;
        public bool preserveAspect;

        internal override void Paint(UiPainter p, Rect r, float alpha)
        {
            var c = color.WithAlpha(color.a * alpha);
            if (sprite == null) { p.Fill(r, c); return; }
            var uv = sprite.TopDownUv;
            if (preserveAspect) r = GUI.FitRect(r, sprite.rect.width / MathF.Max(1, sprite.rect.height), TextAnchor.MiddleCenter);
            if (type == Type.Filled)
            {
                float f = Mathx.Clamp01(fillAmount);
                if (fillMethod == FillMethod.Vertical)
                {
                    float h = r.height * f;
                    uv = new Rect(uv.x, uv.y + uv.height * (1 - f), uv.width, uv.height * f);
                    r = new Rect(r.x, r.yMax - h, r.width, h);
                }
                else
                {
                    bool fromRight = fillOrigin == 1;
                    float w = r.width * f;
                    uv = fromRight ? new Rect(uv.x + uv.width * (1 - f), uv.y, uv.width * f, uv.height) : new Rect(uv.x, uv.y, uv.width * f, uv.height);
                    r = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                }
            }
            if (type == Type.Sliced && sprite.border != Vector4.Zero) p.Sliced(r, sprite, c);
            else p.Texture(r, sprite.texture, uv, c);
        }
    }

    /// <summary>A texture drawn as it is, with a choosable part of it.</summary>
    public sealed class RawImage : Graphic
    {
        public Texture? texture;
        public Rect uvRect = new(0, 0, 1, 1);

        internal override void Paint(UiPainter p, Rect r, float alpha)
        {
            var c = color.WithAlpha(color.a * alpha);
            if (texture == null) { p.Fill(r, c); return; }
            p.Texture(r, texture, new Rect(uvRect.x, 1 - uvRect.y - uvRect.height, uvRect.width, uvRect.height), c);
        }
    }

    public enum HorizontalWrapMode { Wrap, Overflow }

    /// <summary>A text label.</summary>
    public sealed class Text : Graphic
    {
        public string text = "";
        public int fontSize = 14;
        public FontStyle fontStyle;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
        public bool resizeTextForBestFit;
        public int resizeTextMinSize = 10, resizeTextMaxSize = 40;

        public Text() { color = new Color(0.196f, 0.196f, 0.196f, 1f); raycastTarget = false; }

        internal override void Paint(UiPainter p, Rect r, float alpha)
        {
            if (string.IsNullOrEmpty(text)) return;
            int size = fontSize;
            if (resizeTextForBestFit)
            {
                size = resizeTextMaxSize;
                while (size > resizeTextMinSize && GuiText.Measure(text, size, horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity) is var m
                       && (m.Y > r.height || (horizontalOverflow == HorizontalWrapMode.Overflow && m.X > r.width)))
                    size--;
            }
            // A wrapped text that runs out of the bottom of its box steps down until it fits.
            else if (horizontalOverflow == HorizontalWrapMode.Wrap) size = GuiText.FitSize(text, size, true, r.width, r.height);
            var shown = horizontalOverflow == HorizontalWrapMode.Wrap ? GuiText.Wrap(text, size, r.width) : text;
            p.Text(r, shown, size, alignment, fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, color.WithAlpha(color.a * alpha));
        }
    }
}
