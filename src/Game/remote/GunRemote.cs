using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// The phone as the trigger of a first-person game: the link announces <paramref name="control"/>
/// and hands the phone's payloads to a "Gyro" consumer on a small marker, whose fire goes to the
/// object that shoots.
/// </summary>
public static class GunRemote
{
    public static GyroHandler Add(NetworkHandler.ControlName control, string appName, GameObject shoots)
    {
        var holder = new GameObject("GyroRoot");
        var marker = new GameObject("Gyro");
        marker.transform.SetParent(holder.transform, false);
        var gyro = marker.AddComponent<GyroHandler>(g => g.shoot_ = shoots);
        var button = new GameObject("DisconnectButton");
        button.AddComponent<RemoteDisconnectButton>();
        button.SetActive(false);
        RemoteLink.Create(control, appName, marker, button);
        return gyro;
    }
}
