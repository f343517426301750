using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>On an animal's neck: it lowers the head to the grass, chews a while and looks up again, at its own pace.</summary>
public sealed class Grazer : Behaviour
{
    public int seed;
    /// <summary>How far the head goes down, in degrees about the neck's pivot.</summary>
    public float dip = 45f;

    private Transform? _neck;
    private Quaternion _up;
    private float _phase, _rate;

    protected override void Start()
    {
        _neck = transform;
        if (_neck != null) _up = _neck.localRotation;
        var rng = new Random(seed);
        _phase = (float)rng.NextDouble() * 10f;
        _rate = 0.12f + (float)rng.NextDouble() * 0.1f;
    }

    protected override void Update()
    {
        if (_neck == null) return;
        _phase += Time.deltaTime * _rate;
        // Mostly down and eating, now and then up and looking round.
        float s = 0.5f + 0.5f * MathF.Sin(_phase * MathF.Tau);
        float down = s * s * (3f - 2f * s);
        float chew = 2f * MathF.Sin(Time.time * 7f + seed) * down;
        _neck.localRotation = _up * Quat.Euler(down * dip + chew, 0f, 0f);
    }
}
