using VrHub.Engine;

namespace VrHub.Game.Shell.Scenes;

/// <summary>The shell's own scenes: the start scene with the title screen, and the scene loader.</summary>
public sealed class ShellScenes : ISceneCatalog
{
    public const string Group = "Shell";

    // After the hub's catalogue, which owns the hub, splash and language test indices.
    public int Order => 5;

    public void Register()
    {
        SceneRegistry.Register(StartScene.Key, StartScene.Name, Group, StartScene.BuildIndex, StartScene.Build,
            "Title screen: Enter leads to the hub");
        SceneRegistry.Register(LoaderScene.Key, LoaderScene.Name, Group, SceneRegistry.NextFreeIndex(LoaderScene.FirstIndex), LoaderScene.Build,
            "Every scene of the build as a button");
    }
}
