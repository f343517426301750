using VrHub.Engine;

namespace VrHub.Game.Elevator;

/// <summary>The controls reminder along the bottom of the screen and the aiming dot in its centre.</summary>
public sealed class HelpOverlay : Behaviour
{
    public const string Controls = "WASD walk   Right-drag look   Q/E turn   Space jump   Click poke   T auto-walk   Esc back   F1 help";
    /// <summary>Seconds the reminder shows after the scene starts (F1 shows it again).</summary>
    public float showFor = 12f;

    private GUIStyle? _style;
    private float _until;

    protected override void Start() => _until = Time.time + showFor;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) _until = Time.time + showFor;
    }

    protected override void OnGUI()
    {
        var dot = new Rect(Screen.width / 2f - 3f, Screen.height / 2f - 3f, 6f, 6f);
        var before = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, 0.8f);
        GUI.DrawTexture(dot, Texture2D.whiteTexture);
        GUI.color = before;
        if (Time.time > _until) return;
        _style ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 14, wordWrap = false };
        var r = new Rect(Screen.width * 0.05f, Screen.height - 44f, Screen.width * 0.9f, 32f);
        GUI.Box(r, "");
        GUI.Label(r, Controls, _style);
    }
}
