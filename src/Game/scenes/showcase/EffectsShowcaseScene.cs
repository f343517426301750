/*
 * Building this scene only turns the screen to landscape-left; no objects are created here.
 */
using VrHub.Engine;

namespace VrHub.Game.Scenes.showcase;

public static class EffectsShowcaseScene
{
    public const string Key = "Demos/DemoSceneAudio";
    public const string SceneName = "DemoSceneAudio";

    internal static void Build() => Screen.orientation = ScreenOrientation.LandscapeLeft;
}
