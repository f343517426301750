/*
 * Changes weapons by running SelectWeapon as a coroutine: it puts the old weapon away, waits,
 * activates one slot, deactivates the others and hands the new gun to KitIronSights and
 * CameraKick. Requests arrive through switchweapon, which can refuse them, or dropWeapon, which
 * does not check. SelectWeapon stamps switchTime, Update turns that into the switching flag, and
 * the flag blocks further requests. weaponOrder must be filled before Start, which numbers the
 * slots and takes out slot 0.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The weapon holder: takes one weapon of <see cref="weaponOrder"/> out at a time through a timed
/// selection with camera animation and sound, follows the main camera, and tells the gun trigger
/// every frame whether weapon cycling is allowed. Slot 4 is the empty hand.
/// </summary>
public class PlayerWeapons : Behaviour
{
    public int firstWeapon;
    public GameObject[] weaponOrder = [];
    public GameObject? playerObj;
    public GameObject? cameraObj, weaponObj;
    public GameObject? ammoGuiObj;
    public GameObject? ammoGuiObjInstance;
    public Transform? myTransform;
    public float switchTime;
    public float sprintSwitchTime;
    public bool switching;
    public bool sprintSwitching;
    /// <summary>
    /// Index of the slot in hand. It may lie past the end of weaponOrder, and InHand is then null.
    /// </summary>
    public int childNum;
    public AudioClip? changesnd;
    public GameObject? shootingController;

    public const float SwitchSeconds = 0.87f, SprintSwitchSeconds = 0.44f;
    public const int EmptyHand = 4;

    private KitPlayer? _player;
    private KitWalker? _walker;
    private KitIronSights? _sights;

    protected override void Awake()
    {
        // Looked up by name once, so the "Control" object has to exist before this component is
        // created.
        shootingController = GameObject.Find("Control");
    }

    /// <summary>
    /// Links already found are kept, so repeated calls do no harm and a playerObj assigned after
    /// Start is still picked up.
    /// </summary>
    private void Bind()
    {
        if (playerObj == null) return;
        _player ??= playerObj.GetComponent<KitPlayer>();
        _walker ??= playerObj.GetComponent<KitWalker>();
        _sights ??= playerObj.GetComponent<KitIronSights>();
    }

    protected override void Start()
    {
        Bind();
        if (GetComponent<AudioSource>() is { } src) src.volume = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
        myTransform = transform;
        if (ammoGuiObj != null)
        {
            ammoGuiObjInstance = Instantiate(ammoGuiObj, Vector3.Zero, myTransform.rotation);
            ammoGuiObjInstance.SetActive(true);
        }
        for (int i = 0; i < weaponOrder.Length; i++)
            if (weaponOrder[i]?.GetComponent<WeaponBehavior>() is { } w) w.weaponNumber = i;
        // The first selection runs with no player able to stop it.
        StartCoroutine(SelectWeapon(0));
    }

    private WeaponBehavior? InHand =>
        childNum >= 0 && childNum < weaponOrder.Length ? weaponOrder[childNum]?.GetComponent<WeaponBehavior>() : null;

    protected override void Update()
    {
        float now = Time.time;
        bool airborneSprint = _walker != null && !_walker.grounded && _walker.sprinting;
        // Computed before the two flags below are refreshed, so it sees their values from the
        // previous frame.
        ShootControl.canswitch = Time.timeSinceLevelLoad > 2f && !airborneSprint && !switching
                                     && !(InHand?.shooting ?? false) && !sprintSwitching;
        switching = now < switchTime + SwitchSeconds;
        sprintSwitching = now < sprintSwitchTime + SprintSwitchSeconds;
        var cam = _player?.mainCamera;
        // Only the position is copied; KitIronSights turns the holder after the head with its lag.
        if (cam != null) transform.position = cam.transform.position;
    }

    /// <summary>The trigger's request to take out slot <paramref name="num"/>.</summary>
    public void switchweapon(int num)
    {
        Bind();
        // Refuses only a sprinting player in mid-air; a jump without sprint, or no walker at all,
        // passes.
        bool mayStart = _walker == null || _walker.grounded || !_walker.sprinting;
        if (!mayStart || switching || sprintSwitching || (InHand?.shooting ?? false)) return;
        StartCoroutine(SelectWeapon(num));
    }

    /// <summary>The weapon in hand ran dry: take out the empty hand and tell the trigger.</summary>
    public void dropWeapon()
    {
        // Goes past the checks of switchweapon, so a shot or switch in progress does not hold it
        // up.
        StartCoroutine(SelectWeapon(EmptyHand));
        if (shootingController != null) shootingController.SendMessage("selectedNow", EmptyHand);
        else Log.Warn("weapon holder: no object named \"Control\" to tell that the empty hand is out");
    }

    public IEnumerator SelectWeapon(int index)
    {
        Bind();
        // In the first 2 s after level load the sound, camera dip and wait are skipped, so the
        // coroutine then ends without reaching a yield.
        bool settled = Time.timeSinceLevelLoad > 2f;
        if (index != 0 && weaponOrder.Length > 0 && weaponOrder[0]?.GetComponent<WeaponBehavior>() is { } first)
            first.haveWeapon = false;
        if (_player != null) _player.zoomed = false;
        if (_sights != null) _sights.reloading = false;
        var inHand = InHand;
        inHand?.StopCoroutine("Reload");
        // Opens the switching window one frame back: at time 10 with a 0.02 s frame it runs until
        // 9.98 + 0.87 = 10.85.
        switchTime = Time.time - Time.deltaTime;

        if (settled)
        {
            var cam = _player?.mainCamera;
            if (cam != null)
            {
                AudioSource.PlayClipAtPoint(changesnd, cam.transform.position);
                if (cam.GetComponent<Animation>() is { } ca && ca["CameraSwitch"] != null)
                {
                    ca.Rewind("CameraSwitch");
                    ca.CrossFade("CameraSwitch", 0.35f, PlayMode.StopAll);
                }
            }
        }

        if (inHand != null && inHand.GetComponent<Animation>() is { } pose && pose[SprintClip(inHand)] is { } ps)
        {
            // A running player already holds the gun in the sprint pose, so it stays at the end;
            // otherwise the pose plays forward from 0 to lower the gun.
            if (_walker != null && _walker.canRun) ps.normalizedTime = 1f;
            else
            {
                ps.normalizedTime = 0f;
                ps.speed = 1.5f;
                pose.CrossFade(SprintClip(inHand), 0.00025f);
            }
        }

        if (settled)
        {
            // KitIronSights eases the gun's y by this offset during the wait below, so the old
            // weapon sinks before it is deactivated.
            if (_sights != null) _sights.switchMove = inHand != null && inHand.meleeSwingDelay != 0f ? -1.2f : -0.4f;
            yield return new WaitForSeconds(0.2f);
        }

        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var go = weaponOrder[i];
            if (go == null) continue;
            var w = go.GetComponent<WeaponBehavior>();
            if (i != index)
            {
                go.transform.position = transform.position;
                // Leaves the stowed weapon in its lowered pose.
                SetPoseToEnd(go, w);
                if (w != null) w.sprintState = true;
                go.SetActive(false);
                continue;
            }
            go.SetActive(true);
            childNum = index;
            var lp = go.transform.localPosition;
            // Doubles y and takes off 0.3, so y = 0 becomes -0.3 and y = -0.1 becomes -0.5;
            // KitIronSights then eases the gun up to its target.
            go.transform.localPosition = new Vector3(lp.X, lp.Y + (lp.Y - 0.3f), lp.Z);
            if (settled && _sights != null) _sights.switchMove = 0f;
            SetPoseToEnd(go, w);
            if (w != null && go.GetComponent<Animation>() is { } a && a[SprintClip(w)] is { } st)
            {
                // From the end of the pose, speed -1.5 plays it backwards and raises the gun. A
                // running player gets it forwards, which holds the lowered pose.
                if (_walker == null || !_walker.canRun)
                {
                    st.speed = -1.5f;
                    a.CrossFade(SprintClip(w), 0.00025f);
                }
                else if (Time.timeSinceLevelLoad > 1f)
                {
                    st.speed = 1.5f;
                    a.CrossFade(SprintClip(w), 0.00025f);
                }
            }
            if (_sights != null)
            {
                _sights.gun = go.transform;
                _sights.gunObject = go;
            }
            if (_player?.mainCamera?.GetComponent<CameraKick>() is { } kick) kick.gun = go;
        }
        // The loop never meets such an index, so it is recorded here; the other slots are already
        // inactive.
        if (index >= weaponOrder.Length) childNum = index;
    }

    private static string SprintClip(WeaponBehavior w) => w.PistolSprintAnim ? "PistolSprinting" : "RifleSprinting";

    private static void SetPoseToEnd(GameObject go, WeaponBehavior? w)
    {
        if (w == null || go.GetComponent<Animation>() is not { } a) return;
        if (a[SprintClip(w)] is { } st) st.normalizedTime = 1f;
    }
}
