using VrHub.Engine;

namespace VrHub.Platform;

/// <summary>
/// A short note at the bottom of the window for what the phone would do but the desktop cannot
/// (a companion app coming to the front, a store page opening). It takes no input and fades
/// after a few seconds; a new note replaces the one on screen.
/// </summary>
public sealed class PlatformToast : Behaviour
{
    /// <summary>Real seconds a note stays on screen.</summary>
    public const float Seconds = 3f;

    private string? _text;
    private float _shownAt;
    private static GUIStyle? _style;

    /// <summary>The note on screen, if any (tests).</summary>
    public static string? Current
    {
        get
        {
            var t = FindObjectOfType<PlatformToast>();
            return t != null && t.Alpha > 0f ? t._text : null;
        }
    }

    public static void Show(string text)
    {
        var toast = FindObjectOfType<PlatformToast>();
        if (toast == null)
        {
            var go = new GameObject("[desktop notes]");
            DontDestroyOnLoad(go);
            toast = go.AddComponent<PlatformToast>();
        }
        toast._text = text;
        toast._shownAt = Time.realtimeSinceStartup;
    }

    // Fully visible, then fading out over the last half second.
    private float Alpha => _text == null ? 0f : Math.Clamp((Seconds - (Time.realtimeSinceStartup - _shownAt)) / 0.5f, 0f, 1f);

    protected override void OnGUI()
    {
        float a = Alpha;
        if (a <= 0f) return;
        GUI.depth = -15_000;
        int w = Screen.width, h = Screen.height;
        float unit = MathF.Max(10f, MathF.Min(w, h) / 30f);
        _style ??= MakeStyle();
        _style.fontSize = (int)unit;
        var previous = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, a);
        GUI.Box(NoteRect(w, h), _text, _style);
        GUI.color = previous;
    }

    /// <summary>Share of the window at the bottom the note keeps clear of: where screens put their bars and arrows.</summary>
    public const float ClearBottom = 0.12f;

    /// <summary>Where the note goes, in screen pixels from the top-left: just above the window's bottom strip.</summary>
    public static Rect NoteRect(int w, int h)
    {
        float unit = MathF.Max(10f, MathF.Min(w, h) / 30f);
        float height = unit * 3.2f;
        return new Rect(w * 0.06f, h * (1f - ClearBottom) - unit * 0.6f - height, w * 0.88f, height);
    }

    private static GUIStyle MakeStyle()
    {
        var s = new GUIStyle { name = "desktop-note", alignment = TextAnchor.MiddleCenter, wordWrap = true,
            border = new RectOffset(10, 10, 10, 10), padding = new RectOffset(12, 12, 6, 6) };
        s.normal.background = new TexturePainter(32, 32, "desktop-note").Clear(Color.clear)
            .RoundedRect(0, 0, 32, 32, 10, new Color(0.04f, 0.05f, 0.08f, 0.9f)).Done();
        s.normal.textColor = new Color(0.93f, 0.95f, 1f, 1f);
        return s;
    }
}
