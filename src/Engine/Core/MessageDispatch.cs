using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace VrHub.Engine;

/// <summary>
/// Named messages: a method name and at most one argument delivered to every component of an
/// object that has a method of that name. The overload is chosen by the argument's run-time type;
/// a receiver that takes no parameter gets the message with the argument dropped; numbers convert
/// to the receiver's numeric parameter type. Receivers are compiled to delegates once per
/// (component type, name, argument type).
/// </summary>
internal static class MessageDispatch
{
    private delegate void Invoker(object target, object? arg);

    private static readonly ConcurrentDictionary<(Type, string, Type?), Invoker?> Cache = new();

    /// <summary>Delivers to the components of one object; true when at least one received it.</summary>
    public static bool Deliver(GameObject go, string method, object? arg)
    {
        if (go._destroyed || !go._activeInHierarchy) return false;
        var comps = go._components;
        bool received = false;
        Type? argType = arg?.GetType();
        // Index loop over the live list: a receiver may add components; those join this delivery.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Behaviour b || c._destroyed) continue;
            var inv = Cache.GetOrAdd((c.GetType(), method, argType), static k => Build(k.Item1, k.Item2, k.Item3));
            if (inv == null) continue;
            received = true;
            try { inv(b, arg); }
            catch (Exception ex) { World.ReportException(ex, method, b); }
        }
        return received;
    }

    public static void ReportMissing(GameObject go, string method) =>
        Log.Error($"SendMessage {method} has no receiver! (on \"{World.PathOf(go)}\")");

    private static Invoker? Build(Type type, string name, Type? argType)
    {
        MethodInfo? best = null;
        MethodInfo? none = null;
        int bestDepth = -1;
        for (var cur = type; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { none ??= m; continue; }
                if (ps.Length != 1) continue;
                var pt = ps[0].ParameterType;
                if (pt.IsByRef) continue;
                int depth = Match(pt, argType);
                if (depth > bestDepth) { best = m; bestDepth = depth; }
            }
        }
        if (best != null) return Compile(best, true);
        if (none != null) return Compile(none, false);
        return null;
    }

    /// <summary>How well a parameter type takes the argument: higher is more specific; -1 never.</summary>
    private static int Match(Type param, Type? arg)
    {
        if (arg == null) return !param.IsValueType || Nullable.GetUnderlyingType(param) != null ? 1 : -1;
        if (param == arg) return 1000;
        if (param.IsAssignableFrom(arg))
        {
            int d = 0;
            for (var t = arg; t != null && t != param; t = t.BaseType) d++;
            return 500 - d;
        }
        if (IsNumeric(param) && IsNumeric(arg)) return 100;
        return -1;
    }

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);

    /// <summary>
    /// A delegate bound straight to the receiver (no expression compiler: that one costs tens of
    /// milliseconds the first time a scene sends a message). A receiver that answers something is
    /// called through reflection.
    /// </summary>
    private static Invoker Compile(MethodInfo m, bool withArg)
    {
        var owner = m.DeclaringType!;
        var pt = withArg ? m.GetParameters()[0].ParameterType : null;
        if (m.ReturnType == typeof(void) && !owner.IsValueType)
        {
            var make = typeof(MessageDispatch).GetMethod(withArg ? nameof(OneArg) : nameof(NoArg), BindingFlags.NonPublic | BindingFlags.Static)!;
            return (Invoker)(withArg ? make.MakeGenericMethod(owner, pt!) : make.MakeGenericMethod(owner)).Invoke(null, [m])!;
        }
        if (pt == null) return (target, _) => m.Invoke(target, BindingFlags.DoNotWrapExceptions, null, null, null);
        return (target, arg) => m.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [Converted(arg, pt)], null);
    }

    private static Invoker NoArg<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Invoker OneArg<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        if (!IsNumeric(typeof(TArg))) return (target, arg) => call((T)target, (TArg)arg!);
        return (target, arg) => call((T)target, (TArg)Converted(arg, typeof(TArg))!);
    }

    /// <summary>The argument as the receiver's parameter takes it: numbers convert to its numeric type.</summary>
    private static object? Converted(object? arg, Type param) =>
        arg != null && IsNumeric(param) && arg.GetType() != param ? Convert.ChangeType(arg, param, System.Globalization.CultureInfo.InvariantCulture) : arg;

    /// <summary>Calls the iterator method of that name (no parameter, or one taking <paramref name="arg"/>).</summary>
    public static IEnumerator? InvokeIterator(Behaviour b, string name, object? arg)
    {
        for (var cur = b.GetType(); cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return (IEnumerator?)m.Invoke(b, null);
                if (ps.Length == 1 && Match(ps[0].ParameterType, arg?.GetType()) >= 0)
                    return (IEnumerator?)m.Invoke(b, [IsNumeric(ps[0].ParameterType) && arg != null ? Convert.ChangeType(arg, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture) : arg]);
            }
        }
        return null;
    }
}
