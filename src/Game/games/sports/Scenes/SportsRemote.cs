using VrHub.Engine;
using VrHub.Game.Remote;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>The phone remote of a sports scene: the link bound to its consumer object, the caption and button about it, and the way back to the scene list.</summary>
public static class SportsRemote
{
    public static void Add(NetworkHandler.ControlName control, string appName, GameObject consumer, string bat, string howToPlay)
    {
        var button = new GameObject("DisconnectButton");
        button.AddComponent<RemoteDisconnectButton>();
        button.SetActive(false);
        RemoteLink.Create(control, appName, consumer, button);
        new GameObject("RemoteStatus").AddComponent<RemoteStatusPanel>(p =>
        {
            p.panel = SportsArt.Panel;
            p.stereo = SportsRig.Stereo;
            p.helpText = $"Run the phone app, or tools/PhonePeer, on this network (UDP port 2002); the {bat} appears once it connects.";
            p.connectedText = howToPlay;
        });
        new GameObject("Back").AddComponent<BackToScene>();
    }
}
