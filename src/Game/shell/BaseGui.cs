using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// Base of screens laid out in units of the screen width around the screen centre, with a
/// stand-by mode in which only a centred message is drawn and buttons do not answer.
/// </summary>
public class BaseGui : Behaviour
{
    public enum WidgetAnchor { Center = 0, Top = 1, Bottom = 2 }

    /// <summary>A widget's place, size, text and font, in screen widths (font in thousandths of it).</summary>
    public sealed record WidgetConfig
    {
        public float CenterX;
        public float CenterY;
        public float Width;
        public float Height;
        public TextAnchor ContentAnchor;
        public string Text;
        public float FontSize;
        public WidgetAnchor Anchor;

        public WidgetConfig(WidgetAnchor anchor, float centerX, float centerY, float width, float height, TextAnchor contentAnchor, float fontSize, string text)
        {
            Anchor = anchor;
            CenterX = centerX;
            CenterY = centerY;
            Width = width;
            Height = height;
            ContentAnchor = contentAnchor;
            FontSize = fontSize;
            Text = text;
        }

        public WidgetConfig(float centerX, float centerY, float width, float height, float fontSize, string text)
            : this(WidgetAnchor.Center, centerX, centerY, width, height, TextAnchor.MiddleCenter, fontSize, text) { }
    }

    public WidgetConfig CenterLabelCfg = new(0f, 0f, 0.9f, 0.9f, 60f, "Please wait...");
    public WidgetConfig UpButtonCfg = new(WidgetAnchor.Top, -0.3f, 0.1f, 0.35f, 0.15f, TextAnchor.MiddleCenter, 50f, "<<");
    public GUISkin? GuiSkin;
    public bool mStandBy;
    public string mStandByMessage = "";

    private static int W => Screen.width;
    private static int H => Screen.height;

    // The label and button styles are adjusted per widget; without a skin of the scene's, this
    // screen adjusts a copy of its own rather than the skin every other screen falls back to.
    private GUISkin? _ownSkin;

    protected override void OnGUI()
    {
        GUI.skin = GuiSkin ?? (_ownSkin ??= new GUISkin(GUI.skin));
        if (mStandBy) DrawLabel(CenterLabelCfg, mStandByMessage);
        DoGUI();
    }

    protected virtual void DoGUI() { }

    protected int ScreenX(float x) => (int)(W * x + W / 2);
    protected int ScreenY(float y) => (int)(W * y + H / 2);
    protected int ScreenDim(float d) => (int)(W * d);
    protected float GetScreenHeight() => (float)H / W;
    protected float GetScreenBottom() => 0.5f * H / W;
    protected float GetScreenTop() => -0.5f * H / W;
    protected int ScreenFontSize(float fontSize) => (int)(fontSize * 0.001f * W);

    protected Rect CenteredRect(float centerX, float centerY, float width, float height) =>
        new(ScreenX(centerX - width / 2f), ScreenY(centerY - height / 2f), (int)(W * width), (int)(W * height));

    /// <summary>The rectangle a widget config stands for on this screen.</summary>
    protected Rect WidgetRect(WidgetConfig cfg)
    {
        float cy = cfg.Anchor switch
        {
            WidgetAnchor.Top => cfg.CenterY - 0.5f * H / W,
            WidgetAnchor.Bottom => cfg.CenterY + 0.5f * H / W,
            _ => cfg.CenterY,
        };
        return CenteredRect(cfg.CenterX, cy, cfg.Width, cfg.Height);
    }

    protected void GuiLabel(WidgetConfig cfg) => GuiLabel(cfg, null);

    protected void GuiLabel(WidgetConfig cfg, string? overrideText)
    {
        if (mStandBy) return;
        DrawLabel(cfg, overrideText);
    }

    protected bool GuiButton(WidgetConfig cfg) => GuiButton(cfg, null);

    protected bool GuiButton(WidgetConfig cfg, string? overrideText)
    {
        if (mStandBy) return false;
        var style = GUI.skin.button;
        style.alignment = cfg.ContentAnchor;
        style.fontSize = ScreenFontSize(cfg.FontSize);
        return GUI.Button(WidgetRect(cfg), overrideText ?? cfg.Text, style);
    }

    private void DrawLabel(WidgetConfig cfg, string? overrideText)
    {
        var style = GUI.skin.label;
        style.alignment = cfg.ContentAnchor;
        style.fontSize = ScreenFontSize(cfg.FontSize);
        GUI.Label(WidgetRect(cfg), overrideText ?? cfg.Text, style);
    }

    protected void SetStandBy(string message)
    {
        mStandByMessage = message;
        mStandBy = true;
    }

    protected void EndStandBy() => mStandBy = false;

    /// <summary>Disables every other enabled screen of this kind on the object, then enables this one.</summary>
    public void MakeActive()
    {
        foreach (var other in GetComponents<BaseGui>())
            if (!ReferenceEquals(other, this) && other.enabled) other.enabled = false;
        enabled = true;
    }
}
