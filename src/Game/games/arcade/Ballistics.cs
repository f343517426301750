using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>The launch velocity of a cannon shot through an aim point at a given elevation.</summary>
public static class Ballistics
{
    /// <summary>
    /// The velocity from <paramref name="cannon"/> that reaches <paramref name="target"/> at
    /// <paramref name="angleDegrees"/> of elevation under gravity <paramref name="g"/>, or null when
    /// the aim cannot be reached at that angle (the square root would be of a negative or
    /// non-finite number).
    /// </summary>
    public static Vector3? Velocity(Vector3 target, Vector3 cannon, float angleDegrees, float g)
    {
        var d = target - cannon;
        float h = d.Y;
        float dist = d.Length();
        float a = angleDegrees * MathF.PI / 180f;
        d.Y = dist * MathF.Tan(a);
        dist += h / MathF.Tan(a);
        float radicand = dist * g / MathF.Sin(2f * a);
        if (!float.IsFinite(radicand) || radicand < 0f || d == Vector3.Zero) return null;
        float v = MathF.Sqrt(radicand);
        if (!float.IsFinite(v)) v = (float)Math.Sqrt(radicand);
        return v * Vector3.Normalize(d);
    }
}

/// <summary>Shared by both controllers: the velocity for the current station, with one warning per station when it is out of reach.</summary>
internal sealed class StationAim
{
    private readonly HashSet<int> _warned = new();

    public Vector3 Velocity(Transform? target, Transform? cannon, int station, float angle)
    {
        if (target == null || cannon == null) return Vector3.Zero;
        var v = Ballistics.Velocity(target.position, cannon.position, angle, Physics.gravity.Length());
        if (v is { } ok) return ok;
        if (_warned.Add(station))
            Log.Warn($"station {station} cannot reach its aim point at {angle} degrees: the target is launched with no speed");
        return Vector3.Zero;
    }
}
