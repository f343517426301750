using VrHub.Engine;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// The motorbike game's scenes: its menu, the bike selection and the ride in group "Bike", and the
/// ride as the hub's highway demo. The demo's way back ("GamePlay") leads to the hub.
/// </summary>
public sealed class BikeScenes : ISceneCatalog
{
    public const string Group = "Bike";
    public const string HubGroup = "Hub demos";
    public const string MenuKey = "Bike/BikeMenu", MenuName = "BikeMenu";
    public const string SelectKey = "Bike/BikeSelect", SelectName = "BikeSelect";
    public const string RideKey = "Bike/GamePlay", RideName = "GamePlay";
    public const string DemoKey = "Demos/highwayDemo", DemoName = "highwayDemo";

    public int Order => 45;

    public void Register()
    {
        // Indices 2 and 3 stay reserved; the loader's range starts above the shell's.
        SceneRegistry.Register(MenuKey, MenuName, Group, SceneRegistry.NextFreeIndex(24), BikeMenuScene.Build,
            "the motorbike game's menu: a dusk roadside with traffic and a town");
        SceneRegistry.Register(SelectKey, SelectName, Group, SceneRegistry.NextFreeIndex(24), BikeSelectScene.Build,
            "bike selection and shop, paid in coins");
        SceneRegistry.Register(RideKey, RideName, Group, SceneRegistry.NextFreeIndex(24), () => RideScene.Build(hubDemo: false),
            "the endless highway ride: traffic, enemy bikers, nitro and coins");
        SceneRegistry.Register(DemoKey, DemoName, HubGroup, SceneRegistry.NextFreeIndex(24), () => RideScene.Build(hubDemo: true),
            "the motorbike ride on an endless highway, in the headset");
        SceneRegistry.Alias(HubGroup, RideName, "Shell/Hub");
    }
}
