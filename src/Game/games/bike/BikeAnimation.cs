using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>How the motorbike game reads its animators: states by full name ("Base Layer.Nitro") and tag on layer 0.</summary>
public static class BikeAnimation
{
    public const string Layer = "Base Layer";

    public static bool IsInState(this Animator? a, string fullName) => a != null && a.GetCurrentAnimatorStateInfo(0).IsName(fullName);

    public static bool HasTag(this Animator? a, string tag) => a != null && a.GetCurrentAnimatorStateInfo(0).IsTag(tag);

    /// <summary>The playing state's full name and how far into it the animator is, in seconds.</summary>
    public static (string state, float seconds) Playing(this Animator a)
    {
        var info = a.GetCurrentAnimatorStateInfo(0);
        float t = info.normalizedTime;
        if (info.loop) t -= MathF.Floor(t);
        return (info.fullPath, t * info.length);
    }
}
