using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The one random source of the game. Seedable for tests; <see cref="Value"/> lies in [0, 1]
/// inclusive, float ranges are inclusive, int ranges exclude their maximum.
/// </summary>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    public static float Value => (float)(_random.Next(0, 16777217) / 16777216.0);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public static Quaternion Rotation
    {
        get
        {
            float u1 = Value, u2 = Value * MathF.Tau, u3 = Value * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1E-3f) return v / l;
            }
        }
    }
}
