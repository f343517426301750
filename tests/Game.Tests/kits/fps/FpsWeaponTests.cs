/*
 * Builds a player with the weapon kit in a simulated world, sets up bare guns in code, and checks
 * what firing, reloading, switching and picking up do to them over measured time. Tests that need
 * a player call Kit first, make guns with Gun, add them to the manager's list and then step the
 * world so the guns are ready before input is given. Input is written straight to the weapon's
 * button fields or goes through the simulated keyboard and touch screen. Results are read from
 * public state, from the HUD text and from probe behaviours that record messages by method name.
 * The bullet, grenade and animation tests do without the player and build just the objects they
 * need.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Kits.Fps;

/// <summary>Records what a weapon model's animation hears.</summary>
public sealed class BroadcastProbe : Behaviour
{
    /// <summary>
    /// Entries keep the order of arrival, and the reload time is joined to its name, so a reload of
    /// one second is recorded as "Reloading 1".
    /// </summary>
    public readonly List<string> heard = new();
    public void Fire() => heard.Add("Fire");
    public void Reloading(float t) => heard.Add("Reloading " + t);
    public void takeIn() => heard.Add("takeIn");
    public void takeOut() => heard.Add("takeOut");
}

/// <summary>Records the "WeaponChange" messages of the player.</summary>
public sealed class ChangeProbe : Behaviour
{
    /// <summary>
    /// Holds one entry per message, so a repeated switch to the same weapon shows up as a second
    /// entry.
    /// </summary>
    public readonly List<string> names = new();
    public void WeaponChange(string name) => names.Add(name);
}

/// <summary>
/// Each test builds its own scene, so a failed test leaves no guns or settings in these fields for
/// the next one.
/// </summary>
public sealed class FpsWeaponTests : BehaviourTest
{
    /// <summary>
    /// Null until Kit has run; a test that skips Kit must not touch the player or the manager.
    /// </summary>
    private KitPlayerParts _kit = null!;
    private KitShots _shots = null!;

    /// <summary>
    /// The screen size comes first because the touch zones are checked against 1280 by 800. The
    /// floor's centre lies at -0.5 and it is 1 thick, so its top is at height 0, where the player
    /// is placed.
    /// </summary>
    private void Kit()
    {
        World.Screen.SetSize(1280, 800);
        Blocks.Primitive(PrimitiveType.Cube, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f),
            Primitives.DefaultMaterial, solid: true, local: false);
        _shots = KitShots.Create();
        _kit = KitPlayer.Build(Vector3.Zero, 0f);
    }

    /// <summary>
    /// Makes a gun without a model under the weapon manager. It does not enter the gun in
    /// allWeapons: the caller does that, and also assigns a bullet or grenade template where shots
    /// are to appear. The fields are filled in the AddComponent callback, and recoil is off so that
    /// shots do not disturb the view.
    /// </summary>
    private WeaponScript Gun(string name, gunType type, bool single = false)
    {
        var go = Blocks.Empty(name, _kit.Manager.transform, Vector3.Zero);
        var fp = Blocks.Empty("FirePoint", go.transform, new Vector3(0f, 0f, 0.5f));
        var w = go.AddComponent<WeaponScript>(s => { s.GunType = type; s.weaponName = name; s.singleFire = single; s.firePoint = fp.transform; s.Recoil = false; });
        go.AddComponent<BroadcastProbe>();
        return w;
    }

    /// <summary>
    /// Counts bullets that exist now, not bullets fired, so tests compare two counts taken close
    /// together.
    /// </summary>
    private int Bullets() => GameObject.FindObjectsOfType<Bullet>().Length;

    [Fact]
    public void PocketsMoveEquippedWeaponsToTheFrontAndTheButtonCyclesThem()
    {
        Kit();
        // Slots 0 and 3 are marked as equipped, and this has to happen before the first steps, in
        // which the manager sorts its list. A is already in front, and D changes places with B:
        // ABCDE becomes ADCBE, not ADBCE as it would if the others moved along.
        Settings.SetInt("GUN0", 2);
        Settings.SetInt("GUN3", 2);
        var list = new[] { "A", "B", "C", "D", "E" }.Select(n => Gun(n, gunType.MACHINE_GUN)).ToList();
        _kit.Manager.allWeapons.AddRange(list);
        var changes = _kit.Player.AddComponent<ChangeProbe>();
        Step(2);
        Assert.Equal("ADCBE", string.Concat(_kit.Manager.allWeapons.Select(w => w.weaponName)));
        Assert.Equal(2, _kit.Manager.pocket);

        // The switch button (bottom right at 1280 x 800): A -> D -> A; two taps within the switch time switch once.
        var zone = _kit.Manager.touchZone;
        // The centre is computed from the zone itself, so this test holds even if the layout moves
        // the button.
        var at = new Vector2(zone.x + zone.width / 2f, zone.y + zone.height / 2f);
        void Tap()
        {
            // One frame down and one frame up make a complete touch, so the next call counts as a
            // new tap and not as a finger held down.
            World.Input.SetTouch(0, at, Screen.height);
            Step();
            World.Input.ReleaseTouch(0);
            Step();
        }
        // Drops names sent while the weapons were set up, so that what follows comes from the taps
        // alone.
        changes.names.Clear();
        Tap();
        Tap();
        RunFor(0.7f);
        Assert.Equal("D", _kit.Manager.SelectedWeapon!.weaponName);
        Assert.Equal(["D"], changes.names);
        // The third tap returns from D to A instead of going on to C, because the button cycles
        // through the two pocket weapons and not the list of five.
        Tap();
        RunFor(0.7f);
        Assert.Equal("A", _kit.Manager.SelectedWeapon!.weaponName);

        // Key "1" on the first weapon goes to the last of the whole list.
        Press(KeyCode.Alpha1);
        RunFor(0.7f);
        Assert.Equal("E", _kit.Manager.SelectedWeapon!.weaponName);
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Bullets leave from the screen's centre, yet the flash burns at the muzzle of the model in hand,
    /// and however each shot spins it, its sparks fly out ahead of the barrel.
    /// </summary>
    [Fact]
    public void TheRiflesFlashBurnsAtItsMuzzleAndItsSparksFlyAheadWhateverTheSpin()
    {
        Kit();
        var rifle = KitWeapons.Rifle(_kit.Manager.transform, _shots);
        _kit.Manager.allWeapons.Add(rifle);
        Step(3);
        // The path follows the model's hierarchy; renaming or moving one of these parts makes Find
        // return null and the test fail.
        var barrel = rifle.transform.Find("Model/Body/Barrel")!;
        var flash = rifle.machineGun.muzzleFlash!;
        // The argument true includes inactive objects, which matters because the flash is not yet
        // burning here.
        var sparks = flash.GetComponentInChildren<ParticleSystem>(true)!;
        rifle.Fire_Btn = true;
        int seen = 0;
        for (int f = 0; f < 60; f++)
        {
            Step();
            // Frames between flashes prove nothing and are skipped. The count in seen then guards
            // against a flash that never shows, with which the loop would pass without checking
            // anything.
            if (!flash.activeSelf) continue;
            seen++;
            var forward = rifle.transform.forward;
            Assert.True(Vector3.Distance(flash.transform.position, barrel.position) < 0.3f, $"flash at {flash.transform.position}, barrel at {barrel.position}");
            // A dot product above 0.99 allows about 8 degrees between the sparks and the barrel's
            // direction.
            Assert.True(Vector3.Dot(sparks.transform.forward, forward) > 0.99f, $"sparks fly along {sparks.transform.forward}");
        }
        Assert.True(seen >= 5, $"the flash showed in {seen} frames");
    }

    /// <summary>
    /// A long frame must not lose shots: the weapon fires as many bullets as whole periods fit into
    /// the time passed.
    /// </summary>
    [Fact]
    public void AutomaticFireCatchesUpInWholePeriods()
    {
        Kit();
        var w = Gun("Rifle", gunType.MACHINE_GUN);
        w.machineGun.bullet = _shots.Bullet;
        _kit.Manager.allWeapons.Add(w);
        Step(3);
        w.Fire_Btn = true;
        Step();
        // Taken after the first firing step, so the opening shot is not part of the difference.
        int before = Bullets();
        // One single frame of 0.1 s; with a shot every 0.05 s that makes 0.1 / 0.05 = 2 bullets at
        // once.
        World.Step(1, 0.1f);
        Assert.Equal(2, Bullets() - before);
    }

    [Fact]
    public void TheFortiethBulletStartsAReloadOneSecondLaterThatEmptiesASmallReserve()
    {
        Kit();
        var w = Gun("Rifle", gunType.MACHINE_GUN);
        w.machineGun.bullet = _shots.Bullet;
        // The reserve counts bullets, not magazines, and is smaller than the magazine of 40 so
        // that the reload cannot fill it.
        w.machineGun.clips = 25;
        _kit.Manager.allWeapons.Add(w);
        var hud = new GameObject("HUD").AddComponent<AmmoDisplay>();
        Step(3);
        Assert.Equal("40 | 25", hud.Text);
        w.Fire_Btn = true;
        // Forty periods of 0.05 s are 2 s, and one more period allows for the start. The magazine
        // runs empty near 1.95 s, since the first shot needs no wait.
        RunFor(40 * 0.05f + 0.05f);
        w.Fire_Btn = false;
        Assert.Equal(0, w.machineGun.bulletsLeft);
        Assert.True(w.noBullets);
        // At about 2.85 s the magazine has been empty for some 0.9 s, just short of the one second
        // pause. The next 0.3 s carry the clock past it, and the reload must have begun.
        RunFor(0.8f);
        Assert.False(w.isReload);
        RunFor(0.3f);
        Assert.True(w.isReload);
        // The reload itself takes 1 s, so 1.1 s more see it finished.
        RunFor(1.1f);
        Assert.False(w.isReload);
        // Gives the HUD a frame to show the new numbers: of the 40 bullets wanted the reserve had
        // 25, which leaves 25 in the magazine and 0 behind it.
        Step();
        Assert.Equal("25 | 0", hud.Text);
        Assert.Contains("Reloading 1", w.GetComponent<BroadcastProbe>()!.heard);
    }

    [Fact]
    public void TheLastGrenadeIsFiredWithoutAReload()
    {
        Kit();
        var w = Gun("Launcher", gunType.GRENADE_LAUNCHER, single: true);
        w.grenadeLauncher.projectile = _shots.Grenade;
        // With a single grenade, the count after the shot is 0 and there is nothing left to load.
        w.grenadeLauncher.ammoCount = 1;
        _kit.Manager.allWeapons.Add(w);
        var hud = new GameObject("HUD").AddComponent<AmmoDisplay>();
        Step(3);
        Assert.Equal("1", hud.Text);
        // The launcher is in single-shot mode, so the press is what fires it, not the held button.
        w.Fire_Btn_down = true;
        Step();
        Assert.Equal(0, w.grenadeLauncher.ammoCount);
        Assert.False(w.isReload);
        Assert.Single(GameObject.FindObjectsOfType<Projectile>());
    }

    /// <summary>
    /// In the first case the knife is set to automatic and must not strike at all, although both
    /// button fields are set. In the second, the presses at 0.2 and 0.4 s come too soon after the
    /// strike at 0, the one at 0.6 s counts, and the one at 0.8 s is again too soon.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void AKnifeStrikesOnlyInSingleShotModeAndAtMostEveryHalfSecond(bool single, int strikes)
    {
        Kit();
        var w = Gun("Knife", gunType.KNIFE, single);
        _kit.Manager.allWeapons.Add(w);
        var hud = new GameObject("HUD").AddComponent<AmmoDisplay>();
        Step(3);
        Assert.Equal("∞", hud.Text);
        // Presses every 0.2 s for 0.9 s: in single-shot mode, strikes at 0 and 0.6 s.
        for (int i = 0; i < 5; i++)
        {
            // Both fields are set so that the knife's mode, and not a missing input, decides
            // whether it strikes.
            w.Fire_Btn_down = true;
            w.Fire_Btn = true;
            RunFor(0.2f);
        }
        Assert.Equal(strikes, w.GetComponent<BroadcastProbe>()!.heard.Count(h => h == "Fire"));
    }

    [Fact]
    public void TheTouchButtonsSitWhereTheLayoutPutsThemAt1280By800()
    {
        Kit();
        var w = Gun("Rifle", gunType.MACHINE_GUN);
        _kit.Manager.allWeapons.Add(w);
        Step(2);
        Assert.Equal(1280, Screen.width);
        // These are pixel values for this screen size. The switch zone ends at 1016 + 244 = 1260,
        // which leaves 20 pixels to the right edge, and at 557 + 244 = 801 at the bottom.
        Assert.Equal(new Rect(0f, 400f, 187f, 170f), w.touchZone1);
        Assert.Equal(new Rect(1016f, 557f, 244f, 244f), _kit.Manager.touchZone);
    }

    [Fact]
    public void RefillingAHeldRifleAddsAClipUntilTheReserveIsFull()
    {
        Kit();
        var w = Gun("STW-25", gunType.MACHINE_GUN);
        _kit.Manager.allWeapons.Add(w);
        // The pick-up script looks up weapons in its own list, so the rifle has to be entered here
        // as well as in the manager.
        _kit.PickUp.playerWeapons.Add(w);
        Step(3);
        w.machineGun.clips = 100;
        // The object's name has to equal the weapon's name, and the tag marks it as something to
        // pick up.
        var pick = new GameObject("STW-25") { tag = "PickUp" };
        pick.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        // The trigger reaches from height 0 to 2 around the origin, so the player stands inside it
        // without having to walk.
        pick.transform.position = new Vector3(0f, 1f, 0f);
        RunFor(0.2f);
        // One magazine of 40 is added to the 100.
        Assert.Equal(140, w.machineGun.clips);
        // An engine object converts to false once it is destroyed, so this says the pick-up was
        // used up.
        Assert.False(pick);

        // At 120 the reserve counts as full. The check comes before the adding, which is why 100
        // could rise to 140 while 120 stays as it is, and the refused pick-up remains in the scene
        // with a text telling the player.
        w.machineGun.clips = 120;
        var again = new GameObject("STW-25") { tag = "PickUp" };
        again.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        again.transform.position = new Vector3(0f, 1f, 0f);
        RunFor(0.2f);
        Assert.Equal(120, w.machineGun.clips);
        Assert.True(again);
        Assert.Equal(WeaponPickUp.FullAmmo, _kit.PickUp.text);
    }

    [Fact]
    public void FOnAPickUpThatNamesNoWeaponHandsOverNothingAndItStays()
    {
        Kit();
        var rifle = Gun("STW-25", gunType.MACHINE_GUN);
        var shotgun = Gun("Shotgun", gunType.SHOTGUN);
        // The manager holds just the rifle, while the pick-up script knows both guns; the shotgun
        // can therefore be handed over without being carried yet.
        _kit.Manager.allWeapons.Add(rifle);
        _kit.PickUp.playerWeapons.AddRange([rifle, shotgun]);
        Step(3);
        var pick = new GameObject("Mystery") { tag = "PickUp" };
        pick.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        pick.transform.position = new Vector3(0f, 1f, 0f);
        RunFor(0.2f);
        Press(KeyCode.F);
        // Long enough for an exchange to finish, so an unchanged list really means that none took
        // place.
        RunFor(0.8f);
        Assert.True(pick);
        Assert.Equal(["STW-25"], _kit.Manager.allWeapons.Select(w => w.weaponName));
        Assert.True(Logged.Contains("\"Mystery\""));

        // A matching pick-up with no loose copy of the rifle still swaps the weapons.
        var real = new GameObject("Shotgun") { tag = "PickUp" };
        real.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        real.transform.position = new Vector3(0f, 1f, 0f);
        // Removes the first pick-up, since the player stands in both triggers and F must refer to
        // the shotgun alone.
        EngineObject.Destroy(pick);
        RunFor(0.2f);
        Press(KeyCode.F);
        RunFor(0.8f);
        // The list still has one entry: the shotgun takes the rifle's place and is not added to
        // it.
        Assert.Equal(["Shotgun"], _kit.Manager.allWeapons.Select(w => w.weaponName));
        Assert.Equal("Shotgun", _kit.Manager.SelectedWeapon!.weaponName);
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Runs without a player, as the bullet finds its surface by itself. The wall's centre is at
    /// 5.5 and it is 1 thick, so its near face lies at z = 5, where the bullet must rest instead of
    /// inside the wall or behind it.
    /// </summary>
    [Fact]
    public void ABulletStopsOnAWallSurfaceAndRestsThereForASecond()
    {
        var wall = Blocks.Primitive(PrimitiveType.Cube, "Wall", null, new Vector3(0f, 1f, 5.5f), new Vector3(4f, 2f, 1f),
            Primitives.DefaultMaterial, solid: true, local: false);
        wall.tag = "Concrete";
        var shots = KitShots.Create();
        var b = EngineObject.Instantiate(shots.Bullet, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Step();
        Step();
        var bullet = b.GetComponent<Bullet>()!;
        Assert.True(bullet.hasHit);
        Assert.Equal(5f, b.transform.position.Z, 3);
        Assert.Single(GameObject.FindObjectsOfType<ImpactMark>());
        // After 0.9 s the bullet is still there, and after 1.1 s it is gone, which brackets its
        // one second of rest.
        RunFor(0.9f);
        Assert.True(b);
        RunFor(0.2f);
        Assert.False(b);
    }

    [Fact]
    public void AHeadGetsOnlyDoDamage()
    {
        var head = Blocks.Primitive(PrimitiveType.Sphere, "Head", null, new Vector3(0f, 1f, 3f), Vector3.One * 0.3f,
            Primitives.DefaultMaterial, solid: true, local: false);
        head.tag = "Head";
        // The probe accepts both damage messages, so a bullet that sent the ordinary one to a head
        // as well would be caught.
        var probe = head.AddComponent<HeadProbe>();
        var shots = KitShots.Create();
        EngineObject.Instantiate(shots.DamagingBullet, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Step(3);
        // One entry with the value 2 means one hit; a bullet that struck again in a later step
        // would add a second.
        Assert.Equal([2f], probe.doDamage);
        Assert.Empty(probe.applyDamage);
    }

    [Fact]
    public void AGrenadeWithADelayExplodesOnceAtItsTimeAlongTheLastContactNormal()
    {
        Blocks.Primitive(PrimitiveType.Cube, "Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Primitives.DefaultMaterial, solid: true, local: false);
        Blocks.Primitive(PrimitiveType.Cube, "Wall", null, new Vector3(0f, 2f, 4f), new Vector3(6f, 4f, 0.5f), Primitives.DefaultMaterial, solid: true, local: false);
        // The explosion template carries a BoomProbe too. The empty search further down therefore
        // relies on templates being left out of the result.
        var boom = GameObject.CreateTemplate("Boom");
        boom.AddComponent<BoomProbe>();
        var g = GameObject.CreateTemplate("Grenade");
        g.AddComponent<SphereCollider>(s => s.radius = 0.1f);
        g.AddComponent<Rigidbody>(r => r.mass = 0.25f);
        g.AddComponent<Projectile>(p => { p.explosion = boom; p.destroyDelay = 2f; });
        var live = EngineObject.Instantiate(g, new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        // At 12 m/s the grenade reaches the wall's face at z = 3.75 in about 0.3 s, bounces off
        // and drops to the floor well before its 2 s are over.
        live.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 12f);
        RunFor(1.9f);
        Assert.Empty(GameObject.FindObjectsOfType<BoomProbe>());
        RunFor(0.2f);
        var booms = GameObject.FindObjectsOfType<BoomProbe>();
        Assert.Single(booms);
        Assert.False(live);
        // The last contact was the floor's: the explosion points up.
        var up = booms[0].transform.rotation.Rotate(Vector3.UnitY);
        // A normal kept from the wall would lie flat and give a value near 0; above 0.9 the
        // direction is within about 26 degrees of straight up.
        Assert.True(up.Y > 0.9f, $"up {up}");
    }

    /// <summary>
    /// A whole number is taken as it is and a fraction is rounded up, so 2.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(4f, 4)]
    [InlineData(2.5f, 3)]
    public void TheSniperReloadQueuesTheMiddlePartOnceMoreForAFraction(float repeat, int expected)
    {
        var go = new GameObject("Sniper");
        go.AddComponent<SniperAnimation>(a => a.ReloadMiddleRepeat = repeat);
        Assert.Equal(expected, go.GetComponent<SniperAnimation>()!.MiddleRepeats());
    }

    [Fact]
    public void AReloadClipIsStretchedToTheReloadTime()
    {
        var go = new GameObject("Gun");
        // Both clips move a child by the path "Body", so it has to exist under the animated
        // object.
        var body = Blocks.Empty("Body", go.transform, Vector3.Zero);
        _ = body;
        var anim = go.AddComponent<Animation>(a => a.playAutomatically = false);
        anim.AddClip(new AnimationClip("Idle").SetPosition("Body", TangentMode.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.Zero)));
        anim.AddClip(new AnimationClip("Reload").SetPosition("Body", TangentMode.Smooth, (0f, Vector3.Zero), (2f, Vector3.One)));
        var wa = go.AddComponent<WeaponAnimation>();
        // Lets the weapon animation start up before it is told to reload.
        Step();
        wa.Reloading(1f);
        // The clip lasts 2 s and the reload 1 s, so it has to play at 2 / 1 = twice its speed.
        Assert.Equal(2f, anim["Reload"]!.speed, 3);
        Assert.True(anim.IsPlaying("Reload"));
    }
}

/// <summary>
/// Keeps the two kinds of damage apart, so a test can tell which message a bullet sent and how
/// often.
/// </summary>
public sealed class HeadProbe : Behaviour
{
    public readonly List<float> doDamage = new();
    public readonly List<float> applyDamage = new();
    public void DoDamage(float v) => doDamage.Add(v);
    public void ApplyDamage(float v) => applyDamage.Add(v);
}

/// <summary>
/// An empty marker: tests find and count explosions by this type.
/// </summary>
public sealed class BoomProbe : Behaviour { }
