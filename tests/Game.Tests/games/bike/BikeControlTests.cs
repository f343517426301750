/*
 * Rides the player's bike on the flat road from BikeFixtures and checks steering, speed, boost,
 * cash, crashes and the rider's attacks. Ride builds the bike, its controller, the chase camera
 * and the rag doll and steps once; a test then sets input or sends collision messages and lets
 * time run. Speeds and durations are checked as narrow windows around the expected moment. A crash
 * changes the global Time.timeScale, which Dispose puts back.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class BikeControlTests : BehaviourTest
{
    /// <summary>
    /// A kick crash leaves time at 0.4 until the game ends, so a test that stops earlier would slow
    /// down the ones after it.
    /// </summary>
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    private (BikeControl bike, GameControl control, SmoothFollow cam, GameObject doll) Ride(float x = 0.75f)
    {
        // The Step comes before the fields are read, so the bike has started by the time its rag
        // doll is handed out.
        var (parts, control, cam) = BikeFixtures.Player(x);
        Step();
        return (parts.Control, control, cam, parts.Control.rg_doll_rigid!);
    }

    /// <summary>
    /// A yaw of 30 degrees to either side attacks, while 15 and 45 lie outside the band on both
    /// sides. Hit is 2 for right, 1 for left and 0 for none.
    /// </summary>
    [Theory]
    [InlineData(15f, 0, "")]
    [InlineData(45f, 0, "")]
    [InlineData(-15f, 0, "")]
    [InlineData(-45f, 0, "")]
    [InlineData(30f, 2, "Base Layer.hit_right")]
    [InlineData(-30f, 1, "Base Layer.hit_left")]
    public void HeadYawInsideTheOpenBandsAttacksThatSideAgainAndAgain(float yaw, int hit, string clip)
    {
        var (bike, _, _, _) = Ride();
        var head = new GameObject("Head");
        bike.camr = head;
        head.transform.rotation = Quat.Euler(0f, yaw, 0f);
        Step();
        Assert.Equal(hit, bike.anim_biker!.GetInteger("Hit"));
        int attacking = 0;
        for (int f = 0; f < 120; f++)
        {
            Step();
            if (clip.Length > 0 && bike.anim_biker.IsInState(clip)) attacking++;
            if (clip.Length == 0) Assert.True(bike.anim_biker.IsInState("Base Layer.Blend Tree"));
        }
        // The attack clip starts over as soon as it has played: the head in the band keeps asking.
        if (clip.Length > 0) Assert.InRange(attacking, 100, 120);
    }

    [Fact]
    public void TheBikeReachesCruiseIn7SecondsAndNitroSpeed4SecondsLater()
    {
        var (bike, _, _, _) = Ride();
        RunFor(6.8f);
        // The windows bracket the climb: still short of cruise at 6.8 s, about 140 at 7.2 s.
        // Nitro, switched on by hand here, then brings it to about 220 some 4 s later.
        Assert.InRange(bike.new_speed, 130f, 138f);
        RunFor(0.4f);
        Assert.InRange(bike.speed_cur, 137f, 142f);
        bike.Fire_Btn = true;
        bike.boost_amoutn = 100f;
        RunFor(3.8f);
        Assert.InRange(bike.speed_cur, 210f, 219.9f);
        RunFor(0.4f);
        Assert.InRange(bike.speed_cur, 216f, 222f);
        Assert.True(bike.nitros_enabled);
    }

    [Fact]
    public void ABoostBurnsFor9Point8SecondsAndASecondOneRefills()
    {
        var (bike, _, _, _) = Ride();
        RunFor(2f);
        var boost = new GameObject("Boost") { tag = "Boost" };
        var trigger = boost.AddComponent<BoxCollider>(c => c.isTrigger = true);
        bike.SendMessage("OnTriggerEnter", trigger, SendMessageOptions.DontRequireReceiver);
        Assert.True(bike.Fire_Btn);
        RunFor(5f);
        // Half the charge is gone after 5 s, so it drains by about 10 a second.
        Assert.InRange(bike.boost_amoutn, 49f, 51f);
        bike.SendMessage("OnTriggerEnter", trigger, SendMessageOptions.DontRequireReceiver);
        // The second pickup sets the charge to 100 instead of adding to the 50 left. The burn
        // therefore starts afresh and ends between 9.7 and 9.9 s after it.
        Assert.Equal(100f, bike.boost_amoutn);
        RunFor(9.7f);
        Assert.True(bike.Fire_Btn);
        RunFor(0.2f);
        Assert.False(bike.Fire_Btn);
    }

    [Theory]
    [InlineData(1f, 12f)]
    [InlineData(-1f, -7.5f)]
    public void FullTiltNeverTakesTheBikePastItsClamp(float tilt, float edge)
    {
        // From the middle, the clamp's end on that side: the barrier there is a stage's own matter.
        var (bike, _, _, _) = Ride(2.25f);
        RunFor(8f);
        // The vector is normalised like gravity alone on a device at rest, tilted about 35 degrees
        // to one side.
        World.Input.Acceleration = Vector3.Normalize(new Vector3(tilt * 0.57f, 0f, -0.82f));
        float extreme = 2.25f;
        for (int f = 0; f < 600; f++)
        {
            Step();
            extreme = tilt > 0 ? MathF.Max(extreme, bike.transform.position.X) : MathF.Min(extreme, bike.transform.position.X);
        }
        // Comparing the furthest x with the edge itself shows both that the bike gets there and
        // that it does not pass it.
        Assert.Equal(edge, extreme, 3);
    }

    [Fact]
    public void CoinAwardsPayOnlyTheirAmountsAndNearMissesTwoSecondsApart()
    {
        var (bike, _, _, _) = Ride();
        bike.CashHandle(20);
        // An amount of 20 pays nothing and leaves cash_time at 0, so it does not start the
        // near-miss wait either.
        Assert.Equal(0, Settings.GetInt("Cash"));
        Assert.Equal(0f, bike.cash_time);
        var car = new GameObject("CarSedan1");
        var c = car.AddComponent<BoxCollider>();
        bike.SendMessage("OnTriggerStay", c);
        // A trigger-stay message repeats while the overlap lasts, so the second one at once must
        // not pay. The next 15 comes only after two seconds: refused at 1.9 s, paid at 2.1 s.
        bike.SendMessage("OnTriggerStay", c);
        Assert.Equal(15, Settings.GetInt("Cash"));
        RunFor(1.9f);
        bike.SendMessage("OnTriggerStay", c);
        Assert.Equal(15, Settings.GetInt("Cash"));
        RunFor(0.2f);
        bike.SendMessage("OnTriggerStay", c);
        Assert.Equal(30, Settings.GetInt("Cash"));
    }

    [Fact]
    public void TheFirstHundredWritesHelpOnceAndLaterOnesLeaveIt()
    {
        var (bike, _, _, _) = Ride();
        bike.CashHandle(100);
        Assert.Equal(1, Settings.GetInt("Help"));
        // A value the game would not write itself shows whether the second award touches Help,
        // which a 1 could not.
        Settings.SetInt("Help", 7);
        bike.CashHandle(100);
        Assert.Equal(7, Settings.GetInt("Help"));
        Assert.Equal(200, Settings.GetInt("Cash"));
    }

    [Fact]
    public void AKickCrashFollowsTheRagDollInSlowMotionAndEndsTheGameAfter10Point25RealSeconds()
    {
        var (bike, control, cam, doll) = Ride();
        RunFor(8f);
        bike.GetHit();
        Assert.True(bike.game_over);
        Assert.Equal(0.4f, Time.timeScale);
        Assert.Same(doll.transform, cam.target);
        Assert.True(doll.activeInHierarchy);
        Assert.False(bike.cur_body_hide!.activeSelf);
        // A second crash changes nothing.
        bike.GetHit();
        Assert.Equal(0.4f, Time.timeScale);
        float real = 0f;
        // Adds Frame per step because game time runs at 0.4 here: 10.25 real seconds are only
        // about 4.1 in Time.time. The 12 s limit ends the loop if the game never does.
        while (!control.gameOver && real < 12f) { Step(); real += Frame; }
        Assert.InRange(real, 10.2f, 10.35f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AHurdleEndsTheGameAtOnceWithoutSlowMotion()
    {
        var (bike, control, _, _) = Ride();
        RunFor(8f);
        var hurdle = new GameObject("Hurdle") { tag = "Hurdle" };
        // Three units ahead, with its centre at half its height of 1.2, the hurdle stands on the
        // bike's ground level across its path. Thirty frames are enough to hit it at riding speed.
        hurdle.transform.position = bike.transform.position + new Vector3(0f, 0.6f, 3f);
        hurdle.AddComponent<BoxCollider>(c => c.size = new Vector3(3f, 1.2f, 0.8f));
        for (int f = 0; f < 30 && !bike.game_over; f++) Step();
        Assert.True(bike.game_over);
        Assert.True(control.gameOver);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(bike.rg_doll!.activeSelf);
    }

    [Fact]
    public void TheGunWithNoAmmunitionFiresNothingAndPlaysNothing()
    {
        var (bike, _, _, _) = Ride();
        var rider = bike.biker_!;
        // With no rounds left, neither sound nor bullet may appear. One round then gives one
        // bullet and takes the count to 0, not below.
        rider.ammo_count = 0;
        var au = rider.GetComponent<AudioSource>()!;
        rider.FireGun();
        Assert.False(au.isPlaying);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Bullet"));
        rider.ammo_count = 1;
        rider.FireGun();
        Assert.Single(GameObject.FindGameObjectsWithTag("Bullet"));
        Assert.Equal(0, rider.ammo_count);
    }
}
