using VrHub.Engine;
using VrHub.Game.Shell.Scenes;

namespace VrHub.Game.Games.Terror.Scenes;

/// <summary>
/// The terror shooter's scenes, entered from "LoaderScene": "TerrorShooter" on the character-
/// controller kit with hands-free gaze aiming, and "shootingDemo" on the rigid-body kit with its
/// gaze trigger. Their way out, "GamePlay", leads back to "LoaderScene".
/// </summary>
public sealed class TerrorScenes : ISceneCatalog
{
    public const string Group = "Terror";
    public const string ShooterName = "TerrorShooter";
    public const string ShooterKey = Group + "/" + ShooterName;
    public const string DemoName = "shootingDemo";
    public const string DemoKey = Group + "/" + DemoName;
    public const int FirstIndex = 19;

    public int Order => 85;

    public void Register()
    {
        SceneRegistry.Register(ShooterKey, ShooterName, Group, SceneRegistry.NextFreeIndex(FirstIndex), TerrorSquare.BuildShooter,
            "terror shooter: armed men come down six alleys into a market square at dusk; the gun fires where you look");
        SceneRegistry.Register(DemoKey, DemoName, Group, SceneRegistry.NextFreeIndex(FirstIndex), TerrorSquare.BuildDemo,
            "terror shooter on the rigid-body kit: the same square, its gaze trigger and weapons");
        SceneRegistry.Alias(Group, shootingWalaKaam.BackScene, LoaderScene.Key);
    }
}
