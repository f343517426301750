using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// The headset's vibration. A desktop has no motor: each request is a log line, and listeners
/// (an on-screen flash) hear about it.
/// </summary>
public static class PhoneVibration
{
    /// <summary>Requests since start-up (tests and the flash read it).</summary>
    public static int Count { get; private set; }

    public static event Action? Vibrated;

    public static void Vibrate()
    {
        Count++;
        Log.Info("vibrate");
        Vibrated?.Invoke();
    }
}
