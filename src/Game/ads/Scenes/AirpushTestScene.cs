using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Ads.Scenes;

/// <summary>The third ad network's test panel, reached from the scene list.</summary>
public sealed class AirpushTestScene : ISceneCatalog
{
    public const string Key = "Tools/AirpushTest";
    public const string Name = "AirpushTest";
    public const string Group = "Tools";

    // ---- tuning -------------------------------------------------------------------------------
    private static readonly Color Background = Color.Hex("#101826");

    public int Order => 20;

    // Indices 0 to 3 belong to the start scene, the hub, the jeep drive and the arcade level.
    public void Register() =>
        SceneRegistry.Register(Key, Name, Group, SceneRegistry.NextFreeIndex(4), Build, "the third ad network's test buttons");

    private static void Build()
    {
        Screen.orientation = ScreenOrientation.Portrait;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;

        var panel = new GameObject("AirPush");
        panel.AddComponent<CallAirpush>(p =>
        {
            p.m_AppId = AdUnitSettings.SceneAirpushAppId;
            p.m_ApiKey = AdUnitSettings.SceneAirpushApiKey;
            p.m_PlacementId = AdUnitSettings.SceneAirpushPlacementId;
            p.m_SDKStatus = true;
            p.m_Caching = true;
        });
        // the test panel gives no way out of its own: back to the scene list
        panel.AddComponent<BackToScene>();
    }
}
