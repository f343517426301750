/*
 * Draws the weapon read-outs of the first-person kit: crosshair, ammunition count, loaded round
 * and scope image. The crosshair and the ammunition box poll the weapon manager in Update and keep
 * the last weapon they saw, then draw from the copied values in OnGUI. The other two sit on the
 * weapon itself and find its WeaponScript in Awake. They read that script's public state and never
 * write to it, so the weapon need not know about them.
 */
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// Four bars around the screen centre whose gap opens while the player walks or fires and eases
/// back; one crosshair per eye in stereo view. Hidden while the weapon is aimed.
/// </summary>
public class WeaponCrosshair : Behaviour
{
    public Texture? crosshairTexture;
    public float length = 15f;
    public float width = 1f;
    public bool dynamicCrosshair = true;
    public float crosshairResponce = 60f;
    public float defaultDistance = 40f;
    public float smooth = 0.3f;
    public bool crosshair = true;
    public Texture? textu;
    public GUIStyle? lineStyle;
    /// <summary>
    /// The gap now on screen, in pixels from one inner bar end to the other. Update eases it
    /// towards currentDistance, which holds the target for the present state.
    /// </summary>
    public float distance;
    public float currentDistance;
    public FPScontroller? motor;
    public WeaponManager? weaponManager;
    public WeaponScript? weaponScript;

    protected override void Start()
    {
        lineStyle = new GUIStyle();
        lineStyle.normal.background = crosshairTexture as Texture2D;
        motor = GameObject.FindWithTag("Player")?.GetComponent<FPScontroller>();
        weaponManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
    }

    protected override void Update()
    {
        // A missing selection leaves the last weapon in place, so the crosshair keeps following
        // that one's aim and fire state.
        if (weaponManager?.SelectedWeapon is { } w) weaponScript = w;
        if (Time.timeScale < 0.01f) return;
        if (!dynamicCrosshair) distance = defaultDistance;
        else
        {
            bool p = Input.GetMouseButtonDown(0);
            var ws = weaponScript;
            bool firing = ws != null && (p || ws.fire);
            // Without fire the gap rests at 40, or while walking opens with speed: at 5 units a
            // second the target is 60 + 2 × 5 = 70.
            if (!firing) currentDistance = motor != null && motor.Walking ? crosshairResponce + 2f * motor.movement.velocity.Length() : defaultDistance;
            else if (ws!.singleFire)
            {
                if (p && ws.canFire && !ws.isReload && !ws.noBullets)
                {
                    // A single shot kicks the gap open at once, from 40 to 100 with the default
                    // values. The test is made before adding, so 239 still grows to 299 and 240
                    // stays. The return skips the easing for this frame, which is why the aimed
                    // state is also read here.
                    if (distance < 4f * crosshairResponce) distance += crosshairResponce;
                    crosshair = !ws.aimed;
                    return;
                }
                currentDistance = defaultDistance;
            }
            else currentDistance = ws.fire && !ws.noBullets ? 2f * crosshairResponce : defaultDistance;
            // The gap covers deltaTime / smooth of the way each frame: at 60 frames a second that
            // is about 1/18, so a gap of 100 with target 40 goes to about 96.7.
            distance = Mathx.Lerp(distance, currentDistance, Time.deltaTime / smooth);
        }
        if (weaponScript != null) crosshair = !weaponScript.aimed;
    }

    protected override void OnGUI()
    {
        // A gap wider than half the screen height hides the crosshair, and so does the paused
        // clock, which keeps it off the menu.
        if (Time.timeScale < 0.01f || distance > Screen.height / 2 || !crosshair) return;
        if (Settings.GetInt("VRMode", 0) != 0)
        {
            Draw(0.75f);
            Draw(0.25f);
        }
        else Draw(0.5f);
    }

    /// <summary>Bar <paramref name="i"/> (left, right, top, bottom) of the crosshair that <paramref name="k"/> places across the screen.</summary>
    public Rect Bar(int i, float k, float W, float H)
    {
        // With k = 0.5, W = 1280, a gap of 40 and length 15, the left bar runs from 605 to 620 and
        // the right one from 660 to 675, even about the centre at 640.
        float d = distance, L = length, T = width;
        return i switch
        {
            0 => new Rect((W - d) * k - L, (H - T) * 0.5f, L, T),
            1 => new Rect((W + d) * k, (H - T) * 0.5f, L, T),
            2 => new Rect((W - T) * k, (H - d) * 0.5f - L, T, L),
            _ => new Rect((W - T) * k, (H + d) * 0.5f, T, L),
        };
    }

