using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>On a character's head collider (tagged "Head"): a head hit is lethal for the character.</summary>
public sealed class HeadHit : Behaviour
{
    public const float LethalDamage = 1000f;

    /// <summary>The hit's own damage does not matter; the head stops counting as a head afterwards.</summary>
    public void DoDamage(float value)
    {
        gameObject.tag = "Untagged";
        SendMessageUpwards("ApplyDamage", LethalDamage, SendMessageOptions.DontRequireReceiver);
    }
}
