using System.Reflection;

namespace VrHub.Engine;

/// <summary>
/// Delayed calls by method name, in scaled game time: once or repeating, cancelled by name.
/// A call whose component is gone is dropped; a component that is disabled still gets its calls.
/// </summary>
internal sealed class InvokeScheduler(World world)
{
    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _work = new();

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        if (FindMethod(target.GetType(), method) == null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        if (repeat == 0f) repeat = -1f;
        _entries.Add(new Entry { Target = target, Method = method, Due = world.Clock.Time + MathF.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) return true;
        return false;
    }

    public void RemoveDead() => _entries.RemoveAll(e => e.Cancelled || e.Target._destroyed);

    public void Run()
    {
        if (_entries.Count == 0) return;
        float now = world.Clock.Time;
        _work.Clear();
        foreach (var e in _entries) if (!e.Cancelled && now >= e.Due - 1e-4f) _work.Add(e);
        // Due order, so two calls due in one frame run in the order they were asked for.
        _work.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _work)
        {
            if (e.Cancelled) continue;
            if (e.Target._destroyed || e.Target._destroyPending) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            var m = FindMethod(e.Target.GetType(), e.Method);
            if (m == null) continue;
            try { m.Invoke(e.Target, m.GetParameters().Length == 0 ? null : [null]); }
            catch (Exception ex) { World.ReportException(ex, e.Method, e.Target); }
            // A repeating call that fell far behind (a long pause of the host) does not fire in a burst.
            if (e.Repeat > 0f && e.Due < now) e.Due = now + e.Repeat;
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal static MethodInfo? FindMethod(Type t, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((t, name), out var m)) return m;
            m = null;
            for (var cur = t; cur != null && m == null; cur = cur.BaseType)
            {
                foreach (var mi in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (mi.Name != name || mi.ContainsGenericParameters) continue;
                    var ps = mi.GetParameters();
                    if (ps.Length == 0) { m = mi; break; }
                }
            }
            Methods[(t, name)] = m;
            return m;
        }
    }
}
