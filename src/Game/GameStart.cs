using VrHub.Game.Shell;
namespace VrHub.Game;

/// <summary>Where a run of the app begins: the host calls these once, in this order.</summary>
public static class GameStart
{
    /// <summary>Registry key of the scene the app opens on: the splash, which leads to the hub.</summary>
    public const string FirstSceneKey = "Shell/Splash";

    /// <summary>Options the game reads (remote link addresses, ad fill mode, ...), by name without the dashes.</summary>
    public static IReadOnlyDictionary<string, string> Options { get; private set; } = new Dictionary<string, string>();

    /// <summary>Registers every scene of the build; call before the command line's scene is looked up.</summary>
    public static void RegisterScenes(IReadOnlyDictionary<string, string>? options = null)
    {
        Options = options ?? new Dictionary<string, string>();
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// When the app is about to open its window (not for a run without one): start-up work that
    /// can go on beside it, in the background.
    /// </summary>
    public static void BeforeWindow() => VrHub.Game.Hub.HubArt.StartEarly();

    /// <summary>Once the world exists, before its first scene is loaded: the app-wide objects.</summary>
    public static void BeforeFirstScene()
    {
        var world = VrHub.Engine.World.Current;
        VrHub.Platform.UrlOpener.Install();
        ShellBootstrap.CreateAppWideObjects(world);
        VrHub.Game.Ads.AdsBootstrap.CreateAdsObject(world);
        VrHub.Game.Ads.GdprBootstrap.CreateConsentObject(world);
        VrHub.Game.SmallBehaviours.FPSDebug.CreateAppWide(world);
    }
}
