using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>Builds the link object of a scene: the handler, its receiver and its sender, wired to each other.</summary>
public static class RemoteLink
{
    /// <summary>Name of the link object.</summary>
    public const string ObjectName = "NetworkHandler";

    /// <summary>
    /// Creates the link object for a scene whose consumer is chosen by <paramref name="control"/>.
    /// When a link already lives (from an earlier scene) the new object hands it this scene's
    /// settings and is gone before this returns; the live link is returned either way.
    /// </summary>
    public static NetworkHandler? Create(NetworkHandler.ControlName control, string appName,
        GameObject? controlObj = null, GameObject? disconnectButton = null, int listenPort = NetworkHandler.DefaultPort)
    {
        NetworkHandler handler;
        using (World.Current.BeginBatch())
        {
            var go = new GameObject(ObjectName);
            handler = go.AddComponent<NetworkHandler>(h =>
            {
                h.controlSelect = control;
                h.AppName = appName;
                h.Control_obj = controlObj;
                h.disconnect_btn = disconnectButton;
                h.listenPort = listenPort;
            });
            var receiver = go.AddComponent<UdpReceiver>(r => r.handler_ = handler);
            var sender = go.AddComponent<UdpSender>(s => s.handler_ = handler);
            handler.receiver_ = receiver;
            handler.sender_ = sender;
        }
        return handler ? handler : NetworkHandler.instance;
    }
}
