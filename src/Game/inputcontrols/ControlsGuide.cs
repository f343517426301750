using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.InputControls;

/// <summary>One corner of the "Controls" scene: its objects and camera, what is at work there and how to drive it.</summary>
public sealed class ControlsStation
{
    public string title = "";
    public string help = "";
    public GameObject? root;
}

/// <summary>
/// The "Controls" scene's guide: one station on at a time (keys 1 to 9, or the arrows of the
/// caption), with a caption that names the components at work and the desktop keys that drive them.
/// </summary>
public sealed class ControlsGuide : Behaviour
{
    public ControlsStation[] stations = [];
    public int current;

    private GUIStyle? _title, _help, _arrow;

    protected override void Start() => Show(current);

    protected override void Update()
    {
        for (int i = 0; i < stations.Length && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Show(i);
        if (Input.GetKeyDown(KeyCode.PageDown)) Show(current + 1);
        if (Input.GetKeyDown(KeyCode.PageUp)) Show(current - 1);
    }

    /// <summary>Turns station <paramref name="index"/> on (wrapping round) and every other one off.</summary>
    public void Show(int index)
    {
        if (stations.Length == 0) return;
        current = ((index % stations.Length) + stations.Length) % stations.Length;
        for (int i = 0; i < stations.Length; i++)
            if (stations[i].root is { } r && r.activeSelf != (i == current)) r.SetActive(i == current);
    }

    protected override void OnGUI()
    {
        if (stations.Length == 0) return;
        GuiCanvas.Apply(1280, 800);
        _title ??= Style(30, FontStyle.Bold, TextAnchor.MiddleCenter, wrap: false);
        _help ??= Style(20, FontStyle.Normal, TextAnchor.UpperCenter, wrap: true);
        _arrow ??= new GUIStyle(GUI.skin.button) { fontSize = 34, fontStyle = FontStyle.Bold };
        var s = stations[current];
        GUI.Box(new Rect(250, 600, 780, 190), "");
        GUI.Label(new Rect(270, 606, 740, 44), $"{current + 1} / {stations.Length}  ·  {s.title}", _title);
        GUI.Label(new Rect(270, 652, 740, 132), s.help, _help);
        if (GUI.Button(new Rect(170, 660, 70, 70), "<", _arrow)) Show(current - 1);
        if (GUI.Button(new Rect(1040, 660, 70, 70), ">", _arrow)) Show(current + 1);
    }

    private static GUIStyle Style(int size, FontStyle style, TextAnchor anchor, bool wrap)
    {
        var g = new GUIStyle { fontSize = size, fontStyle = style, alignment = anchor, wordWrap = wrap };
        g.normal.textColor = Color.Hex("#F4F6FA");
        return g;
    }
}
