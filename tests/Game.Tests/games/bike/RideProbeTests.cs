/*
 * Prints a trace of the ride for a person to read and asserts nothing itself. It loads the ride
 * with the help marked as seen, follows one car closely for 90 steps, then reports on the bike,
 * traffic and rivals once a second for 30 seconds, ending with the logged errors.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;
using Xunit.Abstractions;

namespace VrHub.Game.Tests.Games.Bike;

public sealed class RideProbeTests(ITestOutputHelper output) : BehaviourTest
{
    [Fact]
    public void Probe()
    {
        GameScenes.RegisterAll();
        GameControl.momo = true;
        World.Scenes.LoadNow(SceneRegistry.ByKey(BikeScenes.RideKey)!);
        var bike = GameObject.Find(RideScene.PlayerName)!;
        var bc = bike.GetComponent<BikeControl>()!;
        var car0 = GameObject.Find("CarSedan0")!;
        for (int k = 0; k < 90; k++)
        {
            Step();
            var o = car0.GetComponent<Opponent_AI>()!;
            // Every tenth step gives a line; each wheel is shown as motor torque, brake torque,
            // rpm and ground contact.
            if (k % 10 == 0) output.WriteLine($"k={k} pos={car0.transform.position} v={car0.GetComponent<Rigidbody>()!.velocity} sleep={car0.GetComponent<Rigidbody>()!.IsSleeping()} " + string.Join(";", o.wheels_.Select(w => $"{w!.motorTorque:F0}/{w.brakeTorque:F0}/{w.rpm:F0}/{w.isGrounded}")));
        }
        for (int s = 0; s < 30; s++)
        {
            RunFor(1f);
            var cars = GameObject.FindGameObjectsWithTag("Enemy");
            // The X limit leaves out parked cars, which wait at X 200. Multiplying by 3.6 turns
            // metres per second into km/h.
            string carInfo = string.Join(" ", cars.Where(c => c.transform.position.X < 100).Take(4).Select(c => $"{c.name}@{c.transform.position.X:F1},{c.transform.position.Y:F1},{c.transform.position.Z - bike.transform.position.Z:F0}v{c.GetComponent<Rigidbody>()!.velocity.Length() * 3.6f:F0}"));
            var en = GameObject.FindGameObjectsWithTag("EnemyBike").Select(c => $"{c.name}@{c.transform.position.X:F1},{c.transform.position.Y:F1},{c.transform.position.Z - bike.transform.position.Z:F1}");
            output.WriteLine($"t={s + 1} bike {bike.transform.position} v={bc.speed_cur:F0} start={bc.start_} over={bc.game_over} cash={Settings.GetInt("Cash")} | {carInfo} | {string.Join(" ", en)}");
        }
        foreach (var e in Logged.Errors) output.WriteLine("ERR " + e);
    }
}
