namespace VrHub.Engine;

public readonly record struct GradientColorKey(Color color, float time);
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// A colour over a normalised time 0..1 from colour keys and alpha keys blended straight between
/// them: particle colour over life, and the colour along a line or a trail. Evaluating allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphas = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    /// <summary>A gradient from one colour (with its alpha) to another.</summary>
    public Gradient(Color start, Color end) =>
        SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);

    public GradientColorKey[] colorKeys => (GradientColorKey[])_colors.Clone();
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphas.Clone();

    /// <summary>Replaces the keys (each list sorted by time; an empty list means white, opaque).</summary>
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colors = colorKeys is { Length: > 0 } ? (GradientColorKey[])colorKeys.Clone() : [new(Color.white, 0f)];
        _alphas = alphaKeys is { Length: > 0 } ? (GradientAlphaKey[])alphaKeys.Clone() : [new(1f, 0f)];
        Array.Sort(_colors, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphas, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float t)
    {
        var c = _colors;
        Color rgb;
        if (t <= c[0].time || c.Length == 1) rgb = c[0].color;
        else if (t >= c[^1].time) rgb = c[^1].color;
        else
        {
            int i = 1;
            while (c[i].time < t) i++;
            float span = c[i].time - c[i - 1].time;
            rgb = Color.Lerp(c[i - 1].color, c[i].color, span > 1e-7f ? (t - c[i - 1].time) / span : 1f);
        }
        var a = _alphas;
        float alpha;
        if (t <= a[0].time || a.Length == 1) alpha = a[0].alpha;
        else if (t >= a[^1].time) alpha = a[^1].alpha;
        else
        {
            int i = 1;
            while (a[i].time < t) i++;
            float span = a[i].time - a[i - 1].time;
            float f = span > 1e-7f ? (t - a[i - 1].time) / span : 1f;
            alpha = a[i - 1].alpha + (a[i].alpha - a[i - 1].alpha) * f;
        }
        return new Color(rgb.r, rgb.g, rgb.b, alpha);
    }

    public Gradient Clone()
    {
        var g = new Gradient();
        g._colors = (GradientColorKey[])_colors.Clone();
        g._alphas = (GradientAlphaKey[])_alphas.Clone();
        return g;
    }
}
