using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>The phone's vibrator: the backend shows a short flash, and a log line records it.</summary>
public static class Vibration
{
    /// <summary>Raised for every vibration; the backend listens and flashes the window.</summary>
    public static event Action? Vibrated;

    public static int Count { get; private set; }

    public static void Vibrate()
    {
        Count++;
        Log.Info("android: vibrate");
        Vibrated?.Invoke();
    }
}

/// <summary>Ending the process, as the phone's system call does it: the app quits at the end of the frame.</summary>
public static class ProcessExit
{
    public static void Exit(int code = 0)
    {
        Log.Info($"android: process exit ({code})");
        Application.Quit(code);
    }
}
