/*
 * Puts one traffic car on a road and checks its lane choice, bullet damage, behaviour at game over
 * and cruising speed. The helper Car builds the road and control, adds side barriers when asked,
 * and steps once before handing the car over. Lane and bullet checks call the car directly, while
 * the others let simulated time run.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class TrafficTests : BehaviourTest
{
    private (Opponent_AI car, GameControl control) Car(float x, bool walls)
    {
        BikeFixtures.Road();
        var control = BikeFixtures.Control();
        if (walls)
            foreach (var wx in new[] { RideLayout.BarrierLeftX, RideLayout.BarrierRightX })
            {
                // The box is 1.2 high with its centre 0.6 above the road, so it stands on the
                // surface. Centred on z = 500 and 3000 long, it spans z -1000 to 2000, well past
                // the car at z = 20.
                var w = new GameObject("SideHurdle") { tag = "SideHurdle" };
                w.transform.position = new Vector3(wx, RideLayout.RoadY + 0.6f, 500f);
                w.AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f, 1.2f, 3000f));
            }
        var car = RideScene.Car(0, new Vector3(x, RideLayout.RoadY, 20f), null).GetComponent<Opponent_AI>()!;
        Step();
        return (car, control);
    }

    [Fact]
    public void ACarWhoseRaysFindNothingNeverChangesLane()
    {
        var (car, _) = Car(0.75f, walls: false);
        for (int i = 0; i < 20; i++) car.AI();
        Assert.Equal(0.75f, car.des_x);
    }

    [Fact]
    public void InTheMiddleLaneWithRoomOnBothSidesACarGoesEitherWayAboutEvenly()
    {
        var (car, _) = Car(0.75f, walls: true);
        Rng.Seed(17);
        int right = 0, left = 0;
        for (int i = 0; i < 400; i++)
        {
            // Both values go back to the middle lane, or the next call would choose from an outer
            // one. Lanes lie 4 apart: 0.75 + 4 = 4.75 and 0.75 - 4 = -3.25.
            car.cur_x = 0.75f;
            car.des_x = 0.75f;
            car.AI();
            if (car.des_x == 4.75f) right++;
            else if (car.des_x == -3.25f) left++;
        }
        // The sum proves that every call changed lane. The range is 200 plus or minus 30, three
        // standard deviations for 400 even choices, and the seed makes the count repeatable.
        Assert.Equal(400, right + left);
        Assert.InRange(right, 170, 230);
    }

    [Fact]
    public void TheThirdBulletExplodesTheCarAndAResetTakesThreeAgain()
    {
        var (car, _) = Car(0.75f, walls: false);
        var bullet = new GameObject("Bullet") { tag = "Bullet" };
        var b = bullet.AddComponent<SphereCollider>(c => c.isTrigger = true);
        car.SendMessage("OnTriggerEnter", b);
        car.SendMessage("OnTriggerEnter", b);
        Assert.Equal(1, car.power_);
        Assert.False(car.dest_);
        car.SendMessage("OnTriggerEnter", b);
        Assert.True(car.dest_);
        // A hit after the explosion must not count: power_ still reads 1.
        car.SendMessage("OnTriggerEnter", b);
        Assert.Equal(1, car.power_);
        RunFor(1f);
        Assert.Equal("CarDestroy", car.tag);
        car.GetComponent<DestroyPoint>()!.Destroy_Point();
        car.ResetObject(4.75f);
        Assert.Equal("Enemy", car.tag);
        Assert.Equal(3, car.power_);
        Assert.Equal(4.75f, car.des_x);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void WhenTheGameIsOverTheTrafficStopsDrivingAndFallsSilent()
    {
        var (car, control) = Car(0.75f, walls: false);
        RunFor(3f);
        var au = car.GetComponent<AudioSource>()!;
        Assert.True(au.isPlaying);
        control.gameOver = true;
        Step();
        Assert.False(au.isPlaying);
        Assert.All(car.wheels_, w => Assert.Equal(100f, w!.brakeTorque));
        Assert.Equal(0f, car.wheels_[0]!.motorTorque);
    }

    [Fact]
    public void ACarDrivesAtAboutAHundredKilometresAnHour()
    {
        var (car, _) = Car(0.75f, walls: false);
        // Set before the run so that the speed is measured with Ai_ off.
        car.Ai_ = false;
        RunFor(12f);
        // Metres per second times 3.6 gives km/h, so the accepted range is about 26.4 to 30.6 m/s.
        float kmh = car.GetComponent<Rigidbody>()!.velocity.Length() * 3.6f;
        Assert.InRange(kmh, 95f, 110f);
    }
}
