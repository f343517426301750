namespace VrHub.Engine;

public enum RuntimePlatform { LinuxPlayer, Android }

/// <summary>The running application as components see it.</summary>
public static class Application
{
    /// <summary>Keep running while the window has no focus (the desktop always does).</summary>
    public static bool runInBackground { get; set; }

    public static int targetFrameRate { get; set; } = 60;
    public static bool isPlaying => true;
    /// <summary>Always false: there is no editor; code that behaves differently inside one takes the device path.</summary>
    public static bool isEditor => false;
    public static RuntimePlatform platform => RuntimePlatform.LinuxPlayer;
    public static string productName { get; set; } = "VR Hub";
    public static string identifier { get; set; } = "com.vrhub.desktop";
    public static string version { get; set; } = "1.0";

    /// <summary>Folder of the text assets shipped with the game.</summary>
    public static string dataPath => Resources.DataFolder;

    /// <summary>Folder for files the game writes (beside the settings file).</summary>
    public static string persistentDataPath
    {
        get
        {
            var file = World.Current.Settings.Path;
            var dir = file == null ? null : System.IO.Path.GetDirectoryName(file);
            return string.IsNullOrEmpty(dir) ? Directory.GetCurrentDirectory() : dir;
        }
    }

    /// <summary>Asks the frame loop to end after this frame.</summary>
    public static void Quit(int exitCode = 0) => World.Current.Quit(exitCode);

    /// <summary>Opens a link. The platform layer installs the opener; without one the link is only logged.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static void OpenURL(string url)
    {
        if (UrlOpener != null) UrlOpener(url);
        else Log.Info($"open url (no opener installed): {url}");
    }
}
