/*
 * Checks the zombie game's rules by building a small scene for each test, stepping the engine
 * frame by frame and reading back public state, settings and drawn text. Most tests call Bar
 * first, for the ground and the GameController with its PowerBar, then Player, then Zombie, and
 * drive the zombie through messages such as AIEnable and ApplyDamage. Kills flow from the zombie
 * to the PowerBar, which counts them and pays into the Cash setting. Timed rules are tested just
 * before and just after their limit.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>A zombie whose trigger contacts a test can hand in directly.</summary>
public sealed class TouchableZombie : AI_Zombie
{
    /// <summary>
    /// Passes the collider straight to the trigger handler, so a test chooses the exact contact and
    /// its moment without arranging a physics overlap.
    /// </summary>
    public void Touch(Collider other) => OnTriggerEnter(other);
}

public sealed class ZombieTests : BehaviourTest
{
    /// <summary>
    /// The ground cube is 1 high and centred at -0.5, so its top lies at y = 0, the height at which
    /// players and zombies are placed. With running set, lolo is moved to HelpSeconds and one more
    /// frame is stepped, which ends the opening help freeze at once; otherwise a test would have to
    /// sit through it before the game clock moved.
    /// </summary>
    private PowerBar Bar(bool running = true)
    {
        World.Screen.SetSize(1280, 800);
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(200f, 1f, 200f);
        var gc = new GameObject("GameController") { tag = "GameController" };
        var bar = gc.AddComponent<PowerBar>();
        Step();
        if (running)
        {
            bar.lolo = PowerBar.HelpSeconds;
            Step();
        }
        return bar;
    }

    /// <summary>
    /// The controller is 1.8 high and centred at 0.9, so its lower end is at the object's origin
    /// and a position with y = 0 stands on the ground.
    /// </summary>
    private GameObject Player(Vector3 at)
    {
        var p = new GameObject("Player") { tag = "Player" };
        p.transform.position = at;
        p.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.3f; c.center = new Vector3(0f, 0.9f, 0f); });
        return p;
    }

    /// <summary>
    /// The step gives the new zombie its first frame before AIEnable is sent. Pass awake as false
    /// to test what a sleeping zombie does or what wakes it.
    /// </summary>
    private AI_Zombie Zombie(Vector3 at, float yaw = 0f, bool awake = true)
    {
        var z = ZombieModel.Build("Zombie", at, yaw, 0, false);
        Step();
        if (awake) z.SendMessage("AIEnable");
        return z;
    }

    private string[] Texts() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    /// <summary>
    /// Each kill pays 5, so 10 + 3 * 5 gives 25. The counter is drawn twice, once in each half of
    /// the 1280 wide screen: the second range is the first moved by 640, so 30 to 236 becomes 670
    /// to 876. The extra 0.5 allows for rounding of the text's width.
    /// </summary>
    [Fact]
    public void ThreeKillsOnTenCoinsLeaveTwentyFiveAndBothCountersReadThree()
    {
        Settings.SetInt("Cash", 10);
        var bar = Bar();
        for (int i = 0; i < 3; i++) bar.Killed();
        Step();
        Assert.Equal(25, Settings.GetInt("Cash"));
        var counters = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text && c.Text == "Kills: 3").ToArray();
        Assert.Equal(2, counters.Length);
        Assert.Contains(counters, c => c.Rect.x >= 30f && c.Rect.xMax <= 236f + 0.5f);
        Assert.Contains(counters, c => c.Rect.x >= 670f && c.Rect.xMax <= 876f + 0.5f);
    }

    /// <summary>
    /// Two clocks are at work. The help freeze counts real seconds and ends after 8, while the
    /// popup hides after about 2 seconds of game time, which stands still during the freeze. At 6 s
    /// both are showing; at 8.1 s the help is gone but the popup has had only about 0.1 s of game
    /// time; 2.1 s later it is hidden too.
    /// </summary>
    [Fact]
    public void TheHelpOverlayFreezesForEightRealSecondsAndTheBackPopupWaitsOnTheGameClock()
    {
        var info = EnterScene("Zombie/Back", "Back", "Zombie", 40);
        var help = new GameObject("Help");
        var popup = new GameObject("Popup");
        popup.SetActive(false);
        var gc = new GameObject("GameController") { tag = "GameController" };
        var bar = gc.AddComponent<PowerBar>(p => { p.helap = help; p.popup = popup; p.backScene = "Back"; });
        Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(help.activeSelf);

        Press(KeyCode.Escape);
        Assert.True(popup.activeSelf);
        RunFor(6f);
        // Still frozen: the hide waits on the game clock.
        Assert.True(popup.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        RunFor(2.1f);
        Assert.False(help.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(popup.activeSelf);
        RunFor(2.1f);
        Assert.False(popup.activeSelf);
        Assert.False(bar.shh);

        // Two presses within 2 s leave, with the clock running.
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        Step();
        Assert.Equal(info.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("Deagle", 0)]
    [InlineData("MP5KA4", 1)]
    [InlineData("M87T", 2)]
    [InlineData("GrenadeLauncher", 1)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    public void WeaponChangePicksTheIconOfTheThreeNamedGunsOnly(string? weapon, int expected)
    {
        var icons = new Texture?[] { new Texture2D(2, 2), new Texture2D(2, 2), new Texture2D(2, 2) };
        var ui = new GameObject("Player").AddComponent<Player_UI>(u => u.guns = icons);
        // Starting from icon 1 makes the unlisted names meaningful: GrenadeLauncher, the empty
        // string and null all expect 1, which shows that they leave the current icon alone.
        ui.WeaponChange("MP5KA4");
        ui.SendMessage("WeaponChange", weapon, SendMessageOptions.DontRequireReceiver);
        Assert.Same(icons[expected], ui.switch_);
    }

    /// <summary>
    /// The amount in a small hit is not what is subtracted: 0.3 takes the power from 1 to 0.6, not
    /// to 0.7. Only a kill raises rescued_.
    /// </summary>
    [Theory]
    [InlineData(1000f, true)]
    [InlineData(0.3f, false)]
    public void AHeadshotKillsAtOnceAndASmallHitTakesPointFour(float damage, bool dies)
    {
        var bar = Bar();
        Player(new Vector3(0f, 0f, 20f));
        var z = Zombie(Vector3.Zero);
        z.SendMessage("ApplyDamage", damage);
        Step();
        Assert.Equal(dies, z.Die);
        if (!dies) Assert.Equal(0.6f, z.Z_power, 4);
        Assert.Equal(dies ? 1 : 0, bar.rescued_);
    }

    /// <summary>
    /// An int payload never counts as a headshot here, even at 500. The power goes 1, 0.6, 0.2, and
    /// the third hit uses it up. The later float of 1000 strikes a zombie that is already dead, so
    /// the count stays at 1 and Cash at 5.
    /// </summary>
    [Fact]
    public void IntDamageOfAnySizeTakesPointFourAndTheThirdHitKillsOnce()
    {
        var bar = Bar();
        Player(new Vector3(0f, 0f, 20f));
        var z = Zombie(Vector3.Zero);
        z.SendMessage("ApplyDamage", 500);
        Step();
        Assert.Equal(0.6f, z.Z_power, 4);
        z.SendMessage("ApplyDamage", 20);
        Step();
        Assert.False(z.Die);
        Assert.Equal(0.2f, z.Z_power, 4);
        z.SendMessage("ApplyDamage", 1);
        Step(5);
        z.SendMessage("ApplyDamage", 1000f);
        Step(5);
        Assert.True(z.Die);
        Assert.Equal("Dead", z.gameObject.tag);
        Assert.Equal(1, bar.rescued_);
        Assert.Equal(5, Settings.GetInt("Cash"));
        Assert.Equal(AI_Zombie.Dead, z.Anim!.GetInteger("Anim"));
    }

    /// <summary>
    /// Damage of 2 sent to the head zone must kill in one hit, where an ordinary hit takes only
    /// 0.4. Single also fails the test if the model has no head zone or more than one.
    /// </summary>
    [Fact]
    public void AHeadHitThroughTheHeadZoneKills()
    {
        Bar();
        Player(new Vector3(0f, 0f, 20f));
        var z = Zombie(Vector3.Zero);
        var head = z.GetComponentsInChildren<HeadHit>().Single();
        Assert.Equal("Head", head.gameObject.tag);
        head.SendMessage("DoDamage", 2f);
        Step();
        Assert.True(z.Die);
    }

    [Fact]
    public void APTagOtherThanPunchStunsWithoutDamageAndPunchHurts()
    {
        Bar();
        Player(new Vector3(0f, 0f, 20f));
        var z = ZombieModel.Build("Zombie", Vector3.Zero, 0f, 0, false);
        // The touchable zombie takes the place of the one the model came with: it is added to the
        // same object with its own timings, and the built one is destroyed before the first step,
        // so that only one zombie script goes on to handle messages.
        var touchable = z.gameObject.AddComponent<TouchableZombie>(t => { t.Timer = 1.5f; t.Hit_Time = 0.3f; });
        EngineObject.Destroy(z);
        Step();
        touchable.SendMessage("AIEnable");
        var kick = new GameObject("Kick") { tag = "P_Kick" }.AddComponent<SphereCollider>(s => s.isTrigger = true);
        var shortTag = new GameObject("P") { tag = "P" }.AddComponent<SphereCollider>(s => s.isTrigger = true);
        // A tag of just P is ignored and leaves time at 0. The kick's tag has more after the P_,
        // so it sets time to the Timer value of 1.5 but costs no power.
        touchable.Touch(shortTag);
        Assert.Equal(0f, touchable.time);
        touchable.Touch(kick);
        Assert.Equal(1.5f, touchable.time);
        Assert.Equal(1f, touchable.Z_power);
        // Half a second outlasts the Hit_Time of 0.3, so the punch that follows cannot fall within
        // a recovery begun by the kick.
        RunFor(0.5f);
        var punch = new GameObject("Fist") { tag = "P_Punch" }.AddComponent<SphereCollider>(s => s.isTrigger = true);
        touchable.Touch(punch);
        Assert.Equal(0.6f, touchable.Z_power, 4);
        // Within the hit recovery a second punch does not count.
        touchable.Touch(punch);
        Assert.Equal(0.6f, touchable.Z_power, 4);
    }

    [Fact]
    public void AnAwakeZombieWalksAtThePlayerAndPunchesNoSoonerThanTheAttackTime()
    {
        Bar();
        var player = Player(new Vector3(0f, 0f, 8f));
        // At yaw 90 the zombie faces along x while the player stands along z, so the facing
        // checked at the end can only come from turning.
        var z = Zombie(Vector3.Zero, yaw: 90f);
        var punches = new List<float>();
        int last = 0;
        for (float t = 0f; t < 12f; t += Frame)
        {
            Step();
            int a = z.Anim!.GetInteger("Anim");
            // Only the change into Punch is recorded, so an animation state held over many frames
            // counts as one punch.
            if (a == AI_Zombie.Punch && last != AI_Zombie.Punch) punches.Add(Time.time);
            last = a;
        }
        float d = Vector3.Distance(z.transform.position, player.transform.position);
        Assert.True(d <= z.hit_Distance + 0.1f, $"zombie still {d:0.00} away");
        Assert.True(punches.Count >= 2, $"only {punches.Count} punches");
        // The 0.02 s of slack covers punches being noticed only at whole frames.
        for (int i = 1; i < punches.Count; i++) Assert.True(punches[i] - punches[i - 1] >= AI_Zombie.DefaultAttackTime - 0.02f);
        // The player ends up in front: the zombie turned to face him.
        var to = Vector3.Normalize(player.transform.position - z.transform.position);
        // A dot product above 0.95 means facing within about 18 degrees of the player.
        Assert.True(Vector3.Dot(z.transform.forward, to) > 0.95f);
        Assert.Equal("E_Punch", z.R_Hand!.tag);
    }

    /// <summary>
    /// The zombie starts 3 above the ground, facing z, with the player off along x. After 3 s it
    /// must have landed and turned about 90 degrees, while its X is still 0 because it did not
    /// walk. The game is ended before AIEnable is sent, so it never has a chance to set off.
    /// </summary>
    [Fact]
    public void GameOverStopsWalkingAndPunchingButNotFallingOrFacing()
    {
        var bar = Bar();
        var player = Player(new Vector3(6f, 0f, 0f));
        var z = ZombieModel.Build("Zombie", new Vector3(0f, 3f, 0f), 0f, 0, false);
        Step();
        bar.game_Over = true;
        z.SendMessage("AIEnable");
        RunFor(3f);
        Assert.True(z.transform.position.Y < 0.1f, "the zombie did not fall");
        Assert.Equal(0f, z.transform.position.X, 1);
        // The with expression applies to the zombie's position only, so its height is flattened
        // before the subtraction and the direction is purely horizontal.
        var to = Vector3.Normalize(player.transform.position - z.transform.position with { Y = 0f });
        Assert.True(Vector3.Dot(z.transform.forward, to) > 0.95f);
        Assert.NotEqual(AI_Zombie.Punch, z.Anim!.GetInteger("Anim"));
        Assert.NotEqual(AI_Zombie.Walk, z.Anim!.GetInteger("Anim"));
    }

    [Fact]
    public void AZombieBelowMinusThirtySnapsBackToLocalYZero()
    {
        Bar();
        Player(new Vector3(0f, 0f, 30f));
        var z = Zombie(new Vector3(40f, 0f, 40f));
        // One unit past the limit of -30. The ground reaches 100 each way, so there is floor under
        // (40, 40) after the snap, and X must not change.
        z.transform.position = new Vector3(40f, -31f, 40f);
        Step();
        Assert.True(z.transform.position.Y > -1f);
        Assert.Equal(40f, z.transform.position.X, 1);
    }

    [Fact]
    public void ACorpseDisarmsItsLimbsAndIsGoneTenSecondsAfterDeath()
    {
        Bar();
        Player(new Vector3(0f, 0f, 1f));
        var z = Zombie(Vector3.Zero);
        RunFor(1.5f);
        z.SendMessage("ApplyDamage", 1000f);
        Step(2);
        foreach (var limb in new[] { z.L_Hand, z.R_Hand, z.L_Foot, z.R_Foot }) Assert.False(limb!.GetComponent<Collider>()!.enabled);
        Assert.False(z.GetComponent<CharacterController>()!.enabled);
        // The object is kept in a variable because the check needs it after destruction. The
        // engine's == treats a destroyed object as null although the reference itself still points
        // to it, which is why the tests do not use Assert.Null. It must last past 9.5 s and be
        // gone by 10.5 s.
        var go = z.gameObject;
        RunFor(9.5f);
        Assert.False(go == null);
        RunFor(1f);
        Assert.True(go == null);
    }

    [Fact]
    public void ASleepingZombieWakesWhenThePlayerComesNearAndOnlyThen()
    {
        Bar();
        var player = Player(new Vector3(0f, 0f, 30f));
        var z = Zombie(Vector3.Zero, awake: false);
        // The watcher's range is 10: at 30 away the zombie sleeps on, at 9 it is woken. The
        // watcher then switches itself off.
        var watcher = z.gameObject.AddComponent<Z_AI_Script>(w => w.dis_ = 10f);
        Step(3);
        Assert.False(z.AI_);
        player.transform.position = new Vector3(0f, 0f, 9f);
        Step(2);
        Assert.True(z.AI_);
        Assert.False(watcher.enabled);
    }

    /// <summary>
    /// Damage must work without AIEnable and must not wake the zombie, so AI_ stays false. Three
    /// frames are stepped so that a kill credited again on a later frame would show in the count.
    /// </summary>
    [Fact]
    public void ASleepingZombieShotDiesWhereItStandsAndIsCreditedOnce()
    {
        var bar = Bar();
        Player(new Vector3(0f, 0f, 30f));
        var z = Zombie(Vector3.Zero, awake: false);
        z.SendMessage("ApplyDamage", 1000f);
        Step(3);
        Assert.True(z.Die);
        Assert.False(z.AI_);
        Assert.Equal(1, bar.rescued_);
        Assert.Equal(AI_Zombie.Dead, z.Anim!.GetInteger("Anim"));
    }

    /// <summary>
    /// Bar is left out on purpose, so the screen size is set here. Finding no GameController must
    /// produce a log entry, not stop the zombie from dying.
    /// </summary>
    [Fact]
    public void WithoutAPowerBarTheZombieLogsAndStillDies()
    {
        World.Screen.SetSize(1280, 800);
        Player(new Vector3(0f, 0f, 20f));
        var z = Zombie(Vector3.Zero);
        Assert.Contains(Logged.Entries, e => e.Message.Contains("GameController"));
        z.SendMessage("ApplyDamage", 1000f);
        Step();
        Assert.True(z.Die);
    }
}
