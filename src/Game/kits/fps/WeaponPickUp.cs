/*
 * Lets the player refill or take weapons by standing in tagged triggers, and draws the prompt and
 * log for it. The trigger callbacks keep WeaponToPick; Update hands it to InReach, which matches
 * its name to a player weapon and goes on to Refill if the manager's list holds that weapon, or to
 * Take on F if it does not. Take edits that list and starts WeaponManager's switch coroutine, so
 * list, index and coroutine have to agree. Both log through AddLog, Upkeep ages the lines, and
 * OnGUI draws from the fields Update left behind.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// An empty weapon list is handled as Add under either style, since there is no slot to replace.
/// </summary>
public enum PickUpStyle { Replace = 0, Add = 1 }

/// <summary>
/// Weapons lying in the scene (triggers tagged "PickUp", named after a <c>weaponName</c>): walking
/// over one refills the reserve of a weapon already held; F takes a new one, in place of the weapon
/// in hand (thrown out as a loose copy) or added to the list. A prompt and a short log show it.
/// </summary>
public class WeaponPickUp : Behaviour
{
    public const string FullAmmo = "Full Ammo    ";

    public GUISkin? guiStyle;
    public PickUpStyle pickUpStyle = PickUpStyle.Replace;
    public int pickAmmoMultiply = 1;
    /// <summary>
    /// Counted in magazines for the machine gun and shotgun, in single rounds for the grenade
    /// launcher.
    /// </summary>
    public int reserveAmmoLimit = 3;
    public float throwForce = 500f;
    public Transform? spawnObject;
    public int actionsToDisplay = 5;
    public float messageTimeOut = 5f;
    public List<GameObject> weapons = new();
    /// <summary>
    /// The weapons a pick-up can stand for, held or not; held means being in the manager's
    /// allWeapons.
    /// </summary>
    public List<WeaponScript> playerWeapons = new();
    public List<string> actionsList = new();
    /// <summary>
    /// Seconds left for the line at the same index of actionsList; the two lists must grow and
    /// shrink together.
    /// </summary>
    public List<float> timer = new();
    public string weapName = "";
    public GameObject? weaponToThrow;
    public WeaponScript? newWeapon;
    public GameObject? WeaponToPick;
    public WeaponManager? weapManager;
    public float color;
    public string text = "";
    public CharacterController? controller;
    public float prevHeight;
    private string _unmatchedLogged = "";
    private string _promptFor = "\0", _prompt = "";

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        prevHeight = controller?.height ?? 0f;
    }

    protected override void Start() => weapManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("PickUp")) WeaponToPick = other.gameObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("PickUp")) WeaponToPick = null;
    }

    protected override void Update()
    {
        // A change of the controller's height drops the current pick-up; the next OnTriggerStay
        // brings it back if the player still stands in it.
        if (controller != null && controller.height != prevHeight)
        {
            WeaponToPick = null;
            prevHeight = controller.height;
        }
        weapManager ??= GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
        if (WeaponToPick && weapManager != null) InReach(WeaponToPick!);
        else if (!WeaponToPick) WeaponToPick = null;
        Upkeep();
    }

    private void InReach(GameObject pick)
    {
        weapName = pick.name;
        WeaponScript? match = null;
        foreach (var w in playerWeapons) if (w != null && w.weaponName == pick.name) match = w;
        // A pick-up that names no weapon of the player stands for nothing (not an earlier one's weapon).
        newWeapon = match;
        // This runs each frame in reach, so the warning is held back until a different unmatched
        // name turns up.
        if (match == null && _unmatchedLogged != pick.name)
        {
            _unmatchedLogged = pick.name;
            Log.Warn($"WeaponPickUp: no weapon of the player is named \"{pick.name}\"");
        }
        var inHand = weapManager!.SelectedWeapon;
        weaponToThrow = null;
        if (inHand != null) foreach (var t in weapons) if (t != null && t.name == inHand.weaponName) weaponToThrow = t;

        var list = weapManager.allWeapons;
        // A held weapon refills without a key press; a new one needs F and a manager that is not
        // in mid-switch, so that two switches do not overlap.
        if (match != null && list.Contains(match))
        {
            Refill(match, pick);
            if (Input.GetKeyDown(KeyCode.F)) return;
        }
        else if (match != null && Input.GetKeyDown(KeyCode.F) && weapManager.canSwitch) Take(match, pick);
    }

    private void Refill(WeaponScript w, GameObject pick)
    {
        bool refilled = false;
        switch (w.GunType)
        {
            case gunType.MACHINE_GUN:
                // The limit decides whether to refill and does not cap the result: with 40 bullets
                // per clip and a limit of 3, a reserve of 119 is below 120 and becomes 159, while
                // 120 is refused.
                if (w.machineGun.clips < reserveAmmoLimit * w.machineGun.bulletsPerClip)
                {
                    w.machineGun.clips += w.machineGun.bulletsPerClip * pickAmmoMultiply;
                    refilled = true;
                }
                break;
            case gunType.GRENADE_LAUNCHER:
                if (w.grenadeLauncher.ammoCount < reserveAmmoLimit)
                {
                    w.grenadeLauncher.ammoCount += pickAmmoMultiply;
                    refilled = true;
                }
                break;
            case gunType.SHOTGUN:
                if (w.ShotGun.clips < reserveAmmoLimit * w.ShotGun.bulletsPerClip)
                {
                    w.ShotGun.clips += w.ShotGun.bulletsPerClip * pickAmmoMultiply;
                    refilled = true;
                }
                break;
            case gunType.KNIFE:
                return;
        }
        // A refused pick-up stays in the scene, and its text survives because OnGUI does not
        // overwrite text for a held weapon.
        if (refilled)
        {
            Destroy(pick);
            WeaponToPick = null;
            AddLog("Picked ammo for | " + w.weaponName);
        }
        else text = FullAmmo;
    }

    private void Take(WeaponScript w, GameObject pick)
    {
        var m = weapManager!;
        var list = m.allWeapons;
        if (pickUpStyle == PickUpStyle.Replace && list.Count > 0)
        {
            if (weaponToThrow != null && spawnObject != null)
            {
                var loose = Instantiate(weaponToThrow, spawnObject.position, spawnObject.rotation);
                // Pick-ups are matched by name, so the copy must carry the template's name to be
                // picked up again.
                loose.name = weaponToThrow.name;
                if (!loose.activeSelf) loose.SetActive(true);
                loose.GetComponent<Rigidbody>()?.AddForce(-throwForce * spawnObject.up);
            }
            else Log.Info("WeaponPickUp: no loose copy for the weapon in hand; nothing is thrown out");
            int at = Math.Clamp(m.index, 0, list.Count - 1);
            // The outgoing weapon is read from its slot before the next line overwrites it;
            // m.index stays, as the new weapon takes the same slot.
            StartCoroutine(m.SwitchWeapons(list[at].gameObject, w.gameObject));
            list[at] = w;
        }
        else
        {
            list.Add(w);
            var from = m.SelectedWeapon ?? list[0];
            StartCoroutine(m.SwitchWeapons(from.gameObject, w.gameObject));
            m.index = list.Count - 1;
        }
        Destroy(pick);
        WeaponToPick = null;
        AddLog("Picked | " + w.weaponName);
    }

    private void AddLog(string line)
    {
        actionsList.Add(line);
        timer.Add(messageTimeOut);
    }

    private void Upkeep()
    {
        float dt = Time.deltaTime;
        // Runs backwards so that RemoveAt does not shift a line that is still to be visited.
        for (int i = timer.Count - 1; i >= 0; i--)
        {
            timer[i] -= dt;
            if (timer[i] < 0f)
            {
                timer.RemoveAt(i);
                actionsList.RemoveAt(i);
            }
        }
        if (actionsList.Count > actionsToDisplay)
        {
            actionsList.RemoveAt(0);
            timer.RemoveAt(0);
        }
    }

    protected override void OnGUI()
    {
        if (guiStyle != null) GUI.skin = guiStyle;
        bool inReach = WeaponToPick;
        float target = inReach ? 0.9f : 0f;
        // color is the prompt's alpha, eased towards its target: with a frame of 0.02 s it covers
        // a fifth of the gap, so 0, 0.18, 0.324.
        color = Mathx.Lerp(color, target, Time.deltaTime * 10f);
        var c = GUI.color;
        GUI.color = new Color(c.r, c.g, c.b, color);
        bool held = newWeapon != null && weapManager != null && weapManager.allWeapons.Contains(newWeapon);
        if (!held)
        {
            if (_promptFor != weapName)
            {
                _promptFor = weapName;
                _prompt = "Press `F` to pick  |  " + weapName;
            }
            text = _prompt;
        }
        if (color > 0.01f)
        {
            float w = 10f * text.Length;
            GUI.Box(new Rect(Screen.width / 2f - w / 2f, Screen.height - 105f, w, 45f), text);
        }
        GUI.color = new Color(c.r, c.g, c.b, 0.6f);
        // Stacks the log up from the bottom edge: three lines start 109, 76 and 43 pixels above
        // it, the newest lowest.
        float top = Screen.height - 33f * actionsList.Count - 10f;
        for (int i = 0; i < actionsList.Count; i++) GUI.Box(new Rect(10f, top + 33f * i, 300f, 30f), actionsList[i]);
        GUI.color = c;
    }
}
