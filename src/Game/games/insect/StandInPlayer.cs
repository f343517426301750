/*
 * Turns input into body yaw, head pitch and a move direction, then settles the reload before
 * deciding whether to fire. That order in Update matters: the move direction is built from the
 * rotation just set, and a shot needs the ammo count a finished reload has just refilled. Fire
 * leaves deadlines in Time.time that later Updates compare against, and OnGUI draws from the same
 * ammo, reload and health state.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Kits.Motor;

namespace VrHub.Game.Games.Insect;

/// <summary>
/// The play scene's own first-person player until the character-controller kit's rig takes its
/// place: W/A/S/D into the <see cref="CharacterMotor"/>, mouse look while the cursor is locked, and a
/// rifle on the left button whose rounds are rays that hurt the <see cref="DamageManager"/> they hit.
/// A dead player stops walking, looking and firing.
/// </summary>
public class StandInPlayer : Behaviour
{
    public Transform? head;
    public GameObject? muzzleFlash;
    public float lookSensitivity = 2f;
    public float fireInterval = 0.12f;
    public float range = 300f;
    public float damage = 200f;
    public int clipSize = 30;
    public float reloadTime = 1.5f;
    public AudioClip? shotSound;

    public int ammo;
    public bool reloading;
    public float yaw, pitch;

    private CharacterMotor? _motor;
    private Status? _status;
    private AudioSource? _audio;
    private float _nextShot, _reloadDone, _flashOff;
    /// <summary>
    /// Neither value can match a real reading or the -1 used in OnGUI, so the first draw builds the
    /// text.
    /// </summary>
    private int _hudHp = int.MinValue, _hudAmmo = int.MinValue;
    private string _hud = "";

    protected override void Start()
    {
        _motor = GetComponent<CharacterMotor>();
        _status = GetComponent<Status>();
        _audio = gameObject.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.clip = shotSound; });
        ammo = clipSize;
        // Starts from the placed heading; otherwise the first Update would snap the body to yaw 0.
        yaw = transform.eulerAngles.Y;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
    }

    protected override void Update()
    {
        // Without a Status the player counts as alive.
        bool alive = _status == null || _status.Hp > 0f;
        // Comes before the early return so that a flash lit by the last shot still goes out after
        // death.
        if (muzzleFlash != null && muzzleFlash.activeSelf && Time.time >= _flashOff) muzzleFlash.SetActive(false);
        if (!alive || Time.timeScale <= 0f)
        {
            // Clears the last direction, which the motor would otherwise keep.
            if (_motor != null) _motor.inputMoveDirection = Vector3.Zero;
            return;
        }
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            yaw += Input.GetAxis("Mouse X") * lookSensitivity;
            pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * lookSensitivity, -80f, 80f);
        }
        // Yaw turns the body and pitch only the head, so looking up or down leaves the walking
        // direction level.
        transform.rotation = Quat.Euler(0f, yaw, 0f);
        if (head != null) head.localRotation = Quat.Euler(pitch, 0f, 0f);

        float x = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
        float z = (Input.GetKey(KeyCode.W) ? 1f : 0f) - (Input.GetKey(KeyCode.S) ? 1f : 0f);
        if (_motor != null) _motor.inputMoveDirection = transform.right * x + transform.forward * z;

        // Finishing comes before starting, so a reload that ends this frame refills the clip and
        // allows a shot in the same frame.
        if (reloading && Time.time >= _reloadDone)
        {
            reloading = false;
            ammo = clipSize;
        }
        // An empty clip reloads by itself; R works only on a partly used one.
        if (!reloading && (ammo <= 0 || (Input.GetKeyDown(KeyCode.R) && ammo < clipSize)))
        {
            reloading = true;
            _reloadDone = Time.time + reloadTime;
        }
        if (!reloading && Input.GetMouseButton(0) && Time.time >= _nextShot) Fire();
    }

    /// <summary>One round along the view: the first thing hit, if it is a body part, takes the damage.</summary>
    public void Fire()
    {
        _nextShot = Time.time + fireInterval;
        ammo--;
        if (_audio != null && _audio.clip != null) _audio.Play();
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            _flashOff = Time.time + 0.05f;
        }
        var from = head != null ? head : transform;
        var own = GetComponent<Collider>();
        // The nearest hit is picked by distance, skipping the player's own collider. Whatever is
        // nearest stops the round, so a wall in front of an enemy shields it.
        var hits = Physics.RaycastAll(from.position, from.forward, range);
        RaycastHit? nearest = null;
        foreach (var h in hits)
            if (h.collider != own && (nearest == null || h.distance < nearest.Value.distance)) nearest = h;
        if (nearest is { } hit) hit.collider.GetComponent<DamageManager>()?.ApplyDamage(damage, from.forward);
    }

    protected override void OnGUI()
    {
        if (_status != null && _status.Hp <= 0f) return;
        float cx = Screen.width / 2f, cy = Screen.height / 2f;
        var keep = GUI.color;
        GUI.color = new Color(0.7f, 1f, 0.6f, 0.9f);
        // Four bars of 8 by 2 pixels, each starting 4 pixels from the centre.
        GUI.DrawTexture(new Rect(cx - 12f, cy - 1f, 8f, 2f), Texture2D.whiteTexture);
        GUI.DrawTexture(new Rect(cx + 4f, cy - 1f, 8f, 2f), Texture2D.whiteTexture);
        GUI.DrawTexture(new Rect(cx - 1f, cy - 12f, 2f, 8f), Texture2D.whiteTexture);
        GUI.DrawTexture(new Rect(cx - 1f, cy + 4f, 2f, 8f), Texture2D.whiteTexture);
        GUI.color = keep;
        // The label style is shared, so its alignment and size are put back after drawing.
        var style = GUI.skin.label;
        var align = style.alignment;
        int size = style.fontSize;
        style.alignment = TextAnchor.LowerRight;
        style.fontSize = 22;
        // Rounds up so a living player never reads 0%: 1 of 300 gives 0.33, shown as 1%. With no
        // Status, -1 leaves the HP part out.
        int hp = _status != null ? (int)MathF.Ceiling(MathF.Max(0f, _status.Hp / MathF.Max(1e-3f, _status.Hpmax) * 100f)) : -1;
        int key = reloading ? -1 : ammo;
        if (hp != _hudHp || key != _hudAmmo)
        {
            _hudHp = hp;
            _hudAmmo = key;
            _hud = (hp >= 0 ? $"HP {hp}%   " : "") + (reloading ? "RELOADING" : $"AMMO {ammo}/{clipSize}");
        }
        GUI.Label(new Rect(Screen.width - 420f, Screen.height - 70f, 400f, 50f), _hud, style);
        style.alignment = align;
        style.fontSize = size;
    }
}
