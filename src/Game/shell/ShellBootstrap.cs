using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The shell's app-wide objects, made once before the first scene whichever scene a run starts
/// in. The start scene carries copies of them as well; those copies remove themselves.
/// </summary>
public static class ShellBootstrap
{
    /// <summary>Name the scenes look the music object up by.</summary>
    public const string MusicObjectName = "bgMusic";

    /// <summary>Creates the app-wide music object in <paramref name="world"/> and answers it.</summary>
    public static GameObject CreateAppWideObjects(World world)
    {
        var previous = World.Current;
        World.Current = world;
        try { return CreateMusicObject(); }
        finally { World.Current = previous; }
    }

    /// <summary>
    /// A "bgMusic" object with <see cref="MainSound"/> and a looping music source. When one already
    /// lives, the new object is gone again before its music starts.
    /// </summary>
    public static GameObject CreateMusicObject()
    {
        var go = new GameObject(MusicObjectName);
        using (World.Current.BeginBatch())
        {
            // The guard goes first, so a copy is removed before its source could start playing.
            go.AddComponent<MainSound>();
            go.AddComponent<AudioSource>(s =>
            {
                s.clip = ShellMusic.Theme;
                s.loop = true;
                s.volume = 0.45f;
                s.playOnAwake = true;
                s.outputGroup = "Music";
            });
        }
        return go;
    }
}
