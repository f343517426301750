using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Platform.Ads;

/// <summary>A full-window test ad (or consent form) on screen: it takes clicks until it closes.</summary>
public sealed class AdOverlay
{
    private readonly Action<AdOverlay, int>? _closed;

    internal AdOverlay(string title, string detail, float openedAt, float autoCloseSeconds,
        IReadOnlyList<string> buttons, Action<AdOverlay, int>? closed, bool isForm = false)
    {
        IsForm = isForm;
        Title = title;
        Detail = detail;
        OpenedAt = openedAt;
        AutoCloseSeconds = autoCloseSeconds;
        Buttons = buttons;
        _closed = closed;
    }

    public string Title { get; }
    public string Detail { get; }
    /// <summary>A form that asks the user something (the consent form), not an ad.</summary>
    public bool IsForm { get; }
    /// <summary>Captions of the overlay's buttons; none means a click anywhere closes it.</summary>
    public IReadOnlyList<string> Buttons { get; }
    public float OpenedAt { get; }
    /// <summary>Real seconds until it closes by itself; 0 keeps it until it is clicked.</summary>
    public float AutoCloseSeconds { get; }
    public bool IsOpen { get; private set; } = true;

    /// <summary>Closes it as a click on button <paramref name="button"/> would (-1: dismissed without a choice).</summary>
    public void Close(int button = -1)
    {
        if (!IsOpen) return;
        IsOpen = false;
        AdPlaceholders.Remove(this);
        _closed?.Invoke(this, button);
    }
}

/// <summary>A test banner on screen.</summary>
public sealed class AdBannerStrip(string caption, AdSize size, AdPosition position, Action? clicked = null)
{
    /// <summary>What a tap on the strip does (opens the banner's landing page).</summary>
    public Action? Clicked { get; } = clicked;

    public string Caption { get; } = caption;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
}

/// <summary>
/// Draws the desktop's test ads honestly: banners as labelled strips, interstitial, rewarded and
/// app-open ads and the consent form as full-window panels on top of every scene's GUI. The top
/// panel takes the pointer; it closes on a click (or on its buttons, when it has any), on the back
/// key, or by itself after a few seconds. Lives on a hidden app-wide object of the current world.
/// </summary>
public sealed class AdPlaceholders : Behaviour
{
    private readonly List<AdOverlay> _overlays = new();
    private readonly List<AdBannerStrip> _banners = new();

    public override int ExecutionOrder => 10_000;

    private static AdPlaceholders? Find() => FindObjectOfType<AdPlaceholders>();

    private static AdPlaceholders Instance
    {
        get
        {
            var p = Find();
            if (p != null) return p;
            var go = new GameObject("[test ads]");
            p = go.AddComponent<AdPlaceholders>();
            DontDestroyOnLoad(go);
            p._shield = MakeShield(go.transform);
            return p;
        }
    }

    /// <summary>The panels on screen, the topmost last.</summary>
    public static IReadOnlyList<AdOverlay> Overlays => Find()?._overlays ?? (IReadOnlyList<AdOverlay>)Array.Empty<AdOverlay>();

    public static IReadOnlyList<AdBannerStrip> Banners => Find()?._banners ?? (IReadOnlyList<AdBannerStrip>)Array.Empty<AdBannerStrip>();

    /// <summary>The panel that takes the next click, if any.</summary>
    public static AdOverlay? Top => Overlays.Count > 0 ? Overlays[^1] : null;

    /// <summary>Puts a full-window panel on top; <paramref name="closed"/> gets the button index (-1 without a choice).</summary>
    public static AdOverlay Open(string title, string detail, Action<AdOverlay, int>? closed,
        float autoCloseSeconds = FakeAds.AutoCloseSeconds, params string[] buttons)
        => Add(new AdOverlay(title, detail, Time.realtimeSinceStartup, autoCloseSeconds, buttons, closed));

    /// <summary>Puts a full-window form on top: it stays until one of its buttons is chosen or it is dismissed.</summary>
    public static AdOverlay OpenForm(string title, string detail, Action<AdOverlay, int>? closed, params string[] buttons)
        => Add(new AdOverlay(title, detail, Time.realtimeSinceStartup, 0f, buttons, closed, isForm: true));

    private static AdOverlay Add(AdOverlay overlay)
    {
        var p = Instance;
        p._overlays.Add(overlay);
        p.SyncShield();
        return overlay;
    }

    public static void ShowBanner(AdBannerStrip banner)
    {
        var list = Instance._banners;
        if (!list.Contains(banner)) list.Add(banner);
    }

    public static void HideBanner(AdBannerStrip? banner)
    {
        if (banner != null) Find()?._banners.Remove(banner);
    }

    internal static void Remove(AdOverlay overlay)
    {
        var p = Find();
        if (p == null) return;
        p._overlays.Remove(overlay);
        p.SyncShield();
    }

    // ---- the retained UI under a panel -------------------------------------------------------

    private GameObject? _shield;

