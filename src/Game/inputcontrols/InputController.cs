/*
 * Raises the static canswitch two seconds after Start when auto is set, through the OpenSwitch
 * coroutine.
 */
using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>Opens the weapon-switch permission 2 s after the scene starts, when set to do so.</summary>
public sealed class InputController : Behaviour
{
    public const float SwitchDelay = 2f;

    /// <summary>
    /// Shared by all instances and not tied to a scene: once raised it stays up, as nothing in this
    /// class lowers it.
    /// </summary>
    public static bool canswitch;
    public bool manual;
    public bool auto;
    public GameObject? manualcontrol;
    public GameObject[] weapons = [];
    public int currentweapon;
    public int lastweapon = 3;
    public GameObject? FpsPlayer, FpsWeapons;

    protected override void Start()
    {
        if (auto) StartCoroutine(OpenSwitch());
    }

    private static IEnumerator OpenSwitch()
    {
        yield return new WaitForSeconds(SwitchDelay);
        canswitch = true;
    }
}
