using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>The lava's glow breathing: a light's intensity and a glowing material's colour swell and ebb.</summary>
public sealed class LavaFlicker : Behaviour
{
    public Light? glow;
    public float baseIntensity = 2f;
    public Material? lava;
    public Color hot = new(1f, 0.55f, 0.12f);
    public Color cool = new(0.85f, 0.22f, 0.04f);

    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        float w = 0.5f + 0.3f * MathF.Sin(_t * 1.7f) + 0.2f * MathF.Sin(_t * 5.3f + 1f);
        if (glow != null) glow.intensity = baseIntensity * (0.75f + 0.5f * w);
        if (lava != null) lava.color = Color.Lerp(cool, hot, w);
    }
}
