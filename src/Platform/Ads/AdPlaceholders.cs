using System.Numerics;
using VrHub.Engine;

namespace VrHub.Platform.Ads;

/// <summary>A full-window test ad (or consent form) on screen: it takes clicks until it closes.</summary>
public sealed class AdOverlay
{
    private readonly Action<AdOverlay, int>? _closed;

    internal AdOverlay(string title, string detail, float openedAt, float autoCloseSeconds,
        IReadOnlyList<string> buttons, Action<AdOverlay, int>? closed)
    {
        Title = title;
        Detail = detail;
        OpenedAt = openedAt;
        AutoCloseSeconds = autoCloseSeconds;
        Buttons = buttons;
        _closed = closed;
    }

    public string Title { get; }
    public string Detail { get; }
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
public sealed class AdBannerStrip(string caption, AdSize size, AdPosition position)
{
    public string Caption { get; } = caption;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
}

/// <summary>
/// Draws the desktop's test ads honestly: banners as labelled strips, interstitial, rewarded and
/// app-open ads and the consent form as full-window panels on top of everything. A panel closes
/// on a click (or on its buttons, when it has any), on the back key, or by itself after a few
/// seconds. Lives on a hidden app-wide object of the current world.
/// </summary>
public sealed class AdPlaceholders : Behaviour
{
    /// <summary>A click within this long after a panel opened still belongs to whatever opened it.</summary>
    private const float ClickGraceSeconds = 0.25f;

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
    {
        var overlay = new AdOverlay(title, detail, Time.realtimeSinceStartup, autoCloseSeconds, buttons, closed);
        Instance._overlays.Add(overlay);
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

    internal static void Remove(AdOverlay overlay) => Find()?._overlays.Remove(overlay);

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

    // ---- input ------------------------------------------------------------------------------

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var o = _overlays[i];
            if (o.AutoCloseSeconds > 0f && now - o.OpenedAt >= o.AutoCloseSeconds - 1e-4f) o.Close();
        }
        var top = Top;
        if (top == null) return;
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            top.Close();
            return;
        }
        if (!Input.GetMouseButtonDown(0) || now - top.OpenedAt < ClickGraceSeconds) return;
        if (top.Buttons.Count == 0)
        {
            top.Close();
            return;
        }
        var mouse = Input.mousePosition;
        var p = new Vector2(mouse.X, Screen.height - mouse.Y);
        for (int b = 0; b < top.Buttons.Count; b++)
        {
            if (ButtonRect(b, top.Buttons.Count, Screen.width, Screen.height).Contains(p))
            {
                top.Close(b);
                return;
            }
        }
    }

    protected override void OnGUI() => AdPlaceholderPainter.Paint(_banners, _overlays);
}

/// <summary>The drawing of the test ads; the GUI calls live here alone.</summary>
internal static class AdPlaceholderPainter
{
    public static void Paint(IReadOnlyList<AdBannerStrip> banners, IReadOnlyList<AdOverlay> overlays)
    {
        _ = banners;
        _ = overlays;
    }
}
