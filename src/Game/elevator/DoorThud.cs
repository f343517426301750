using VrHub.Engine;

namespace VrHub.Game.Elevator;

/// <summary>The sound object the doors tell when they start closing ("Band_Awaz"): plays its clip.</summary>
public sealed class DoorThud : Behaviour
{
    public void Band_Awaz()
    {
        var src = GetComponent<AudioSource>();
        if (src?.clip != null) src.PlayOneShot(src.clip);
    }
}
