using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// The player's weapons, one taken out at a time. At start the equipped weapons ("GUN"+i = 2) move
/// to the front (the pockets); the switch button cycles through the pockets, the key "1" and the
/// message "tabdeeli" step back through the whole list, each by a timed put-away / take-out. The
/// player object hears "WeaponChange" with the name of the weapon taken out.
/// </summary>
public class WeaponManager : Behaviour
{
    public List<WeaponScript> allWeapons = new();
    public float SwitchTime = 0.5f;
    public WeaponScript? SelectedWeapon;
    public int index;
    public AudioClip? takeInAudio;
    public bool canSwitch;
    public float Swidth = 1280f, Sheight = 800f;
    public System.Numerics.Vector2 ratio;
    public int pocket;
    public TouchButton switchButton = new(default);
    public bool Fire_Btn, Fire_Btn_down;

    public Rect touchZone => switchButton.zone;

    protected override void Start()
    {
        WeaponSorting();
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        foreach (var w in allWeapons) if (w != null) w.gameObject.SetActive(false);
        if (allWeapons.Count > 0)
        {
            index = Math.Clamp(index, 0, allWeapons.Count - 1);
            var first = allWeapons[index];
            if (first != null)
            {
                TakeFirstWeapon(first.gameObject);
                TellPlayer(first.gameObject);
            }
        }
        else Log.Warn("WeaponManager: no weapons in the list");
        ratio = new(Screen.width / Swidth, Screen.height / Sheight);
        float side = 244f * ratio.X;
        switchButton.zone = new Rect(Screen.width - side - 20f, Screen.height - 243f * ratio.X, side, side);
    }

    /// <summary>Moves the equipped weapons, in their order, to the first (at most four) positions.</summary>
    public virtual void WeaponSorting()
    {
        for (int i = 0; i < allWeapons.Count; i++)
        {
            if (Settings.GetInt("GUN" + i, 0) != 2 || pocket > 3) continue;
            (allWeapons[pocket], allWeapons[i]) = (allWeapons[i], allWeapons[pocket]);
            pocket++;
        }
    }

    protected override void Update()
    {
        if (Time.timeScale < 0.01f) return;
        FireButoon();
        SelectedWeapon = index >= 0 && index < allWeapons.Count ? allWeapons[index] : null;
        if (allWeapons.Count < 2) return;
        if (Fire_Btn_down && canSwitch && pocket > 0)
        {
            if (index < pocket - 1)
            {
                StartCoroutine(SwitchWeapons(allWeapons[index].gameObject, allWeapons[index + 1].gameObject));
                index++;
            }
            else
            {
                StartCoroutine(SwitchWeapons(allWeapons[index].gameObject, allWeapons[0].gameObject));
                index = 0;
            }
        }
        if (Input.GetKeyDown(KeyCode.Alpha1) && canSwitch) tabdeeli();
    }

    /// <summary>Switches to the previous weapon of the whole list (from the first to the last).</summary>
    public virtual void tabdeeli()
    {
        if (!canSwitch || allWeapons.Count == 0) return;
        int prev = index == 0 ? allWeapons.Count - 1 : index - 1;
        StartCoroutine(SwitchWeapons(allWeapons[index].gameObject, allWeapons[prev].gameObject));
        index = prev;
    }

    /// <summary>Switches to the next weapon of the whole list (the desktop's key "2").</summary>
    public void NextWeapon()
    {
        if (!canSwitch || allWeapons.Count < 2) return;
        int next = index == allWeapons.Count - 1 ? 0 : index + 1;
        StartCoroutine(SwitchWeapons(allWeapons[index].gameObject, allWeapons[next].gameObject));
        index = next;
    }

    public virtual void TakeFirstWeapon(GameObject weapon)
    {
        PlayTakeIn();
        weapon.SetActive(true);
        weapon.SendMessage("selectWeapon");
        canSwitch = true;
    }

    public virtual IEnumerator SwitchWeapons(GameObject current, GameObject next)
    {
        canSwitch = false;
        if (current.activeSelf) current.SendMessage("deselectWeapon");
        yield return new WaitForSeconds(SwitchTime);
        PlayTakeIn();
        current.SetActive(false);
        next.SetActive(true);
        next.SendMessage("selectWeapon");
        canSwitch = true;
        TellPlayer(next);
    }

    public virtual void FireButoon()
    {
        switchButton.Track();
        Fire_Btn = switchButton.held;
        Fire_Btn_down = switchButton.pressed;
    }

    private void PlayTakeIn()
    {
        if (takeInAudio == null || Settings.GetInt("Sound", 1) != 1) return;
        GetComponent<AudioSource>()?.PlayOneShot(takeInAudio);
    }

    private static void TellPlayer(GameObject weapon)
    {
        var player = GameObject.FindWithTag("Player");
        player?.SendMessage("WeaponChange", weapon.name);
    }
}
