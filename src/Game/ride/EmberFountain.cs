using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>Glowing lava bombs thrown up from the crater; each falls back under gravity and is thrown again.</summary>
public sealed class EmberFountain : Behaviour
{
    public Transform[] embers = [];
    public float gravity = 9.8f;
    public float launchSpeed = 22f;
    public float spread = 7f;
    public int seed = 5;

    private Vector3[] _velocity = [];
    private Random _random = new(5);

    protected override void Awake()
    {
        _random = new Random(seed);
        _velocity = new Vector3[embers.Length];
        for (int k = 0; k < embers.Length; k++)
        {
            Launch(k);
            // Spread the first flight so the bombs do not all go up together.
            float t = (float)_random.NextDouble() * 3f;
            embers[k].localPosition += _velocity[k] * t + new Vector3(0f, -0.5f * gravity * t * t, 0f);
            _velocity[k].Y -= gravity * t;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int k = 0; k < embers.Length; k++)
        {
            _velocity[k].Y -= gravity * dt;
            var p = embers[k].localPosition + _velocity[k] * dt;
            embers[k].localPosition = p;
            if (p.Y < 0f) Launch(k);
        }
    }

    private void Launch(int k)
    {
        float a = (float)_random.NextDouble() * MathF.Tau;
        float s = (float)_random.NextDouble() * spread;
        _velocity[k] = new Vector3(MathF.Cos(a) * s, launchSpeed * (0.6f + 0.4f * (float)_random.NextDouble()), MathF.Sin(a) * s);
        embers[k].localPosition = Vector3.Zero;
    }
}
