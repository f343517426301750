using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>The phone's vibrator: a short flash over the window, and a log line records it.</summary>
public static class Vibration
{
    /// <summary>Real seconds the flash lasts.</summary>
    public const float FlashSeconds = 0.15f;

    /// <summary>Raised for every vibration (a backend may add its own feedback).</summary>
    public static event Action? Vibrated;

    public static int Count { get; private set; }

    public static void Vibrate()
    {
        Count++;
        Log.Info("android: vibrate");
        VibrationFlash.Flash();
        Vibrated?.Invoke();
    }
}

/// <summary>The flash a vibration shows: a pale veil over everything that fades within a moment.</summary>
internal sealed class VibrationFlash : Behaviour
{
    private float _startedAt = float.NegativeInfinity;

    public static void Flash()
    {
        var flash = FindObjectOfType<VibrationFlash>();
        if (flash == null)
        {
            var go = new GameObject("[vibration]");
            DontDestroyOnLoad(go);
            flash = go.AddComponent<VibrationFlash>();
        }
        flash._startedAt = Time.realtimeSinceStartup;
    }

    /// <summary>How strong the flash is now, from 1 when it starts to 0 when it is over.</summary>
    internal float Strength => Math.Clamp(1f - (Time.realtimeSinceStartup - _startedAt) / Vibration.FlashSeconds, 0f, 1f);

    protected override void OnGUI()
    {
        float k = Strength;
        if (k <= 0f) return;
        GUI.depth = -20_000;
        var previous = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, 0.35f * k);
        GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), Texture2D.whiteTexture);
        GUI.color = previous;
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
