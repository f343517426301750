using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>What launchers and the movers of their rounds share: who fired, what to seek, what may be hit.</summary>
public class WeaponBase : Behaviour
{
    public GameObject? Owner;
    public GameObject? Target;
    public string[] TargetTag = ["Enemy"];
    public bool RigidbodyProjectile;
    public Vector3 TorqueSpeedAxis;
    public GameObject? TorqueObject;

    /// <summary>The live objects carrying <paramref name="tag"/>, into <paramref name="into"/>.</summary>
    protected static void Tagged(string tag, List<GameObject> into) => GameObject.FindGameObjectsWithTag(tag, into);
}

/// <summary>An aircraft's weapons: the launchers on it and its children, one of them selected.</summary>
public class WeaponController_Kestra : Behaviour
{
    public string[] TargetTag = ["Enemy"];
    public WeaponLauncher_Kestra[] WeaponLists = [];
    public int CurrentWeapon;
    public bool ShowCrosshair;

    protected override void Awake()
    {
        WeaponLists = GetComponentsInChildren<WeaponLauncher_Kestra>(true);
        foreach (var w in WeaponLists) w.TargetTag = TargetTag;
    }

    protected override void Start()
    {
        foreach (var w in WeaponLists)
        {
            w.TargetTag = TargetTag;
            w.ShowCrosshair = ShowCrosshair;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < WeaponLists.Length; i++)
            if (WeaponLists[i] != null) WeaponLists[i].OnActive = false;
        if (CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon] != null)
            WeaponLists[CurrentWeapon].OnActive = true;
    }

    public WeaponLauncher_Kestra? GetCurrentWeapon() =>
        CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length ? WeaponLists[CurrentWeapon] : null;

    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        GetCurrentWeapon()?.Shoot();
    }

    public void LaunchWeapon() => GetCurrentWeapon()?.Shoot();

    public void SwitchWeapon()
    {
        CurrentWeapon++;
        if (CurrentWeapon >= WeaponLists.Length) CurrentWeapon = 0;
    }
}
