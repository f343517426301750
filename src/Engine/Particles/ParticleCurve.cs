namespace VrHub.Engine;

/// <summary>
/// A value over a normalised time 0..1 through a few keys, straight between them and flat beyond
/// the ends: how particles grow or shrink over their life and how a line or trail narrows along
/// its length. Keys are kept sorted by time; evaluating allocates nothing.
/// </summary>
public sealed class ParticleCurve
{
    private float[] _times;
    private float[] _values;

    /// <summary>A flat curve at <paramref name="value"/>.</summary>
    public ParticleCurve(float value = 1f)
    {
        _times = [0f];
        _values = [Finite(value)];
    }

    /// <summary>A curve through (time, value) pairs; pairs with a non-finite number are left out.</summary>
    public ParticleCurve(params (float time, float value)[] keys)
    {
        var list = new List<(float t, float v)>(keys.Length);
        foreach (var (t, v) in keys)
        {
            if (!float.IsFinite(t) || !float.IsFinite(v)) { Log.Warn($"curve key ({t}, {v}) is not a number; left out"); continue; }
            list.Add((t, v));
        }
        if (list.Count == 0) list.Add((0f, 1f));
        list.Sort(static (a, b) => a.t.CompareTo(b.t));
        _times = new float[list.Count];
        _values = new float[list.Count];
        for (int i = 0; i < list.Count; i++) { _times[i] = list[i].t; _values[i] = list[i].v; }
    }

    /// <summary>A straight line from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ParticleCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public int length => _times.Length;
    public (float time, float value) this[int index] => (_times[index], _values[index]);

    public float Evaluate(float t)
    {
        var ts = _times;
        if (t <= ts[0] || ts.Length == 1) return _values[0];
        int last = ts.Length - 1;
        if (t >= ts[last]) return _values[last];
        int i = 1;
        while (ts[i] < t) i++;
        float span = ts[i] - ts[i - 1];
        float f = span > 1e-7f ? (t - ts[i - 1]) / span : 1f;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }

    /// <summary>A copy with its own keys (a copied component must not share them).</summary>
    public ParticleCurve Clone()
    {
        var c = new ParticleCurve();
        c._times = (float[])_times.Clone();
        c._values = (float[])_values.Clone();
        return c;
    }

    public static implicit operator ParticleCurve(float value) => new(value);

    private static float Finite(float v)
    {
        if (float.IsFinite(v)) return v;
        Log.Warn($"curve value {v} is not a number; 0 is used");
        return 0f;
    }
}
