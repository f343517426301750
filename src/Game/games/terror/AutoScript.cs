using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Kits.Fps;

namespace VrHub.Game.Games.Terror;

/// <summary>
/// Hands-free aiming on the player's view object (which also carries the weapon manager): while the
/// view rests on an "Enemy" or a "Head" the trigger is held and pressed anew every 0.4 s; resting on
/// the rack named "tabdeeli" for 1.2 s switches the weapon, on the sign tagged "wapis" for 1.5 s
/// leaves for "GamePlay". Looking at anything else, or at nothing, releases the trigger.
/// </summary>
public class AutoScript : Behaviour
{
    public const float RayLength = 1000f;
    public const float PressSeconds = 0.4f;
    public const float SwitchGaze = 1.2f;
    public const float ExitGaze = 1.5f;
    public const string SwitchName = "tabdeeli";
    public const string ExitTag = "wapis";

    public Image? fbar;
    public WeaponManager? weapon_;
    public float single_fire;
    public string st_ = "null";
    public float mango;
    public float ambb;

    protected override void Awake() => weapon_ ??= GetComponent<WeaponManager>();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (single_fire > 0f) single_fire -= dt;
        var t = transform;
        if (Physics.Raycast(t.position, t.forward, out var hit, RayLength))
        {
            var go = hit.collider.gameObject;
            if (go.name == SwitchName)
            {
                ambb += dt;
                if (ambb > SwitchGaze)
                {
                    ambb = 0f;
                    SendMessage("tabdeeli");
                }
            }
            else ambb = 0f;
            if (fbar != null) fbar.fillAmount = ambb;
            st_ = go.name;

            if (go.CompareTag("Enemy") || go.CompareTag("Head"))
            {
                mango = 0f;
                var w = weapon_?.SelectedWeapon;
                if (w == null) return;
                if (single_fire <= 0f)
                {
                    w.Fire_Btn_down = true;
                    single_fire = PressSeconds;
                }
                else w.Fire_Btn_down = false;
                w.Fire_Btn = true;
                return;
            }
            if (go.CompareTag(ExitTag))
            {
                if (mango > ExitGaze)
                {
                    mango = 0f;
                    SceneManager.LoadScene(shootingWalaKaam.BackScene);
                }
                else mango += dt;
                return;
            }
            // Resting on the ground or a wall lets go of the trigger, as a miss does (the exit gaze is kept).
            Release();
            return;
        }
        if (weapon_?.SelectedWeapon == null) return;
        mango = 0f;
        Release();
    }

    private void Release()
    {
        var w = weapon_?.SelectedWeapon;
        if (w == null) return;
        w.Fire_Btn_down = false;
        w.Fire_Btn = false;
    }
}

/// <summary>
/// A scripted armed bystander or, with "Police" in its name, a policeman: it switches between
/// shooting (animator "Action" 1, a shot with a muzzle flash each cycle) and standing ("Action" 0)
/// on its own timer. A policeman shoots during one period in three (periods of 3 to 5 s); others
/// alternate every 8 to 14 s.
/// </summary>
public class GhangAI : Behaviour
{
    public Animator? anim;
    public AudioSource? source;
    public AudioClip? shoot;
    public bool shooting;
    public GameObject? muzzle;
    public float delay = 0.5f;
    public float fireRate = 0.08f;
    public int state;

    /// <summary>Seconds to the first switch (0 to 5) and between switches, drawn once at start.</summary>
    public float FirstDelay { get; private set; }
    public float Period { get; private set; }

    private bool _enabledBefore, _animOk, _warnedClip;
    private static readonly int ActionId = Animator.StringToHash("Action");

    public bool IsPolice => name.Contains("Police", StringComparison.Ordinal);

    protected override void OnEnable()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        state = Rng.Range(0, 3);
        anim = GetComponent<Animator>();
        source = GetComponent<AudioSource>();
        _animOk = TalkShawk.CheckAction(this, anim);
        muzzle?.SetActive(false);
        FirstDelay = Rng.Range(0, 6);
        Period = IsPolice ? Rng.Range(3, 6) : Rng.Range(8, 15);
        InvokeRepeating(nameof(switchstate), FirstDelay, Period);
    }

    public void switchstate()
    {
        if (IsPolice)
        {
            state++;
            if (state > 2 && !shooting)
            {
                state = 0;
                shooting = true;
                return;
            }
        }
        else if (!shooting)
        {
            shooting = true;
            return;
        }
        shooting = false;
        muzzle?.SetActive(false);
    }

    protected override void Update()
    {
        if (!_animOk) return;
        int action = anim!.GetInteger(ActionId);
        if (shooting && action != 1)
        {
            anim.SetInteger(ActionId, 1);
            StartCoroutine(playsound());
        }
        else if (!shooting && action != 0) anim.SetInteger(ActionId, 0);
    }

    /// <summary>The shooting sequence: a shot, the flash on and off, a pause; while shooting lasts.</summary>
    public System.Collections.IEnumerator playsound()
    {
        while (shooting)
        {
            if (shoot != null && source != null) source.PlayOneShot(shoot);
            else if (!_warnedClip)
            {
                _warnedClip = true;
                Log.Warn($"GhangAI on \"{name}\": no shot clip or audio source; it shoots silently");
            }
            yield return new WaitForSeconds(fireRate);
            muzzle?.SetActive(true);
            yield return new WaitForSeconds(fireRate);
            muzzle?.SetActive(false);
            yield return new WaitForSeconds(delay);
        }
    }
}

/// <summary>
/// A scripted talking bystander or, with "Boss" in its name, a boss: while talking its animator's
/// "Action" takes a new gesture (1 to 3) every frame, otherwise it rests at 0. A boss talks during
/// one period in three (periods of 3 to 5 s); others toggle every 5 to 9 s.
/// </summary>
public class TalkShawk : Behaviour
{
    public Animator? anim;
    public bool talking;
    public int state;

    /// <summary>Seconds to the first switch (0 to 5) and between switches, drawn once at start.</summary>
    public float FirstDelay { get; private set; }
    public float Period { get; private set; }

    private bool _enabledBefore, _animOk;
    private static readonly int ActionId = Animator.StringToHash("Action");

    public bool IsBoss => name.Contains("Boss", StringComparison.Ordinal);

    protected override void OnEnable()
    {
        if (_enabledBefore) return;
        _enabledBefore = true;
        state = Rng.Range(0, 3);
        anim = GetComponent<Animator>();
        _animOk = CheckAction(this, anim);
        FirstDelay = Rng.Range(0, 6);
        Period = IsBoss ? Rng.Range(3, 6) : Rng.Range(5, 10);
        InvokeRepeating(nameof(switchstate), FirstDelay, Period);
    }

    public void switchstate()
    {
        if (IsBoss)
        {
            state++;
            if (state < 3 || talking) talking = false;
            else
            {
                state = 0;
                talking = true;
            }
        }
        else talking = !talking;
    }

    protected override void Update()
    {
        if (!_animOk) return;
        if (talking) anim!.SetInteger(ActionId, Rng.Range(1, 4));
        else if (anim!.GetInteger(ActionId) != 0) anim.SetInteger(ActionId, 0);
    }

    /// <summary>Whether <paramref name="anim"/> has the integer "Action"; one log line naming the object when not.</summary>
    internal static bool CheckAction(Behaviour owner, Animator? anim)
    {
        if (anim != null && anim.HasParameter("Action")) return true;
        Log.Warn($"{owner.GetType().Name} on \"{owner.name}\": " + (anim == null ? "no animator" : "no animator parameter \"Action\"") + "; its animation is skipped");
        return false;
    }
}
