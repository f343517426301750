using System.Numerics;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;

namespace VrHub.Benchmarks;

/// <summary>
/// One physics step of a 1500 kg car driving circles on a floor, on four wheel colliders, against
/// the same body sliding on its own box: the difference is what the wheels cost.
/// </summary>
[MemoryDiagnoser]
public class VehicleStep
{
    [Params(false, true)]
    public bool Wheels;

    private WheelCollider[] _wheels = [];
    private Rigidbody _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsBench.AwakeWorldOnFloor(400f);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, Wheels ? 0.9f : 0.25f, 0f);
        car.AddComponent<BoxCollider>(b => b.size = new Vector3(1.8f, 0.5f, 4f));
        _body = car.AddComponent<Rigidbody>();
        _body.mass = 1500f;
        _body.centerOfMass = new Vector3(0f, -0.3f, 0f);
        if (Wheels)
        {
            var spots = new[] { new Vector3(-0.8f, -0.3f, 1.3f), new Vector3(0.8f, -0.3f, 1.3f), new Vector3(-0.8f, -0.3f, -1.3f), new Vector3(0.8f, -0.3f, -1.3f) };
            _wheels = new WheelCollider[4];
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("Wheel" + i);
                go.transform.SetParent(car.transform, false);
                go.transform.localPosition = spots[i];
                _wheels[i] = go.AddComponent<WheelCollider>(w => { w.radius = 0.4f; w.suspensionDistance = 0.2f; });
            }
            _wheels[0].steerAngle = _wheels[1].steerAngle = 15f;
        }
        for (int i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        if (Wheels)
        {
            // Hold about 10 m/s round the circle.
            float torque = _body.velocity.Length() < 10f ? 600f : 0f;
            _wheels[2].motorTorque = _wheels[3].motorTorque = torque;
        }
        else if (_body.velocity.Length() < 10f) _body.AddForce(_body.transform.forward * 6000f);
        Physics.Simulate(0.02f);
    }
}
