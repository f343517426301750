using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The kit's aiming and sway: in the late pass it turns the weapon holder to the head with a lag,
/// eases the gun in hand to its hip, sprint or aim position (plus the switch and landing offsets on
/// y) and writes the camera's bob, which is zero at rest.
/// </summary>
public class KitIronSights : Behaviour
{
    public bool reloading;
    public Transform? gun;
    public GameObject? gunObject;
    /// <summary>Vertical offset of the gun while a weapon is being switched.</summary>
    public float switchMove;
    /// <summary>Vertical offset of the gun from the landing dip.</summary>
    public float jumpAmt;
    /// <summary>The weapon holder that turns after the head.</summary>
    public Transform? weaponHolder;
    /// <summary>The head the holder follows.</summary>
    public Transform? head;
    public float swayLag = 12f;
    public float gunEaseRate = 10f;
    public float bobSpeed = 9f, bobDegrees = 0.6f;

    private float _bobPhase;
    private float _switchShown;

    protected override void LateUpdate()
    {
        var player = GetComponent<KitPlayer>();
        var walker = GetComponent<KitWalker>();
        var weapon = gunObject != null ? gunObject.GetComponent<WeaponBehavior>() : null;
        bool zoomed = player != null && player.zoomed;
        float dt = Time.deltaTime;

        if (weaponHolder != null && head != null)
        {
            float sway = weapon == null ? 1f : zoomed ? weapon.swayAmountZoomed : weapon.swayAmountUnzoomed;
            float t = Mathx.Clamp01(dt * swayLag / MathF.Max(0.1f, sway));
            weaponHolder.rotation = Quaternion.Slerp(weaponHolder.rotation, head.rotation, t);
        }

        if (gun != null && weapon != null)
        {
            Vector2 target = zoomed && weapon.meleeSwingDelay == 0f
                ? new Vector2(weapon.weaponZoomXPosition, weapon.weaponZoomYPosition)
                : walker != null && walker.canRun
                    ? new Vector2(weapon.weaponUnzoomXPositionSprint, weapon.weaponUnzoomYPositionSprint)
                    : new Vector2(weapon.weaponUnzoomXPosition, weapon.weaponUnzoomYPosition);
            _switchShown = Mathx.Lerp(_switchShown, switchMove, dt * gunEaseRate);
            var p = gun.localPosition;
            float e = Mathx.Clamp01(dt * gunEaseRate);
            gun.localPosition = new Vector3(
                Mathx.LerpUnclamped(p.X, target.X, e),
                Mathx.LerpUnclamped(p.Y, target.Y + _switchShown + jumpAmt, e),
                p.Z);
        }

        var kick = player?.mainCamera?.GetComponent<CameraKick>();
        if (kick != null)
        {
            bool moving = walker != null && (walker.moveX != 0 || walker.moveY != 0) && walker.grounded;
            if (moving)
            {
                _bobPhase += dt * bobSpeed * (walker!.canRun ? 1.4f : 1f);
                float amt = bobDegrees * (zoomed ? 0.3f : 1f) * (weapon?.sprintBobAmountY ?? 1f);
                kick.bobAngles = new Vector3(MathF.Abs(MathF.Sin(_bobPhase)) * amt, 0f, MathF.Sin(_bobPhase) * amt * 0.5f);
            }
            else
            {
                _bobPhase = 0f;
                kick.bobAngles = Vector3.Zero;
            }
        }
    }
}
