using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// Switches the player's controls with a marker object: while an active object tagged
/// "EnableHelper" exists the motor takes input and the weapon manager, the weapon in hand and both
/// look components run; otherwise they stop (a menu hides the marker).
/// </summary>
public class EnableHelper : Behaviour
{
    public FPScontroller? fpsController;
    public WeaponManager? weaponManager;
    public FPSMouseLook? mouseLook1, mouseLook2;
    public GameObject? enablerReferenceObject;

    protected override void Start() => enablerReferenceObject = GameObject.FindWithTag("EnableHelper");

    protected override void Update()
    {
        if (!enablerReferenceObject) enablerReferenceObject = GameObject.FindWithTag("EnableHelper");
        bool on = enablerReferenceObject && enablerReferenceObject!.activeInHierarchy;
        if (fpsController != null) fpsController.canControl = on;
        var w = weaponManager?.SelectedWeapon;
        if (on)
        {
            if (weaponManager != null && !weaponManager.enabled && w != null && !w.enabled)
            {
                w.enabled = true;
                weaponManager.enabled = true;
            }
            if (mouseLook1 != null && mouseLook2 != null && !mouseLook1.enabled && !mouseLook2.enabled)
                mouseLook1.enabled = mouseLook2.enabled = true;
        }
        else
        {
            if (weaponManager != null && weaponManager.enabled && w != null && w.enabled)
            {
                w.enabled = false;
                weaponManager.enabled = false;
            }
            if (mouseLook1 != null && mouseLook2 != null && mouseLook1.enabled && mouseLook2.enabled)
                mouseLook1.enabled = mouseLook2.enabled = false;
        }
    }
}

/// <summary>
/// A glowing zone that offers more guns: inside, F teleports the player, switches the extra weapons
/// on, marks the mission done in the menu and clears the fog; the zone is then gone.
/// </summary>
public class TriggerActivate : Behaviour
{
    public const string Prompt = "Press ´F´ for MORE GUNS!        ";

    public GUISkin? guiStyle;
    public GameObject? weaps;
    public Transform? teleportPoint;
    public MainMenu_FPS? mm;
    public bool inside;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) inside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) inside = false;
    }

    protected override void Update()
    {
        if (!inside || !Input.GetKeyDown(KeyCode.F)) return;
        var player = GameObject.FindWithTag("Player");
        if (player != null && teleportPoint != null) player.transform.SetPositionAndRotation(teleportPoint.position, teleportPoint.rotation);
        inside = false;
        weaps?.SetActive(true);
        if (weaps != null) foreach (var t in weaps.GetComponentsInChildren<Transform>(true)) t.gameObject.SetActive(true);
        if (mm != null) mm.finishedGame = true;
        RenderSettings.Current.fog = false;
        Destroy(gameObject);
    }

    protected override void OnGUI()
    {
        if (!inside) return;
        if (guiStyle != null) GUI.skin = guiStyle;
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, 0.9f);
        GUI.depth = -10;
        GUI.Box(new Rect(Screen.width / 2f - 144f, Screen.height / 2f - 25f, 288f, 50f), Prompt);
        GUI.color = c;
    }
}

/// <summary>Q toggles slow motion: time, physics step and every sound slowed to <see cref="slowTimeTo"/>.</summary>
public class SlowMotionEffect : Behaviour
{
    public bool slowMotion;
    public GUISkin? guiSkin;
    public float slowTimeTo = 0.5f;
    public AudioSource[] audios = [];

    protected override void Update()
    {
        if (Time.timeScale < 0.01f) return;
        if (Input.GetKeyDown(KeyCode.Q)) slowMotion = !slowMotion;
        if (slowMotion)
        {
            SetPitch(slowTimeTo);
            Time.timeScale = slowTimeTo;
            Time.fixedDeltaTime = 0.005f;
        }
        else if (Time.timeScale != 1f)
        {
            SetPitch(1f);
            Time.timeScale = 1f;
            Time.fixedDeltaTime = 0.02f;
        }
    }

    private void SetPitch(float pitch)
    {
        audios = FindObjectsOfType<AudioSource>();
        foreach (var a in audios) if (a != null) a.pitch = pitch;
    }

    protected override void OnGUI()
    {
        if (guiSkin != null) GUI.skin = guiSkin;
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, 0.8f);
        GUI.Box(new Rect(Screen.width - 205f, 60f, 200f, 30f), slowMotion ? "Slow Mo: True" : "Slow Mo: False");
        GUI.color = c;
    }
}

/// <summary>G switches a light on and off, with a click.</summary>
public class Flashlight : Behaviour
{
    public bool turnOn;
    public Light? flashLight;
    public AudioClip? OnOffAudio;

    protected override void Start()
    {
        if (flashLight != null) flashLight.enabled = turnOn;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.G)) return;
        turnOn = !turnOn;
        flashLightOnOff();
    }

    public virtual void flashLightOnOff()
    {
        if (OnOffAudio != null) GetComponent<AudioSource>()?.PlayOneShot(OnOffAudio);
        if (flashLight != null) flashLight.enabled = turnOn;
    }
}
