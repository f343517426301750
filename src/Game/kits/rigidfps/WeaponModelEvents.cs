using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>On a weapon's model: the receiver of its clips' events ("ShowFlash", "KickBack").</summary>
public class WeaponModelEvents : Behaviour
{
    public WeaponBehavior? weapon;

    public void ShowFlash()
    {
        if (weapon?.muzzleFlash is not { } flash) return;
        flash.enabled = true;
        flash.material!.SetColor(WeaponBehavior.TintColor, weapon.muzzleFlashColor);
    }

    public void KickBack() => weapon?.KickBack();
}