    /// <summary>
    /// An invisible canvas over every other one, switched on while a panel is up, so the screens'
    /// retained-UI buttons under a panel do not get its taps.
    /// </summary>
    private static GameObject MakeShield(Transform parent)
    {
        var go = new GameObject("[test ads shield]");
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        go.AddComponent<Canvas>().sortingOrder = short.MaxValue;
        go.AddComponent<Image>().color = Color.clear;
        return go;
    }

    private bool _modal;

    private void SyncShield()
    {
        bool up = _overlays.Count > 0;
        if (_shield && _shield!.activeSelf != up) _shield.SetActive(up);
        // While a panel is up the scene under it reads no keys, clicks or touches, as on a phone;
        // the key or click that closes it stays the panel's until it comes up.
        if (up == _modal) return;
        _modal = up;
        if (up) World.Current.Input.OpenModal();
        else World.Current.Input.CloseModal();
    }

    /// <summary>True while a panel takes the pointer away from the screens.</summary>
    public static bool Blocking => Overlays.Count > 0;

    // ---- layout, in screen pixels from the top-left corner ------------------------------------

    /// <summary>Where a banner strip goes: its size in dp scaled by the screen density, at its anchor.</summary>
    public static Rect BannerRect(AdBannerStrip banner, int screenWidth, int screenHeight, float dpi)
    {
        float scale = MathF.Max(1f, dpi / 160f);
        float w = MathF.Min(screenWidth, banner.Size.Width * scale);
        float h = MathF.Min(screenHeight, banner.Size.Height * scale);
        float x = banner.Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
            AdPosition.TopRight or AdPosition.BottomRight => screenWidth - w,
            _ => (screenWidth - w) / 2f,
        };
        float y = banner.Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0f,
            AdPosition.Center => (screenHeight - h) / 2f,
            _ => screenHeight - h,
        };
        return new Rect(x, y, w, h);
    }

    /// <summary>The buttons of a panel, side by side in its lower third.</summary>
    public static Rect ButtonRect(int index, int count, int screenWidth, int screenHeight)
    {
        float gap = screenWidth * 0.04f;
        float w = MathF.Min(320f, (screenWidth - gap * (count + 1)) / Math.Max(1, count));
        float h = MathF.Max(44f, screenHeight * 0.07f);
        float total = count * w + (count - 1) * gap;
        float x = (screenWidth - total) / 2f + index * (w + gap);
        return new Rect(x, screenHeight * 0.72f, w, h);
    }

    // ---- input and drawing --------------------------------------------------------------------

    /// <summary>The GUI depth of the test ads: in front of every scene's GUI, so they get the pointer first.</summary>
    public const int GuiDepth = -10_000;

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var o = _overlays[i];
            if (o.AutoCloseSeconds > 0f && now - o.OpenedAt >= o.AutoCloseSeconds - 1e-4f) o.Close();
        }
        // The back key dismisses the panel in front, as it does on the phone.
        if (World.Current.Input.Modal.GetKeyDown(KeyCode.Escape)) Top?.Close();
    }

    protected override void OnGUI()
    {
        GUI.depth = GuiDepth;
        AdPlaceholderPainter.Paint(_banners, _overlays);
    }
}

/// <summary>The drawing of the test ads, in screen pixels; the top panel's controls take the pointer.</summary>
internal static class AdPlaceholderPainter
{
    private static GUIStyle? _strip, _panelTitle, _panelDetail, _badge, _hint, _button;
    private static Texture2D? _backdrop, _adEmblem, _formEmblem;

    private static readonly Color Ink = new(0.06f, 0.08f, 0.12f, 1f);
    private static readonly Color Amber = new(1f, 0.76f, 0.18f, 1f);
    private static readonly Color Paper = new(0.93f, 0.95f, 1f, 1f);

