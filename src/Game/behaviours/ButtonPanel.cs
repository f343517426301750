using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// A screen panel drawn while its object is active: a title and a row of buttons. A pressed button
/// sends "OnActionUp" with its name to <see cref="target"/> (the end-of-level screen's handler).
/// </summary>
public sealed class ButtonPanel : Behaviour
{
    public string title = "";
    public string[] buttons = [];
    public GameObject? target;

    private GUIStyle? _title;

    protected override void OnGUI()
    {
        float w = MathF.Min(Screen.width * 0.7f, 520f), h = MathF.Min(Screen.height * 0.55f, 260f);
        var r = new Rect((Screen.width - w) / 2f, (Screen.height - h) / 2f, w, h);
        GUI.Box(r, "");
        _title ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 28, fontStyle = FontStyle.Bold };
        GUI.Label(new Rect(r.x, r.y + 16f, w, h * 0.4f), title, _title);
        if (buttons.Length == 0) return;
        float gap = 12f, bw = (w - gap * (buttons.Length + 1)) / buttons.Length, bh = 48f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = new Rect(r.x + gap + i * (bw + gap), r.y + h - bh - 20f, bw, bh);
            if (GUI.Button(b, buttons[i]) && target != null) target.SendMessage("OnActionUp", buttons[i], SendMessageOptions.DontRequireReceiver);
        }
    }
}
