namespace VrHub.Game;

/// <summary>Where a run of the app begins when the command line names no scene.</summary>
public static class GameStart
{
    /// <summary>Registry key of the scene the app opens on: the splash, which leads to the hub.</summary>
    public const string FirstSceneKey = "Shell/Splash";
}
