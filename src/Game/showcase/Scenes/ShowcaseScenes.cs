/*
 * Adds three scenes to the scene registry, giving each its key, name, group, index and
 * description. Build is only handed over as a delegate here, so registering a scene does not
 * construct it.
 */
using VrHub.Engine;

namespace VrHub.Game.Showcase.Scenes;

/// <summary>The content demos: the fireworks harbour and the effects showcase (hub demos) and the model viewer (a tool).</summary>
public sealed class ShowcaseScenes : ISceneCatalog
{
    public const string HubGroup = "Hub demos";
    public const string ToolsGroup = "Tools";
    public const int FirstIndex = 13;

    public int Order => 60;

    public void Register()
    {
        // Each index is asked for just before its own scene registers, after the scene above is
        // already in, so reordering these calls can change which scene gets which number.
        SceneRegistry.Register(FireWorksScene.Key, FireWorksScene.SceneName, HubGroup, SceneRegistry.NextFreeIndex(FirstIndex), FireWorksScene.Build,
            "fireworks over a night harbour, fired at random from the barges");
        SceneRegistry.Register(EffectsShowcaseScene.Key, EffectsShowcaseScene.SceneName, HubGroup, SceneRegistry.NextFreeIndex(FirstIndex), EffectsShowcaseScene.Build,
            "sound in space: rain, snow, sparks, a fountain, an aurora and lanterns, one at a time, with music and day or night");
        SceneRegistry.Register(ModelViewerScene.Key, ModelViewerScene.SceneName, ToolsGroup, SceneRegistry.NextFreeIndex(FirstIndex), ModelViewerScene.Build,
            "model viewer: showcase pieces on a turntable with their mesh statistics");
    }
}
