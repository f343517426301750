/*
 * Decides frame by frame whether the gun picked in MainGUI fires. Start fixes the control mode,
 * the visible gun and its heat limit; Update then takes Shooting from a forward ray in VR or from
 * the button calls, blinks the heat sign, and either adds heat and calls Shoot or cools down.
 * Shoot passes to a single launcher or, for guns with several barrels, to Rotate. The
 * GameController's flags hold fire while the match is paused, lost or won.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// When the mount's chosen gun fires: in VR whenever it points at an enemy, else while the fire
/// button is held or the phone says so; sustained fire overheats it for a cool-down.
/// </summary>
public class GunShooter : Behaviour
{
    public Texture2D? gun_heat;
    public GameObject[] Guns = [];
    public GameObject[] Gun1 = [];
    public GameObject[] Gun2 = [];
    public bool Shooting;
    public int loopGun, lastindex;
    public bool cool_down;
    public GameController? controller;
    public Image? button_img;
    public GameObject? heat_sign;
    public float heat_time;
    public float progress_;
    public AudioSource? audio_buzz;
    public bool vr_mode;
    public float progress_limit;

    protected override void Start()
    {
        vr_mode = MainGUI.selectedControl == "vr";
        int gun = MainGUI.selectedGun;
        // Heat rises by 20 a second, so from cold gun 0 overheats after 5 s of fire, gun 1 after
        // 15 s and any other after 10 s.
        progress_limit = gun switch { 0 => 100f, 1 => 300f, _ => 200f };
        for (int i = 0; i < Guns.Length; i++) Guns[i]?.SetActive(i == gun);
    }

    /// <summary>
    /// Only the first collider within 500 units counts, so something standing in front of an enemy
    /// holds fire.
    /// </summary>
    public virtual bool AutoButton() =>
        Physics.Raycast(transform.position, transform.forward, out var hit, 500f) && hit.collider.gameObject.CompareTag("Enemy");

    protected override void Update()
    {
        if (controller == null)
        {
            controller = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameController>();
            return;
        }
        if (controller.mission_complete) return;
        if (vr_mode) Shooting = AutoButton();

        bool signShown = heat_sign != null && heat_sign.activeSelf;
        if (cool_down)
        {
            heat_time -= Time.deltaTime;
            if (!(heat_time > 0f))
            {
                // During the cool-down the sign blinks: 0.8 s shown with the buzz, then 0.3 s
                // hidden and silent.
                if (signShown) { heat_sign!.SetActive(false); heat_time = 0.3f; audio_buzz?.Stop(); }
                else { heat_sign?.SetActive(true); heat_time = 0.8f; audio_buzz?.Play(); }
            }
        }
        else if (signShown)
        {
            // The cool-down has ended with the sign still up; it stays for the rest of its time
            // and then goes off with the buzz.
            heat_time -= Time.deltaTime;
            if (!(heat_time > 0f)) { audio_buzz?.Stop(); heat_sign!.SetActive(false); }
        }

        if (Shooting && !controller.dead_ && !controller.pause_ && !cool_down)
        {
            progress_ += 20f * Time.deltaTime;
            if (progress_ >= progress_limit)
            {
                // Heat is set to 100 whatever the gun's limit, so at 26 a second the cool-down
                // lasts about 3.8 s for each gun.
                progress_ = 100f;
                cool_down = true;
            }
            Shoot();
        }
        else if (progress_ >= 0f)
        {
            progress_ -= 26f * Time.deltaTime;
            // Only heat back at 0 lifts the block; a partly cooled gun stays locked. The value may
            // end slightly below 0, which stops further cooling.
            if (progress_ <= 0f) cool_down = false;
        }
    }

    /// <summary>Fires the chosen gun once; also the phone's "Shoot".</summary>
    public virtual void Shoot()
    {
        switch (MainGUI.selectedGun)
        {
            case 1:
                if (Guns.Length > 1) Guns[1]?.GetComponentInChildren<WeaponLauncher>()?.Shoot();
                break;
            case 0: Rotate(Gun1); break;
            case 2: Rotate(Gun2); break;
        }
    }

    // Barrels fire in turn, one a call; a barrel not yet ready holds the turn.
    private void Rotate(GameObject[] barrels)
    {
        if (barrels.Length == 0) return;
        if (loopGun >= barrels.Length) loopGun = 0;
        // lastindex is the barrel that fired last, so a barrel fires only on the call where the
        // turn has moved to it. With two barrels, loopGun 1 and lastindex 0, barrel 1 fires; once
        // its AmmoIn is at least 1 loopGun becomes 2, and the next call wraps to 0 and fires
        // barrel 0.
        if (loopGun != lastindex)
        {
            lastindex = loopGun;
            barrels[loopGun]?.GetComponent<WeaponLauncher>()?.Shoot();
        }
        var last = barrels[lastindex]?.GetComponent<WeaponLauncher>();
        if (last != null && last.AmmoIn >= 1) loopGun++;
    }

    public virtual void PointerDown() => Shooting = true;
    public virtual void PointerUp() => Shooting = false;

    protected override void OnGUI()
    {
        if (controller == null || controller.pause_ || controller.mission_complete) return;
        if (heat_sign == null || !heat_sign.activeSelf || gun_heat == null) return;
        var keep = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        float w = gun_heat.width, h = gun_heat.height;
        if (vr_mode)
        {
            // On the 1280 × 800 canvas the eyes' centres lie at x = 320 and 960; half the
            // picture's width is taken off to centre it on each.
            GUI.DrawTexture(new Rect(320f - w / 2f, 300f, w, h), gun_heat);
            GUI.DrawTexture(new Rect(960f - w / 2f, 300f, w, h), gun_heat);
        }
        else GUI.DrawTexture(new Rect(960f - w / 2f - 425f, 294f, w + 245f, h + 30f), gun_heat);
        GUI.matrix = keep;
    }
}