    private void Draw(float k)
    {
        var style = lineStyle ?? GUIStyle.none;
        for (int i = 0; i < 4; i++) GUI.Box(Bar(i, k, Screen.width, Screen.height), textu, style);
    }
}

/// <summary>The weapon in hand's ammunition in the bottom-right corner: "∞" for a knife, grenades, or clip | reserve.</summary>
public class AmmoDisplay : Behaviour
{
    public GUISkin? guiStyle;
    public bool display = true;
    public int bulletsLeft, clips;
    public WeaponScript? weaponscript;
    public WeaponManager? weaponManager;

    protected override void Start() => weaponManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();

    protected override void Update()
    {
        // With no weapon selected the last one stays shown, since weaponscript is replaced by a
        // real weapon and not cleared.
        if (weaponManager?.SelectedWeapon is { } w) weaponscript = w;
        var ws = weaponscript;
        if (ws == null) return;
        // A knife copies nothing and a launcher just its grenade count, so the other fields may
        // still hold an earlier weapon's numbers; Text leaves those out for these types.
        switch (ws.GunType)
        {
            case gunType.MACHINE_GUN: bulletsLeft = ws.machineGun.bulletsLeft; clips = ws.machineGun.clips; break;
            case gunType.SHOTGUN: bulletsLeft = ws.ShotGun.bulletsLeft; clips = ws.ShotGun.clips; break;
            case gunType.GRENADE_LAUNCHER: clips = ws.grenadeLauncher.ammoCount; break;
        }
    }

    private string _text = "";
    /// <summary>
    /// The counts start at -1 so that the first read differs even for a knife with 0 and 0.
    /// Starting at zeros, that read would match and return the empty text.
    /// </summary>
    private (gunType type, int left, int clips) _shown = (gunType.KNIFE, -1, -1);

    /// <summary>What the box reads for the weapon in hand (made again only when a count changes).</summary>
    public string Text
    {
        get
        {
            if (weaponscript == null) return "";
            var now = (weaponscript.GunType, bulletsLeft, clips);
            if (now == _shown) return _text;
            _shown = now;
            return _text = weaponscript.GunType switch
            {
                gunType.KNIFE => "∞",
                gunType.GRENADE_LAUNCHER => clips.ToString(),
                _ => bulletsLeft + " | " + clips,
            };
        }
    }

    protected override void OnGUI()
    {
        if (!display || weaponscript == null) return;
        if (guiStyle != null) GUI.skin = guiStyle;
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, 0.9f);
        GUI.Box(new Rect(Screen.width - 110, Screen.height - 55, 100, 45), Text);
        GUI.color = c;
    }
}

/// <summary>On a grenade launcher: the listed parts of the model (the round in the barrel) show only while grenades are left.</summary>
public class AmmoDeactivator : Behaviour
{
    public List<GameObject> objectsToDeactivate = new();
    public WeaponScript? weapScript;

    protected override void Awake() => weapScript = GetComponent<WeaponScript>();

    protected override void Update()
    {
        // Other weapon types leave the listed parts untouched.
        if (weapScript == null || weapScript.GunType != gunType.GRENADE_LAUNCHER) return;
        bool show = weapScript.grenadeLauncher.ammoCount != 0;
        // Entries may be null, and SetActive is called just when the state has to change.
        foreach (var o in objectsToDeactivate) if (o != null && o.activeSelf != show) o.SetActive(show);
    }
}

/// <summary>While the weapon is aimed: the scope image over the screen, and the listed parts of the model hidden.</summary>
public class SniperScope : Behaviour
{
    public Texture? scopeTexture;
    public GameObject[] objectsToDeactivate = [];
    public WeaponScript? weapScript;

    protected override void Awake() => weapScript = GetComponent<WeaponScript>();

    protected override void OnGUI()
    {
        if (weapScript == null) return;
        bool aimed = weapScript.aimed;
        if (aimed && scopeTexture != null)
        {
            // The image is 1.8 times as wide as it is high and centred: on 1280 × 800 it is 1440
            // wide, from x = -80 to 1360, so the sides run off the screen.
            float H = Screen.height;
            GUI.DrawTexture(new Rect(Screen.width / 2 - 0.9f * H, 0f, 1.8f * H, H), scopeTexture);
        }
        // A part whose active flag equals the aimed flag is in the wrong state: visible while
        // aimed, or hidden while not. This runs even without a scope image.
        foreach (var o in objectsToDeactivate) if (o != null && o.activeSelf == aimed) o.SetActive(!aimed);
    }
}
