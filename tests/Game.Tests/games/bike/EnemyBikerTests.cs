/*
 * Checks the rival bikers of the ride: how they match the player's speed, avoid traffic, choose a
 * side, attack, get knocked out, and are parked and reused. Player and Biker build the two sides
 * from the game's own fixtures and scene builder, and a test places the biker relative to the
 * player. Some tests call a method or send a trigger message directly to isolate one rule; others
 * run the engine for seconds and look at the outcome. Cash in Settings serves as the record of a
 * paid knock-out.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class EnemyBikerTests : BehaviourTest
{
    /// <summary>
    /// Time.timeScale is static, so a value changed during one test would carry over into the next
    /// unless it is put back here.
    /// </summary>
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    private (BikeControl player, GameControl control) Player(float x = 0.75f)
    {
        var (parts, control, _) = BikeFixtures.Player(x);
        return (parts.Control, control);
    }

    /// <summary>
    /// The type argument also picks the kind of biker built: EnemyBikerAI_Active asks for the
    /// active one, and any other type for the plain one.
    /// </summary>
    private static T Biker<T>(Vector3 at) where T : EnemyBiker =>
        RideScene.EnemyBike(0, at, active: typeof(T) == typeof(EnemyBikerAI_Active)).GetComponent<T>()!;

    /// <summary>
    /// The gap is the biker's Z minus the player's. norm_speed starts at 55, so the rows for -2 and
    /// 2 show gaps that leave it as it was, while 1, 3, -10 and 200 each give it a new value.
    /// </summary>
    [Theory]
    [InlineData(-10f, 150f)]
    [InlineData(200f, 80f)]
    [InlineData(1f, 140f)]
    [InlineData(3f, 137f)]
    [InlineData(-2f, 55f)]
    [InlineData(2f, 55f)]
    public void SpeedMatchingFollowsTheGapToThePlayer(float gap, float target)
    {
        var (player, _) = Player();
        Step();
        var e = Biker<EnemyBikerAI>(player.transform.position + new Vector3(3f, 0f, gap));
        // No step runs between building the biker and calling speedControl, so the test fills in
        // both references itself.
        e.player_ = player.gameObject;
        e.player_control = player;
        e.norm_speed = 55f;
        e.speedControl();
        Assert.Equal(target, e.norm_speed, 3);
    }

    [Fact]
    public void TheAvoidanceTargetShiftsOncePerObstacleAndStaysOnTheRoad()
    {
        var (player, control) = Player();
        Step();
        var e = Biker<EnemyBikerAI>(new Vector3(8.75f, RideLayout.RoadY, 200f));
        Step();
        // The value pre_name holds while no obstacle has been met; the name of the obstacle
        // replaces it.
        Assert.Equal("kch nai", e.pre_name);
        var car = new GameObject("CarSedan9") { tag = "Enemy" };
        // The car stands 0.25 to the right of the biker and 4.5 ahead, so the way round it is to
        // the left: 8.75 - 4 = 4.75.
        car.transform.position = new Vector3(9f, RideLayout.RoadY, 204.5f);
        car.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.8f, 1.4f, 4.4f); c.center = new Vector3(0f, 0.9f, 0f); });
        Step(2);
        Assert.True(e.front_);
        Assert.Equal("CarSedan9", e.pre_name);
        Assert.Equal(4.75f, e.des_x, 3);            // left of the car: 4 towards −x
        float after = e.des_x;
        Step(5);
        Assert.Equal(after, e.des_x, 3);            // the same obstacle shifts nothing more
        // A different pre_name makes the same car count as new. From 8, another shift of 4 towards
        // +x would reach 12, so the outer lanes at -3.25 and 8.75 have to limit it.
        e.des_x = 8f; e.pre_name = "other";
        e.dright_ = true;
        Step();
        Assert.InRange(e.des_x, -3.25f, 8.75f);
        _ = control;
    }

    [Fact]
    public void AParkedBikerIgnoresBulletsKicksAndThePlayer()
    {
        var (player, _) = Player();
        Step();
        var e = Biker<EnemyBikerAI>(player.transform.position + new Vector3(1f, 0f, 0.5f));
        Step();
        // Parks the biker first; everything after this must leave it, the player and the cash
        // untouched.
        e.GetComponent<DestroyPoint>()!.Destroy_Point();
        var parked = e.transform.position;
        var bullet = new GameObject("Bullet") { tag = "Bullet" };
        var bc = bullet.AddComponent<SphereCollider>(c => c.isTrigger = true);
        e.SendMessage("OnTriggerEnter", bc);
        // Set by hand to stand for a kick in progress when the player's collider is reported.
        e.hit_bike!.hit_left = true;
        e.SendMessage("OnTriggerStay", player.GetComponent<BoxCollider>()!);
        Step(30);
        Assert.False(e.game_over);
        Assert.False(player.game_over);
        Assert.Equal(0, Settings.GetInt("Cash"));
        Assert.Equal(parked, e.transform.position);
    }

    [Fact]
    public void ABulletKnockOutPaysAHundredOnceAndAResetRearmsTheBiker()
    {
        var (player, _) = Player();
        RunFor(1f);
        var e = Biker<EnemyBikerAI>(player.transform.position + new Vector3(3f, 0f, 5f));
        Step();
        var bullet = new GameObject("Bullet") { tag = "Bullet" };
        var bc = bullet.AddComponent<SphereCollider>(c => c.isTrigger = true);
        e.SendMessage("OnTriggerEnter", bc);
        Assert.True(e.game_over);
        Assert.Equal(100, Settings.GetInt("Cash"));
        // The knock-out takes time to finish: game_over is set at once, dest_ is checked only
        // after these steps.
        Step(60);
        Assert.True(e.dest_);
        // A second bullet on a biker already down must not pay again, so the cash stays at 100.
        e.SendMessage("OnTriggerEnter", bc);
        Assert.Equal(100, Settings.GetInt("Cash"));
        // Reuse clears both flags, moves the biker to the given X, and swaps the rag doll back for
        // the riding body.
        e.ResetObject(4.75f);
        Assert.False(e.game_over || e.dest_);
        Assert.Equal(4.75f, e.transform.position.X);
        Assert.False(e.rg_doll!.activeSelf);
        Assert.True(e.cur_body_hide!.activeSelf);
        Assert.Equal(50f, e.GetComponent<Rigidbody>()!.mass);       // the knock-out's mass stays after reuse
    }

    /// <summary>
    /// Exactly 0.6 still gives +1, the right side; 0.61 is the first row to give -1, the left.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1f)]
    [InlineData(0.61f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(0f, 1f)]
    public void TheActiveBikerAttacksFromTheLeftOnlyAboveSixTenths(float r, float side) =>
        Assert.Equal(side, EnemyBikerAI_Active.ChooseSide(r));

    [Fact]
    public void WhileThePlayerBurnsNitroTheActiveBikerDropsBackAndDoesNotAttack()
    {
        var (player, control) = Player();
        RunFor(8f);
        var e = Biker<EnemyBikerAI_Active>(player.transform.position + new Vector3(0f, 0f, -6f));
        Step();
        e.ai_timer = 0f;
        e.ai_decision_time = 0f;
        // Nitro needs the button and a supply of boost; nitros_enabled below confirms that it
        // really burned.
        player.Fire_Btn = true;
        player.boost_amoutn = 100f;
        RunFor(3f);
        Assert.True(player.nitros_enabled);
        // The biker's wanted place is straight behind the player at -6, and its real position may
        // differ from that by 0.6.
        Assert.Equal(0f, e.x_pos);
        Assert.Equal(-6f, e.z_pos);
        Assert.InRange(e.transform.position.Z - player.transform.position.Z, -6.6f, -5.4f);
        // That no attack began is read from en_, which must not hold this biker's name.
        Assert.NotEqual(e.name, control.en_);
    }

    [Fact]
    public void ABikerSixBehindAndThreeBesideARiderGoingStraightLandsAKickWithin20Seconds()
    {
        var (player, _) = Player();
        RunFor(8f);
        var e = Biker<EnemyBikerAI>(player.transform.position + new Vector3(3f, 0f, -6f));
        e.norm_speed = 140f;
        float t = 0f;
        // Steps until the kick ends the ride or 20 seconds pass, so a biker that never connects
        // fails the assertion instead of looping for ever.
        while (!player.game_over && t < 20f) { Step(); t += Frame; }
        Assert.True(player.game_over, $"no kick landed; biker at {e.transform.position - player.transform.position}");
        Assert.DoesNotContain(Logged.Errors, l => l.Contains("GetHit"));
    }

    [Fact]
    public void TheSensorAheadOfABikerFlagsACarInFrontAndClearsWhenItLeaves()
    {
        var ground = new GameObject("Ground");
        // With a height of 1 and its centre at -0.5, the top of the ground lies at Y 0, just under
        // the biker.
        ground.AddComponent<BoxCollider>(c => { c.size = new Vector3(40f, 1f, 400f); c.center = new Vector3(0f, -0.5f, 0f); });
        var biker = RideScene.EnemyBike(0, new Vector3(0f, 0.2f, 0f), active: false).GetComponent<EnemyBikerAI>()!;
        var car = new GameObject("CarSedan0");
        car.transform.position = new Vector3(0f, 1f, 60f);
        car.AddComponent<BoxCollider>(c => c.size = new Vector3(1.8f, 1.4f, 4.4f));
        // Kinematic, so the car stays where the test puts it and does not fall between the checks.
        car.AddComponent<Rigidbody>(b => { b.isKinematic = true; });
        Step(5);
        Assert.False(biker.ray_, "nothing ahead yet (its own parts do not count)");
        car.transform.position = biker.transform.position + new Vector3(0f, 1f, 5f);
        Step(5);
        Assert.True(biker.ray_);
        car.transform.position = new Vector3(0f, 1f, 60f);
        Step(5);
        Assert.False(biker.ray_);
    }
}
