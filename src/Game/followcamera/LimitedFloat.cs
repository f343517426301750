namespace VrHub.Game.FollowCamera;

/// <summary>A number kept between a minimum and a maximum; sums and differences come back as clamped copies.</summary>
public sealed class LimitedFloat
{
    public float min, max, current;

    public LimitedFloat(float start) : this(start, float.MinValue, float.MaxValue) { }

    /// <summary>Stores <paramref name="start"/> as given; later writes of <see cref="Current"/> are clamped.</summary>
    public LimitedFloat(float start, float min, float max)
    {
        current = start;
        this.min = min;
        this.max = max;
    }

    public LimitedFloat(LimitedFloat copy) : this(copy.current, copy.min, copy.max) { }

    public float Min { get => min; set => min = value; }
    public float Max { get => max; set => max = MathF.Max(value, min); }
    public float Current { get => current; set => current = Clamp(value); }

    private float Clamp(float v) => v < min ? min : v > max ? max : v;

    public static LimitedFloat operator +(LimitedFloat a, float b) => new(a) { Current = a.current + b };
    public static LimitedFloat operator -(LimitedFloat a, float b) => new(a) { Current = a.current - b };

    public static implicit operator float(LimitedFloat f) => f.current;

    public override string ToString() => $"{current} in {min}..{max}";
}

/// <summary>A whole number kept between a minimum and a maximum; sums and differences come back as clamped copies.</summary>
public sealed class LimitedInt
{
    public int min, max, current;

    public LimitedInt(int start) : this(start, int.MinValue, int.MaxValue) { }

    public LimitedInt(int start, int min, int max)
    {
        current = start;
        this.min = min;
        this.max = max;
    }

    public LimitedInt(LimitedInt copy) : this(copy.current, copy.min, copy.max) { }

    public int Min { get => min; set => min = value; }
    public int Max { get => max; set => max = Math.Max(value, min); }
    public int Current { get => current; set => current = Math.Clamp(value, min, Math.Max(min, max)); }

    public static LimitedInt operator +(LimitedInt a, int b) => new(a) { Current = (int)Math.Clamp((long)a.current + b, int.MinValue, int.MaxValue) };
    public static LimitedInt operator -(LimitedInt a, int b) => new(a) { Current = (int)Math.Clamp((long)a.current - b, int.MinValue, int.MaxValue) };

    public static implicit operator int(LimitedInt i) => i.current;

    public override string ToString() => $"{current} in {min}..{max}";
}
