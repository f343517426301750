/*
 * The build step creates no objects and just sets the screen to landscape-left.
 */
using VrHub.Engine;

namespace VrHub.Game.Scenes.showcase;

public static class ModelViewerScene
{
    public const string Key = "Tools/ModelViewer";
    public const string SceneName = "ModelViewer";

    internal static void Build() => Screen.orientation = ScreenOrientation.LandscapeLeft;
}
