/*
 * Enters the golf and table tennis scenes in the scene registry under one group, handing over each
 * scene's key, name and Build method.
 */
using VrHub.Engine;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>The sports demos: golf and table tennis, both played with the phone remote.</summary>
public sealed class SportsScenes : ISceneCatalog
{
    public const string Group = "Sports";

    public int Order => 40;

    public void Register()
    {
        SceneRegistry.Register(GolfScene.Key, GolfScene.Name, Group, SceneRegistry.NextFreeIndex(LoaderScene.FirstIndex), GolfScene.Build,
            "Golf tee: swing the phone remote as the club");
        // Asks for its index after golf is registered, so golf's entry already exists by then.
        SceneRegistry.Register(TableTennisScene.Key, TableTennisScene.Name, Group, SceneRegistry.NextFreeIndex(LoaderScene.FirstIndex), TableTennisScene.Build,
            "Table tennis: the phone remote is the racket");
    }
}
