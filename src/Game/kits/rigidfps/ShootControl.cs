using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The gun trigger of a gaze-aimed game, on the object named "Control": every physics step it
/// casts the aim ray and, while the ray rests on a valid target, sends "shoot" with the hit to the
/// weapon in hand; the weapon's own gate decides when a shot really goes. It also cycles the
/// weapons and asks the player to aim. Slot 4 (the empty hand) never fires.
/// </summary>
public class ShootControl : Behaviour
{
    public GameObject[] weapons = [];
    public GameObject? FpsPlayer;
    public GameObject? FpsWeapons;
    public int currentweapon;
    public int lastweapon = 4;
    /// <summary>Weapon cycling allowed now; written every frame by the holder.</summary>
    public static bool canswitch;
    public AudioSource? audio;
    public Transform? shootPos;
    public RaycastHit hit;
    public bool shooting;
    public bool shootingDemo;
    public AudioClip? thaa;
    public bool mmm;

    public const float RayLength = 750f;
    public const string DemoScene = "shootingDemo";

    protected override void Awake()
    {
        shootingDemo = SceneManager.GetActiveScene().name == DemoScene;
    }

    protected override void Start()
    {
        audio = GetComponent<AudioSource>();
        shooting = true;
        currentweapon = 0;
        StartCoroutine(cs());
        if (audio != null) audio.volume = 1f;
    }

    private IEnumerator cs()
    {
        yield return new WaitForSeconds(2f);
        canswitch = true;
    }

    protected override void FixedUpdate()
    {
        if (rayCast()) shoot();
    }

    public bool rayCast()
    {
        if (shootPos == null) return false;
        if (!Physics.Raycast(shootPos.position, shootPos.forward, out hit, RayLength)) return false;
        if (!shooting) return false;
        return IsTarget(hit.collider.gameObject, shootingDemo);
    }

    /// <summary>Whether the trigger fires at <paramref name="go"/>.</summary>
    public static bool IsTarget(GameObject go, bool inShootingDemo)
    {
        if (inShootingDemo) return go.name.Contains("Head", StringComparison.Ordinal) || go.CompareTag("qaatil");
        return go.name is "Bottle(Clone)" or "Frisbee(Clone)" or "Football(Clone)";
    }

    public void shoot()
    {
        if (currentweapon == 4) return;
        if (currentweapon < 0 || currentweapon >= weapons.Length || weapons[currentweapon] == null) return;
        weapons[currentweapon].SendMessage("shoot", hit);
        if (!mmm)
        {
            mmm = true;
            audio?.PlayOneShot(thaa);
            Invoke(nameof(mmmm), 0.9f);
        }
    }

    public void mmmm() => mmm = false;

    public void changeweapon()
    {
        if (!canswitch) return;
        currentweapon = currentweapon == lastweapon ? 0 : currentweapon + 1;
        FpsWeapons?.SendMessage("switchweapon", currentweapon);
        SendMessage("selectedNow", currentweapon);
    }

    public void zoom() => FpsPlayer?.SendMessage("zoom_in");

    public void Shooting(bool flag) => shooting = flag;

    public void selectedNow(int index) => currentweapon = index;
}
