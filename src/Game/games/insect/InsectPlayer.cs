using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Motor;

namespace VrHub.Game.Games.Insect;

/// <summary>
/// The controls of the insect valley's player on the kit's rig: W/A/S/D walk the
/// <see cref="CharacterMotor"/> along the view's heading, the left button fires the rifle (the
/// selected launcher of its <see cref="WeaponController_Kestra"/>) while the cursor is locked, and R
/// reloads a clip that is not full. The mouse look is the kit's. A dead player stands still and
/// neither looks nor fires; his hit points stay for the game manager to see. Draws the hit points
/// and the clip.
/// </summary>
public class InsectPlayer : Behaviour
{
    public CharacterMotor? motor;
    public Status? status;
    public WeaponController_Kestra? weapons;

    private FpsDesktopControls? _look;
    private bool _dead;
    private int _hudHp = int.MinValue, _hudAmmo = int.MinValue;
    private string _hud = "";

    protected override void Start()
    {
        motor ??= GetComponent<CharacterMotor>();
        status ??= GetComponent<Status>();
        _look = GetComponent<FpsDesktopControls>();
        if (motor == null) Log.Warn($"InsectPlayer on \"{name}\": no CharacterMotor; the player cannot walk.");
        if (weapons == null) Log.Warn($"InsectPlayer on \"{name}\": no rifle; the player cannot fire.");
    }

    /// <summary>The rifle's launcher in hand, if any.</summary>
    public WeaponLauncher_Kestra? Rifle => weapons != null ? weapons.GetCurrentWeapon() : null;

    protected override void Update()
    {
        if (!_dead && status != null && status.Hp <= 0f)
        {
            _dead = true;
            if (_look != null) _look.enabled = false;
        }
        if (_dead || Time.timeScale <= 0f)
        {
            if (motor != null) motor.inputMoveDirection = Vector3.Zero;
            return;
        }

        float x = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
        float z = (Input.GetKey(KeyCode.W) ? 1f : 0f) - (Input.GetKey(KeyCode.S) ? 1f : 0f);
        if (motor != null) motor.inputMoveDirection = transform.right * x + transform.forward * z;

        if (Cursor.lockState != CursorLockMode.Locked || weapons == null) return;
        var rifle = Rifle;
        if (rifle != null && Input.GetKeyDown(KeyCode.R) && !rifle.Reloading && rifle.Ammo < rifle.AmmoMax)
        {
            rifle.Reloading = true;
            rifle.reloadTimeTemp = Time.time;
            if (rifle.SoundReloading != null && rifle.audio != null) rifle.audio.PlayOneShot(rifle.SoundReloading);
        }
        if (Input.GetMouseButton(0) && rifle is { Reloading: false }) weapons.LaunchWeapon();
    }

    protected override void OnGUI()
    {
        if (_dead) return;
        var style = GUI.skin.label;
        var align = style.alignment;
        int size = style.fontSize;
        style.alignment = TextAnchor.LowerRight;
        style.fontSize = 22;
        var rifle = Rifle;
        int hp = status != null ? (int)MathF.Ceiling(MathF.Max(0f, status.Hp / MathF.Max(1e-3f, status.Hpmax) * 100f)) : -1;
        int ammo = rifle == null ? int.MinValue + 1 : rifle.Reloading ? -1 : rifle.Ammo;
        if (hp != _hudHp || ammo != _hudAmmo)
        {
            _hudHp = hp;
            _hudAmmo = ammo;
            _hud = (hp >= 0 ? $"HP {hp}%   " : "") + (rifle == null ? "" : rifle.Reloading ? "RELOADING" : $"AMMO {rifle.Ammo}/{rifle.AmmoMax}");
        }
        GUI.Label(new Rect(Screen.width - 420f, Screen.height - 70f, 400f, 50f), _hud, style);
        style.alignment = align;
        style.fontSize = size;
    }
}
