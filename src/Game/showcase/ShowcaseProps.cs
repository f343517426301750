using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>
/// Stands for a reflection probe: re-rendering it takes the scene's ambient light from the sky
/// now showing, so a day/night switch relights the surfaces the sky was reflected in.
/// </summary>
public sealed class ReflectionProbe : Behaviour
{
    /// <summary>How much of the sky's horizon colour becomes the ambient light.</summary>
    public float intensity = 0.6f;
    /// <summary>The least ambient light, so a night scene keeps its shapes.</summary>
    public Color floor = new(0.1f, 0.11f, 0.16f);

    public int renders { get; private set; }

    public int RenderProbe()
    {
        var rs = RenderSettings.Current;
        if (rs.sky is { } sky)
        {
            var h = sky.horizon;
            var t = sky.top;
            rs.ambientLight = new Color(
                MathF.Max(floor.r, (h.r + t.r) * 0.5f * intensity),
                MathF.Max(floor.g, (h.g + t.g) * 0.5f * intensity),
                MathF.Max(floor.b, (h.b + t.b) * 0.5f * intensity));
        }
        return ++renders;
    }
}
