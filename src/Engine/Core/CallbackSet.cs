/*
 * Finds by reflection which callbacks a behaviour type overrides and keeps the answer as bit
 * flags. For returns the cached set, running Build when the type has none yet. Build looks up each
 * flag's name through FindOverride, so later Has checks only test bits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace VrHub.Engine;

/// <summary>
/// Names must match Behaviour's methods exactly, because Build searches by them; a mismatched
/// callback goes undetected.
/// </summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Awake = 1 << 0, OnEnable = 1 << 1, OnDisable = 1 << 2, Start = 1 << 3,
    Update = 1 << 4, FixedUpdate = 1 << 5, LateUpdate = 1 << 6, OnGUI = 1 << 7,
    OnDestroy = 1 << 8,
    OnTriggerEnter = 1 << 9, OnTriggerStay = 1 << 10, OnTriggerExit = 1 << 11,
    OnCollisionEnter = 1 << 12, OnCollisionStay = 1 << 13, OnCollisionExit = 1 << 14,
    OnControllerColliderHit = 1 << 15, OnAnimatorIK = 1 << 16,
    OnApplicationFocus = 1 << 17, OnApplicationPause = 1 << 18, OnApplicationQuit = 1 << 19,
}

/// <summary>Which callbacks a behaviour type overrides, worked out once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();
    public readonly Callbacks Flags;

    private CallbackSet(Callbacks flags) => Flags = flags;

    /// <summary>
    /// With several flags combined, one match is enough.
    /// </summary>
    public bool Has(Callbacks c) => (Flags & c) != 0;

    public static CallbackSet For(Type t) => Cache.GetOrAdd(t, Build);

    private static CallbackSet Build(Type t)
    {
        Callbacks flags = Callbacks.None;
        foreach (Callbacks c in Enum.GetValues<Callbacks>())
        {
            if (c == Callbacks.None) continue;
            var m = FindOverride(t, c.ToString());
            if (m != null && m.DeclaringType != typeof(Behaviour)) flags |= c;
        }
        return new CallbackSet(flags);
    }

    private static MethodInfo? FindOverride(Type t, string name)
    {
        // Climbing the base classes also counts overrides inherited from an intermediate class.
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition check rejects unrelated methods sharing the name, such as an
                // Update(int) overload.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return m;
            }
        }
        return null;
    }
}
