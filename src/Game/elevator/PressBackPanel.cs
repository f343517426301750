using VrHub.Engine;

namespace VrHub.Game.Elevator;

/// <summary>The panel the first back press shows: asks for a second press to leave.</summary>
public sealed class PressBackPanel : Behaviour
{
    public const string Caption = "Press back again to return to the hub";

    private GUIStyle? _style;

    protected override void OnGUI()
    {
        GUI.depth = -10;
        float w = MathF.Min(Screen.width * 0.8f, 560f), h = 64f;
        var r = new Rect((Screen.width - w) / 2f, Screen.height * 0.7f, w, h);
        GUI.Box(r, "");
        _style ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 22 };
        GUI.Label(r, Caption, _style);
    }
}
