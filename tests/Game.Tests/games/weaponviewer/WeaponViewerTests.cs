/*
 * Exercises the weapon viewer's parts: switching between weapons, the weapon controllers,
 * projectiles, spinning props and the knife lane. Clip and Weapon build stand-alone weapons with
 * short, motionless animation clips, so switching and reloading can run without real models. Most
 * tests add one component, step once to let it start, then send keys or run time and read the
 * result. The knife lane test instead loads the registered scene and follows one thrown knife from
 * flight to removal.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game;
using VrHub.Game.Games.WeaponViewer;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.WeaponViewer;

public sealed class WeaponViewerTests : BehaviourTest
{
    /// <summary>
    /// Both keys hold the same position, so the clip moves nothing. The second key exists to give
    /// it a length.
    /// </summary>
    private static AnimationClip Clip(string name, float length = 0.3f) =>
        new AnimationClip(name).SetPosition("", TangentMode.Linear, (0f, Vector3.Zero), (length, Vector3.Zero));

    private static GameObject Weapon(string name, params string[] clips)
    {
        var go = new GameObject(name);
        // Automatic play is off so that a clip runs only when the tested component asks for it.
        go.AddComponent<Animation>(a => { a.playAutomatically = false; foreach (var c in clips) a.AddClip(Clip(c)); });
        return go;
    }

    [Fact]
    public void NextFromTheLastShowsTheFirstAndPreviousFromTheFirstShowsTheLast()
    {
        var ws = Enumerable.Range(0, 3).Select(i => Weapon("W" + i, "TakeIn", "TakeOut")).ToArray();
        foreach (var w in ws) w.AddComponent<WeaponController>();
        // Starting at index 2, the last of three, makes the first "next" wrap round to 0.
        var sw = new GameObject("Viewer").AddComponent<WeaponSwitcher>(s => { s.weapons = ws.ToList(); s.weapIndex = 2; s.switchTime = 0.5f; });
        Step();
        Assert.Equal([false, false, true], ws.Select(w => w.activeSelf));
        Press(KeyCode.Alpha2);
        // The old weapon stays visible while it is being put away. The index and the active object
        // change once switchTime has passed.
        Assert.True(ws[2].activeSelf);
        RunFor(0.5f);
        Assert.Equal(0, sw.weapIndex);
        Assert.Equal([true, false, false], ws.Select(w => w.activeSelf));
        // From index 0, "previous" wraps back to 2.
        Press(KeyCode.Alpha1);
        RunFor(0.6f);
        Assert.Equal(2, sw.weapIndex);
        Assert.True(ws[2].activeSelf);
        Assert.False(ws[0].activeSelf);
    }

    [Fact]
    public void TheTopLabelNamesTheShownWeaponAndItsPlace()
    {
        var ws = new[] { "Sniper", "Pistol", "Rifle", "Knife" }.Select(n => { var w = Weapon(n, "TakeIn"); w.AddComponent<WeaponController>(); return w; }).ToList();
        var sw = new GameObject("Viewer").AddComponent<WeaponSwitcher>(s => { s.weapons = ws; s.weapIndex = 1; });
        Step();
        // The place in the label counts from one, so index 1 reads as 2.
        Assert.Equal("[ 2 / 4 ] : Pistol", sw.Caption);
    }

    [Fact]
    public void ABombNeverFires()
    {
        var bomb = Weapon("Bomb", "TakeIn", "Coding");
        var c = bomb.AddComponent<Controller>(x => x.type = Controller.Type.Bomb);
        Step();
        // The button is held over five frames, so a weapon that fires on a press and one that
        // fires while held would both have had their chance.
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step(5);
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
        Assert.Equal(0f, c.nextFire);
    }

    [Fact]
    public void ASniperReloadQueuesSixClips()
    {
        var w = Weapon("Sniper", "Reload_1_3", "Reload_2_3", "Reload_3_3", "Fire", "Idle", "TakeIn", "TakeOut");
        var wc = w.AddComponent<WeaponController>(x => x.type = WeaponController.Type.Sniper);
        Step();
        var anim = w.GetComponent<Animation>()!;
        // Comparing with a count taken before the reload keeps the result independent of how many
        // clips the weapon carries.
        int before = anim.Count();
        wc.SniperReload();
        // Each queued play is a state of its own beside the clip's.
        Assert.Equal(before + 6, anim.Count());
    }

    [Fact]
    public void AnM79GrenadeLeavesAtSixtyUnitsASecondAlongTheFirePoint()
    {
        var grenade = GameObject.CreateTemplate("Grenade");
        // Without gravity the launch velocity stays as given until it is read.
        grenade.AddComponent<Rigidbody>(r => r.useGravity = false);
        var m79 = Weapon("M79", "Fire", "Reload", "Idle", "TakeIn", "TakeOut");
        var fire = new GameObject("FirePoint").transform;
        // A quarter turn about Y points forward along +X. The X component must therefore carry the
        // whole speed of 60, which shows that the direction comes from the fire point.
        fire.rotation = Quat.Euler(0f, 90f, 0f);
        m79.AddComponent<Controller>(x => { x.type = Controller.Type.M79; x.missile = grenade.transform; x.FirePoint = fire; });
        Step();
        Press(KeyCode.Mouse0);
        // The copy made from the template carries the "(Clone)" suffix, which tells it from other
        // bodies.
        var shot = World.FindObjectsOfType<Rigidbody>().Single(r => r.gameObject.name == "Grenade(Clone)");
        Assert.Equal(60f, shot.velocity.Length(), 2);
        Assert.Equal(60f, shot.velocity.X, 1);
    }

    [Fact]
    public void ARocketFliesAHundredFiftyUnitsASecondAndIsGoneAtFour()
    {
        var r = new GameObject("Rocket").AddComponent<Rocket>();
        Step();
        var start = r.transform.position;
        RunFor(1f);
        Assert.Equal(150f, (r.transform.position - start).Z, 0);
        // About 3.9 seconds have passed at this check and 4.1 at the next, either side of the
        // four-second lifetime.
        RunFor(2.9f);
        Assert.NotNull(GameObject.Find("Rocket"));
        RunFor(0.2f);
        Assert.Null(GameObject.Find("Rocket"));
    }

    [Fact]
    public void AWeaponControllerWithoutAnimationDoesNothing()
    {
        var go = new GameObject("Bare");
        // No Animation is added, and both the fire and reload keys are held, so the input paths
        // and the direct calls below must cope without one.
        var wc = go.AddComponent<WeaponController>(x => x.type = WeaponController.Type.Automatic);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, true);
        World.Input.SetKey(KeyCode.R, true);
        Step(3);
        wc.TakeIn();
        wc.TakeOut();
        Assert.Equal(0f, wc.nextFire);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void SpinnersTurnAtTheirRatesAndAThrownKnifeIsGoneAtFive()
    {
        var mp5 = new GameObject("MP5").AddComponent<MP5>();
        var rounds = new GameObject("Rounds").AddComponent<bullets>();
        var goal = new GameObject("Goal").transform;
        goal.rotation = Quat.Euler(0f, 90f, 0f);
        var turner = new GameObject("Sight").AddComponent<WeaponRotation>(r => { r.target = goal; r.speed = 60f; });
        var knife = new GameObject("Knife").AddComponent<Knife_Throw>();
        // Thirty frames are half a second here: 30 degrees at one a frame, 75 at 150 a second, and
        // 30 at 60 a second for the sight, which is still short of its 90-degree goal.
        Step(30);
        // MP5 turns a degree a frame whatever the frame time; the rounds 150 degrees a second.
        Assert.Equal(30f, mp5.transform.localEulerAngles.Z, 1);
        Assert.Equal(75f, rounds.transform.eulerAngles.Y, 0);
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, turner.transform.rotation), 0);
        // Brings the knife to 4.9 seconds of age, and the next run to 5.1.
        RunFor(4.4f);
        Assert.NotNull(GameObject.Find("Knife"));
        RunFor(0.2f);
        Assert.Null(GameObject.Find("Knife"));
        _ = knife;
    }

    [Fact]
    public void TheRangesKnifeLaneThrowsASpinningKnifeThatSticksInTheBoardAndIsGoneAtFive()
    {
        GameScenes.RegisterAll();
        World.Scenes.LoadNow(SceneRegistry.Resolve("WeaponViewer", null)!);
        var thrower = GameObject.FindObjectOfType<KnifeThrower>()!;
        var board = GameObject.Find("KnifeBoard")!.transform;
        while (GameObject.FindObjectOfType<ThrownFlight>() == null) Step();
        var flight = GameObject.FindObjectOfType<ThrownFlight>()!;
        var spin = flight.GetComponent<Knife_Throw>()!;
        // The later time limits are measured from this moment, since the wait for the throw has no
        // fixed length.
        float thrown = Time.time;
        Step();
        var r0 = flight.transform.rotation;
        Step();
        // In the air it tumbles 30 degrees a frame.
        Assert.Equal(30f, Quat.Angle(r0, flight.transform.rotation), 0);
        while (!flight.stuck && Time.time < thrown + 3f) Step();
        Assert.True(flight.stuck);
        Assert.True(spin.hit_);
        // In the board, within its face, about as long after the throw as the lane is long at 14 m/s.
        var p = flight.transform.position;
        // The knife must stop at the board's near side, no more than half a unit in front of its
        // centre and not behind it.
        Assert.InRange(p.Z, board.position.Z - 0.5f, board.position.Z);
        Assert.InRange(MathF.Abs(p.X - board.position.X), 0f, 0.5f);
        Assert.InRange(MathF.Abs(p.Y - board.position.Y), 0f, 0.5f);
        Assert.InRange(Time.time - thrown, 0.4f, 0.8f);
        // Ten more frames without a change of rotation show that the tumbling ended on impact.
        var stuckAt = flight.transform.rotation;
        Step(10);
        Assert.Equal(stuckAt, flight.transform.rotation);
        while (Time.time < thrown + 4.9f) Step();
        // The variable still holds its reference after removal, so the test uses the engine's own
        // ==, which reports a destroyed object as null. Assert.Null would look at the reference
        // alone.
        Assert.False(flight == null);
        RunFor(0.2f);
        Assert.True(flight == null);
        Assert.Empty(Logged.Errors);
        _ = thrower;
    }
}
