using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>The disconnect button: the link shows its object only while a phone is connected.</summary>
public sealed class RemoteDisconnectButton : Behaviour
{
    public string caption = "Disconnect phone";

    protected override void OnGUI()
    {
        float scale = Math.Clamp(Screen.height / 800f, 0.6f, 2f);
        var r = new Rect(Screen.width - 230f * scale, Screen.height - 70f * scale, 210f * scale, 50f * scale);
        if (GUI.Button(r, caption) && NetworkHandler.instance is { } link) link.PressDisconnect();
    }
}
