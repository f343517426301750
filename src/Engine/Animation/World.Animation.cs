namespace VrHub.Engine;

public sealed partial class World
{
    internal readonly AnimationRunner Animation = new();

    /// <summary>How many animators and clip players the animation pass drives.</summary>
    public int AnimatedCount => Animation.Count;
}
