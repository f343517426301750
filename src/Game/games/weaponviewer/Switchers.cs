using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Games.WeaponViewer;

/// <summary>
/// Steps through a row of weapon models one at a time: 1 shows the previous, 2 the next, each
/// after the shown one's take-out. Its switch time comes from the subclass.
/// </summary>
public abstract class SwitcherBase : Behaviour
{
    public GUISkin? guiStyle;
    public List<GameObject> weapons = new();
    public int weapIndex;

    protected abstract float SwitchSeconds { get; }

    protected override void Start()
    {
        foreach (var w in weapons) w?.SetActive(false);
        if (!Valid) return;
        weapons[weapIndex].SetActive(true);
        weapons[weapIndex].SendMessage("TakeIn");
    }

    private bool Valid => weapons.Count > 0 && weapIndex >= 0 && weapIndex < weapons.Count && weapons[weapIndex] != null;

    protected override void Update()
    {
        if (!Valid) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) StartCoroutine(prevWeap(SwitchSeconds));
        if (Input.GetKeyDown(KeyCode.Alpha2)) StartCoroutine(nextWeap(SwitchSeconds));
    }

    public IEnumerator nextWeap(float timer) => Swap(timer, +1);

    public IEnumerator prevWeap(float timer) => Swap(timer, -1);

    private IEnumerator Swap(float timer, int step)
    {
        // The one hidden is the one shown when the swap began.
        var shown = weapons[weapIndex];
        shown.SendMessage("TakeOut");
        yield return new WaitForSeconds(timer);
        shown.SetActive(false);
        weapIndex = (weapIndex + step + weapons.Count) % weapons.Count;
        weapons[weapIndex].SetActive(true);
        weapons[weapIndex].SendMessage("TakeIn");
    }

    /// <summary>The top label: "[ 2 / 4 ] : Pistol".</summary>
    public string Caption => Valid ? "[ " + (weapIndex + 1) + " / " + weapons.Count + " ] : " + weapons[weapIndex].name : "";

    protected override void OnGUI()
    {
        if (guiStyle != null) GUI.skin = guiStyle;
        GUI.Label(new Rect(5, 5, 500, 20), Caption);
        float x = Screen.width - 205;
        GUI.Label(new Rect(x, 5, 500, 20), "1 - Previous Weapon");
        GUI.Label(new Rect(x, 25, 500, 20), "2 - Next Weapon");
        GUI.Label(new Rect(x, 45, 500, 20), "LMB - Play Fire Animation");
        GUI.Label(new Rect(x, 65, 500, 20), "R - Play Reload Animation");
    }
}

/// <summary>The launcher viewer's switcher: it waits the shown weapon's own take-out time.</summary>
public class Switcher : SwitcherBase
{
    public Controller? ct;

    protected override float SwitchSeconds => ct?.switchTime ?? 0f;

    protected override void Update()
    {
        if (weapIndex >= 0 && weapIndex < weapons.Count) ct = weapons[weapIndex]?.GetComponent<Controller>();
        base.Update();
    }
}

/// <summary>The firearm viewer's switcher, with a switch time of its own.</summary>
public class WeaponSwitcher : SwitcherBase
{
    public float switchTime = 1f;

    protected override float SwitchSeconds => switchTime;
}
