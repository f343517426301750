using VrHub.Engine;
using VrHub.Game;

namespace VrHub.Benchmarks;

/// <summary>Opening a game scene headless for the scene benchmarks.</summary>
internal static class GameSceneBench
{
    /// <summary>
    /// A fresh world with no stored settings and the game's scenes registered, then the scene of
    /// <paramref name="key"/> loaded; <paramref name="beforeLoad"/> sets what the scene reads at its start.
    /// </summary>
    public static void Open(string key, Action? beforeLoad = null)
    {
        Log.ToConsole = false;
        World.Reset();
        Settings.DeleteAll();
        beforeLoad?.Invoke();
        GameScenes.RegisterAll();
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey(key)!);
    }
}
