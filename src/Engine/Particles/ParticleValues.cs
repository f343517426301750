namespace VrHub.Engine;

public enum ParticleSystemCurveMode { Constant, TwoConstants, Curve }
public enum ParticleSystemGradientMode { Color, TwoColors, Gradient }

/// <summary>
/// A particle setting that is one number, a random number between two, or a curve over a
/// normalised time 0..1 (the system's cycle for start values, the particle's life for over-life
/// values) times a multiplier.
/// </summary>
public readonly struct MinMaxCurve
{
    public ParticleSystemCurveMode mode { get; }
    public float constantMin { get; }
    public float constantMax { get; }
    public AnimationCurve? curve { get; }
    public float curveMultiplier { get; }

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        this.curve = curve;
        curveMultiplier = multiplier;
        constantMin = constantMax = multiplier;
    }

    public float constant => constantMax;

    /// <summary>The value at normalised time <paramref name="t"/>, <paramref name="lerp"/> (0..1) choosing between the two constants.</summary>
    public float Evaluate(float t, float lerp = 0f) => mode switch
    {
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => curve != null ? curve.Evaluate(t) * curveMultiplier : curveMultiplier,
        _ => constantMax,
    };

    /// <summary>Whether every number in it is finite and not below zero.</summary>
    internal bool IsNonNegative
    {
        get
        {
            if (!float.IsFinite(constantMin) || !float.IsFinite(constantMax) || !float.IsFinite(curveMultiplier)) return false;
            if (mode == ParticleSystemCurveMode.Curve)
            {
                if (curveMultiplier < 0f) return false;
                if (curve != null) for (int i = 0; i < curve.length; i++) if (curve[i].value < 0f) return false;
                return true;
            }
            return constantMin >= 0f && constantMax >= 0f;
        }
    }

    internal MinMaxCurve CloneCurve() => mode == ParticleSystemCurveMode.Curve && curve != null ? new MinMaxCurve(curveMultiplier, CopyOf(curve)) : this;

    /// <summary>A curve with its own keys and the same wrap modes.</summary>
    internal static AnimationCurve CopyOf(AnimationCurve c) => new(c.keys) { preWrapMode = c.preWrapMode, postWrapMode = c.postWrapMode };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}

/// <summary>A particle colour: one colour, a random blend between two, or a gradient over a normalised time.</summary>
public readonly struct MinMaxGradient
{
    public ParticleSystemGradientMode mode { get; }
    public Color colorMin { get; }
    public Color colorMax { get; }
    public Gradient? gradient { get; }

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        this.gradient = gradient;
        colorMin = colorMax = Color.white;
    }

    public Color color => colorMax;

    public Color Evaluate(float t, float lerp = 0f) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient => gradient?.Evaluate(t) ?? Color.white,
        _ => colorMax,
    };

    internal MinMaxGradient CloneGradient() => mode == ParticleSystemGradientMode.Gradient && gradient != null ? new MinMaxGradient(gradient.Clone()) : this;

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}

/// <summary>
/// A burst: <c>count</c> particles at once (a random count between <see cref="minCount"/> and
/// <see cref="maxCount"/>), <see cref="time"/> seconds into each cycle of the system, repeated
/// <see cref="cycleCount"/> times <see cref="repeatInterval"/> apart, each time with odds <see cref="probability"/>.
/// </summary>
public readonly record struct Burst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f, float probability = 1f)
{
    public Burst(float time, int count) : this(time, count, count) { }
}
