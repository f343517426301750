using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Bike;

/// <summary>
/// The ride's two panels on the 1280 x 800 canvas: the help (the controls, shown while the first
/// ride is held) and the back popup with its two ways out (only the caption in the hub's demo).
/// </summary>
public class RidePanel : Behaviour
{
    public Texture? frame;
    public GUIStyle heading = new(), body = new(), button = new();
    public string title = "";
    public string text = "";
    /// <summary>Buttons and the scenes they load; none in the hub's demo.</summary>
    public (string caption, string scene)[] buttons = [];
    public Rect area = new(290, 180, 700, 440);

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        GUI.depth = -10;
        if (frame != null) GUI.DrawTexture(area, frame);
        GUI.Label(new Rect(area.x, area.y + 24, area.width, 70), title, heading);
        if (text.Length > 0) GUI.Label(new Rect(area.x + 40, area.y + 100, area.width - 80, area.height - 200), text, body);
        float w = 260, gap = 30, x = area.x + (area.width - (buttons.Length * w + (buttons.Length - 1) * gap)) / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (GUI.Button(new Rect(x + i * (w + gap), area.yMax - 110, w, 80), buttons[i].caption, button))
                GameControl.Leave(buttons[i].scene);
        }
    }
}
