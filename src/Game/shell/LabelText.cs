using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A centred message that fades in while its timer runs and fades out afterwards, keeping its last text.</summary>
public class LabelText : Behaviour
{
    public string textcenter = "";
    public float textalpha;
    public float texttime;
    public GUISkin? skin;

    protected override void Start() { }

    protected override void Update() { }

    private GUISkin? _ownSkin;

    protected override void OnGUI()
    {
        // Without the scene's skin, adjust a copy rather than the skin every screen falls back to.
        GUI.skin = skin ?? (_ownSkin ??= new GUISkin(GUI.skin));
        // 1 % of the remaining distance on every run of the pass.
        textalpha += ((Time.time < texttime ? 1f : 0f) - textalpha) / 100f;
        GUI.color = new Color(1f, 1f, 1f, textalpha);
        var style = GUI.skin.label;
        style.alignment = TextAnchor.MiddleCenter;
        style.fontSize = 25;
        if (!string.IsNullOrEmpty(textcenter))
            GUI.Label(new Rect(0, Screen.height / 2 - 50, Screen.width, 50), textcenter, style);
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> seconds.</summary>
    public virtual void DrawTextCenterScreen(string text, float time)
    {
        textcenter = text;
        texttime = Time.time + time;
    }
}
