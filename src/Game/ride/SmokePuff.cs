using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>
/// A puff of smoke over the crater: it rises and drifts with the wind, swells and thins out, then
/// starts again at its vent. Each puff owns its material so it can fade on its own.
/// </summary>
public sealed class SmokePuff : Behaviour
{
    public Vector3 vent;
    public Vector3 wind = new(2f, 0f, 1f);
    public float riseSpeed = 4f;
    public float lifetime = 12f;
    public float startSize = 6f;
    public float endSize = 22f;
    public float startAlpha = 0.55f;
    public Color tint = new(0.3f, 0.28f, 0.27f);
    /// <summary>The colour of a young puff, lit from below by the lava.</summary>
    public Color glow = new(0.95f, 0.45f, 0.2f);
    /// <summary>Seconds into its life; scenes stagger it so the column is full from the start.</summary>
    public float age;

    private Material? _material;

    protected override void Awake()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.sharedMaterial != null) r.sharedMaterial = _material = new Material(r.sharedMaterial);
        Place();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age > lifetime) age -= lifetime;
        Place();
    }

    private void Place()
    {
        float t = Mathx.Clamp01(age / lifetime);
        transform.position = vent + new Vector3(wind.X * age, riseSpeed * age, wind.Z * age);
        float s = startSize + (endSize - startSize) * MathF.Sqrt(t);
        transform.localScale = new Vector3(s, s * 0.8f, s);
        if (_material != null)
        {
            // Fades in quickly, thins out slowly.
            float a = startAlpha * Mathx.Clamp01(t * 8f) * (1f - t);
            var c = Color.Lerp(glow, tint, Mathx.Clamp01(t * 3.5f));
            _material.color = new Color(c.r, c.g, c.b, a);
        }
    }
}
