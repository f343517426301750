/*
 * Builds a drivable jeep in an otherwise empty world: flat ground, a heavy body on four wheel
 * colliders, a phone input object, a steering wheel and a gearbox. Jeep stores the control mode in
 * Settings before it adds the car, hands the parts over in the AddComponent callbacks and takes
 * one step. A derived test then calls Settle and drives with Hold, reading the results from the
 * protected fields.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Jeep;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Games.Jeep;

/// <summary>A jeep of 1500 kg on four wheels over a flat ground, with its gearbox, in a chosen control mode.</summary>
public abstract class JeepFixture : BehaviourTest
{
    protected car Car = null!;
    protected GearBox Gears = null!;
    protected Rigidbody Body = null!;
    protected CarHandler Phone = null!;
    protected WheelCollider FL = null!, FR = null!, RL = null!, RR = null!;

    public override void Dispose()
    {
        // The time scale and GearBox.gara are static, so a value left by one test would carry over
        // into the next.
        Time.timeScale = 1f;
        GearBox.gara = 0;
        base.Dispose();
    }

    protected static void Ground()
    {
        var g = new GameObject("Ground");
        // A box 1 m thick centred at -0.5 has its top face at y = 0, which the heights in Jeep
        // count on.
        g.transform.position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>(b => b.size = new Vector3(400f, 1f, 400f));
    }

    /// <summary>Builds the jeep in <paramref name="mode"/> and lets the help pause end at once.</summary>
    protected void Jeep(int mode, bool skipHelp = true, Vector3? at = null)
    {
        Settings.SetInt(car.ModeKey, mode);
        Ground();
        var go = new GameObject("Jeep");
        go.transform.position = at ?? new Vector3(0f, 0.75f, 0f);
        go.AddComponent<BoxCollider>(b => { b.size = new Vector3(1.8f, 0.8f, 3.9f); b.center = new Vector3(0f, 0.45f, 0f); });
        Body = go.AddComponent<Rigidbody>(r => r.mass = 1500f);
        WheelCollider Wheel(string name, float x, float z)
        {
            var w = new GameObject(name);
            w.transform.SetParent(go.transform, false);
            // At the default height the wheel centre is at 0.75 - 0.1 = 0.65 m, within its reach
            // of 0.42 + 0.3 = 0.72 m to the ground.
            w.transform.localPosition = new Vector3(x, -0.1f, z);
            return w.AddComponent<WheelCollider>(c => { c.radius = 0.42f; c.suspensionDistance = 0.3f; });
        }
        FL = Wheel("FL", -0.8f, 1.35f); FR = Wheel("FR", 0.8f, 1.35f);
        RL = Wheel("RL", -0.8f, -1.35f); RR = Wheel("RR", 0.8f, -1.35f);
        Phone = new GameObject("Gyro").AddComponent<CarHandler>();
        var steer = new GameObject("SteeringWheel");
        steer.transform.SetParent(go.transform, false);
        Car = go.AddComponent<car>(c =>
        {
            c.WheelFrontLeft = FL; c.WheelFrontRight = FR; c.WheelRearLeft = RL; c.WheelRearRight = RR;
            c.pipo = Phone;
            c.steerWheel = steer.transform;
        });
        Gears = go.AddComponent<GearBox>(g => { g.car1 = Car; g.totalSteps = [0f, 16f, 32f, 48f, 64f, 85f, 140f]; });
        // Putting lolo at HelpSeconds makes the pause already spent when the next step runs.
        if (skipHelp) Car.lolo = car.HelpSeconds;
        Step();
    }

    /// <summary>Settles the jeep on its wheels.</summary>
    protected void Settle() => Step(90);

    protected void Hold(KeyCode key, bool down) => World.Input.SetKey(key, down);
}
