namespace VrHub.Engine;

public sealed partial class World
{
    /// <summary>The animators and clip players, run between the timed sequences and the late pass.</summary>
    internal readonly AnimationRunner Animation = new();
}