    public static void Paint(IReadOnlyList<AdBannerStrip> banners, IReadOnlyList<AdOverlay> overlays)
    {
        EnsureStyles();
        int w = Screen.width, h = Screen.height;
        float dpi = Screen.dpi > 0 ? Screen.dpi : 160f;
        // Banners are clickable only while no panel covers them.
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            var r = AdPlaceholders.BannerRect(b, w, h, dpi);
            _strip!.fontSize = Math.Max(10, (int)(r.height * 0.34f));
            if (overlays.Count == 0 && b.Clicked != null)
            {
                if (GUI.Button(r, b.Caption + "  ·  " + b.Size.Width + " × " + b.Size.Height, _strip!)) b.Clicked();
            }
            else GUI.Box(r, b.Caption, _strip!);
        }
        for (int i = 0; i < overlays.Count; i++) PaintPanel(overlays[i], i == overlays.Count - 1, w, h);
    }

    private static void PaintPanel(AdOverlay o, bool top, int w, int h)
    {
        var full = new Rect(0, 0, w, h);
        GUI.DrawTexture(full, _backdrop);
        float unit = MathF.Max(10f, MathF.Min(w, h) / 20f);
        _badge!.fontSize = (int)(unit * 0.6f);
        GUI.Label(new Rect(unit * 0.7f, unit * 0.7f, unit * 5f, unit * 1.3f), o.IsForm ? "TEST FORM" : "TEST AD", _badge);
        float emblem = MathF.Min(w * 0.34f, h * 0.2f);
        float titleY = h * 0.24f + emblem;
        GUI.DrawTexture(new Rect((w - emblem) / 2f, h * 0.20f, emblem, emblem), o.IsForm ? _formEmblem : _adEmblem);
        _panelTitle!.fontSize = (int)(unit * 1.3f);
        GUI.Label(new Rect(w * 0.06f, titleY, w * 0.88f, unit * 2.2f), o.Title, _panelTitle);
        _panelDetail!.fontSize = (int)(unit * 0.8f);
        GUI.Label(new Rect(w * 0.1f, titleY + unit * 2.4f, w * 0.8f, unit * 4f), o.Detail, _panelDetail);
        if (o.AutoCloseSeconds > 0f)
        {
            int left = Math.Max(0, (int)MathF.Ceiling(o.AutoCloseSeconds - (Time.realtimeSinceStartup - o.OpenedAt)));
            _hint!.fontSize = (int)(unit * 0.65f);
            GUI.Label(new Rect(0, h - unit * 2.4f, w, unit * 1.4f), "closes in " + left + " s", _hint);
        }
        if (!top) return;
        if (o.Buttons.Count == 0)
        {
            if (GUI.Button(full, GUIContent.none, GUIStyle.none)) o.Close();
            else if (Event.current.isKey) Event.current.Use();
            return;
        }
        _button!.fontSize = (int)(unit * 0.8f);
        for (int b = 0; b < o.Buttons.Count; b++)
        {
            if (GUI.Button(AdPlaceholders.ButtonRect(b, o.Buttons.Count, w, h), o.Buttons[b], _button))
            {
                o.Close(b);
                return;
            }
        }
        // Whatever the buttons did not take stays with the panel.
        var e = Event.current;
        if (e.isMouse || e.isScrollWheel || e.isKey) e.Use();
    }

    /// <summary>Makes the styles and pictures the test ads are drawn with, if not made yet.</summary>
    public static void EnsureStyles()
    {
        if (_strip != null) return;
        _backdrop = new TexturePainter(4, 64, "test-ad-backdrop")
            .VerticalGradient(new Color(0.08f, 0.11f, 0.19f, 1f), new Color(0.02f, 0.03f, 0.06f, 1f)).Done();
        var soft = new Color(Amber.r, Amber.g, Amber.b, 0.22f);
        _adEmblem = new TexturePainter(128, 128, "test-ad-emblem").Clear(Color.clear)
            .Glow(64, 64, 64, soft).Ring(64, 64, 46, 5, Amber).Lettering("AD", 64, 64, 6, Amber).Done();
        _formEmblem = new TexturePainter(128, 128, "test-form-emblem").Clear(Color.clear)
            .Glow(64, 64, 64, soft).Ring(64, 64, 46, 5, Amber)
            .Line(new Vector2(42, 66), new Vector2(57, 81), 8, Amber).Line(new Vector2(57, 81), new Vector2(87, 47), 8, Amber).Done();
        var stripBg = new TexturePainter(32, 16, "test-ad-strip").Clear(Amber).RoundedRect(1, 1, 30, 14, 2, new Color(1f, 0.86f, 0.42f, 1f)).Done();
        _strip = new GUIStyle { name = "test-ad-strip", alignment = TextAnchor.MiddleCenter, border = new RectOffset(3, 3, 3, 3), fontStyle = FontStyle.Bold };
        _strip.normal.background = stripBg;
        _strip.hover.background = stripBg;
        _strip.active.background = stripBg;
        _strip.normal.textColor = _strip.hover.textColor = _strip.active.textColor = Ink;
        _badge = new GUIStyle { name = "test-ad-badge", alignment = TextAnchor.MiddleCenter, fontStyle = FontStyle.Bold, border = new RectOffset(6, 6, 6, 6) };
        _badge.normal.background = new TexturePainter(32, 16, "test-ad-badge").Clear(Color.clear).RoundedRect(0, 0, 32, 16, 7, Amber).Done();
        _badge.normal.textColor = Ink;
        _panelTitle = new GUIStyle { name = "test-ad-title", alignment = TextAnchor.MiddleCenter, wordWrap = true, fontStyle = FontStyle.Bold };
        _panelTitle.normal.textColor = Paper;
        _panelDetail = new GUIStyle { name = "test-ad-detail", alignment = TextAnchor.UpperCenter, wordWrap = true };
        _panelDetail.normal.textColor = new Color(0.75f, 0.8f, 0.9f, 1f);
        _hint = new GUIStyle { name = "test-ad-hint", alignment = TextAnchor.MiddleCenter };
        _hint.normal.textColor = new Color(0.6f, 0.65f, 0.75f, 1f);
        _button = new GUIStyle(GUI.skin.button) { name = "test-ad-button" };
    }
}
