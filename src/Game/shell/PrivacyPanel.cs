using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The privacy panel the title screen opens: a short statement and a close button that hands
/// control back to the title screen through <see cref="MainMenu.noPolicy"/>.
/// </summary>
public class PrivacyPanel : Behaviour
{
    public MainMenu? menu;
    public Texture? panel;
    public GUIStyle heading = new();
    public GUIStyle body = new();
    public GUIStyle close = new();

    public string title = "Privacy Policy";
    public string text =
        "This app keeps its settings and progress on this device only.\n\n" +
        "Advertising partners may use an advertising identifier to show ads; " +
        "you can limit ad personalisation in your device settings.\n\n" +
        "We do not sell personal data.";

    protected override void OnGUI()
    {
        MainMenu.AutoResize(MainMenu.CanvasWidth, MainMenu.CanvasHeight);
        if (panel != null) GUI.DrawTexture(new Rect(65, 250, 670, 780), panel);
        GUI.Label(new Rect(65, 290, 670, 90), title, heading);
        GUI.Label(new Rect(115, 400, 570, 440), text, body);
        if (GUI.Button(new Rect(250, 880, 300, 100), "Close", close)) Close();
    }

    public void Close()
    {
        if (menu != null) menu.noPolicy();
        else gameObject.SetActive(false);
    }
}
