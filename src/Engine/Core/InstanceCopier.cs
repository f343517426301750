using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace VrHub.Engine;

/// <summary>
/// One copy in progress: what has been copied so far (original to copy), so that two references
/// to one object inside the copied tree end up at one copy, and a cycle closes on itself.
/// Objects and components of the copied tree are in the map from the start.
/// </summary>
internal sealed class CopyContext(Dictionary<object, object> map)
{
    public readonly Dictionary<object, object> Map = map;

    /// <summary>The value a copy holds in place of <paramref name="value"/>.</summary>
    public object? Copy(object? value)
    {
        if (value is null) return null;
        if (Map.TryGetValue(value, out var done)) return done;
        var plan = InstanceCopier.PlanFor(value.GetType());
        return plan.Clone is null ? value : plan.Clone(value, this);
    }

    /// <summary>Called from the generated copy code: the copy of a field's value.</summary>
    public static object? CopyValue(object? value, CopyContext ctx) => ctx.Copy(value);
}

/// <summary>
/// How <c>Instantiate</c> gives a copy its own state. Per type a plan is made once: objects of
/// the engine (game objects, components) are remapped to their copies inside the copied tree and
/// kept otherwise; assets and every other engine or framework object are shared (meshes,
/// materials, clips, textures, styles, delegates); the game's own classes and records, arrays,
/// lists, dictionaries, sets and queues, and engine types marked
/// <see cref="CopyOnInstantiateAttribute"/> (curves, gradients) are copied deeply. The copy code
/// of each type is generated once, so a copy reads and writes fields without reflection.
/// </summary>
internal static class InstanceCopier
{
    internal enum Kind { Share, Remap, Copy }

    internal sealed class Plan(Kind kind, Func<object, CopyContext, object>? clone)
    {
        public readonly Kind Kind = kind;
        /// <summary>Null when the value is kept as it is (shared, or an engine object outside the tree).</summary>
        public readonly Func<object, CopyContext, object>? Clone = clone;
    }

    private static readonly ConcurrentDictionary<Type, Kind> Kinds = new();
    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();
    private static readonly ConcurrentDictionary<Type, Action<object, CopyContext>?> ComponentFixers = new();
    private static readonly ConcurrentDictionary<Type, bool> StructWork = new();
    private static readonly ConcurrentDictionary<Assembly, bool> OwnAssemblies = new();
    private static readonly Assembly EngineAssembly = typeof(EngineObject).Assembly;

    // Engine types that belong to the component holding them, for those defined without the marker.
    private static readonly HashSet<string> OwnedEngineTypes = ["AnimationCurve", "Gradient", "MinMaxCurve", "MinMaxGradient"];

    private static readonly Func<object, object> ShallowCopy = BuildShallowCopy();
    private static readonly MethodInfo CopyValueMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;

    /// <summary>The component's own memberwise copy (engine bookkeeping is reset by the caller).</summary>
    public static Component CloneComponent(Component c) => (Component)ShallowCopy(c);

    /// <summary>Gives a copied component its own state: the fields of its own classes, not the engine's bookkeeping.</summary>
    public static void FixComponent(Component copy, CopyContext ctx)
    {
        var fixer = ComponentFixers.GetOrAdd(copy.GetType(), static t => BuildFixer(t, componentFields: true));
        fixer?.Invoke(copy, ctx);
    }

    public static Plan PlanFor(Type t) => Plans.GetOrAdd(t, BuildPlan);

    // ---- what a type is ---------------------------------------------------------------------

    internal static Kind KindOf(Type t) => Kinds.GetOrAdd(t, ClassifyType);

    private static Kind ClassifyType(Type t)
    {
        if (t.IsPointer || t.IsByRef || t.IsPrimitive || t.IsEnum || t == typeof(string)) return Kind.Share;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return Kind.Share;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Remap;
        if (t.IsArray) return Kind.Copy;
        if (IsCopiedCollection(t)) return Kind.Copy;
        if (IsMarkedShared(t)) return Kind.Share;
        if (t.IsValueType) return StructNeedsWork(t) ? Kind.Copy : Kind.Share;
        if (t.Assembly == EngineAssembly)
            return t.IsDefined(typeof(CopyOnInstantiateAttribute), true) || OwnedEngineTypes.Contains(t.Name) ? Kind.Copy : Kind.Share;
        if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return Kind.Share; // closures, iterators
        return IsOwnAssembly(t.Assembly) ? Kind.Copy : Kind.Share;
    }

    private static bool IsMarkedShared(Type t)
    {
        if (t.IsDefined(typeof(ShareOnInstantiateAttribute), true)) return true;
        foreach (var i in t.GetInterfaces()) if (i.IsDefined(typeof(ShareOnInstantiateAttribute), false)) return true;
        return t.Assembly.IsDefined(typeof(ShareOnInstantiateAttribute));
    }

    /// <summary>The game's own code (and its tests): assemblies built on the engine, not the engine or the framework.</summary>
    private static bool IsOwnAssembly(Assembly a) => OwnAssemblies.GetOrAdd(a, static asm =>
    {
        string engine = EngineAssembly.GetName().Name!;
        foreach (var r in asm.GetReferencedAssemblies()) if (r.Name == engine) return true;
        return false;
    });

    private static bool IsCopiedCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var d = t.GetGenericTypeDefinition();
        return d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>);
    }

    /// <summary>Whether a field (or element) of this declared type must be looked at when copying.</summary>
    private static bool NeedsWork(Type declared)
    {
        if (declared.IsValueType)
        {
            var inner = Nullable.GetUnderlyingType(declared);
            return inner != null ? NeedsWork(inner) : KindOf(declared) == Kind.Copy;
        }
        if (declared == typeof(string) || typeof(Delegate).IsAssignableFrom(declared)) return false;
        // A sealed type is what it says; anything else may hold a type of the game's own at run time.
        return !declared.IsSealed || KindOf(declared) != Kind.Share;
    }

    private static bool StructNeedsWork(Type t) => StructWork.GetOrAdd(t, static s =>
    {
        foreach (var f in s.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (NeedsWork(f.FieldType)) return true;
        return false;
    });

    // ---- plans ----------------------------------------------------------------------------------

    private static Plan BuildPlan(Type t)
    {
        var kind = KindOf(t);
        if (kind != Kind.Copy) return new Plan(kind, null);
        if (t.IsArray) return new Plan(kind, ArrayCloner(t));
        if (t.IsGenericType && IsCopiedCollection(t)) return new Plan(kind, CollectionCloner(t));
        var fixer = BuildFixer(t, componentFields: false);
        bool identity = !t.IsValueType; // a boxed struct has no identity to keep
        return new Plan(kind, (src, ctx) =>
        {
            var copy = ShallowCopy(src);
            if (identity) ctx.Map[src] = copy;
            fixer?.Invoke(copy, ctx);
            return copy;
        });
    }

    private static Func<object, CopyContext, object> ArrayCloner(Type t)
    {
        var e = t.GetElementType()!;
        if (t.IsSZArray)
        {
            if (!NeedsWork(e)) return static (src, ctx) => { var c = ((Array)src).Clone(); ctx.Map[src] = c; return c; };
            return Generic(nameof(CopyArray), e);
        }
        bool work = NeedsWork(e);
        return (src, ctx) =>
        {
            var c = (Array)((Array)src).Clone();
            ctx.Map[src] = c;
            if (work) CopyElements(c, ctx);
            return c;
        };
    }

    private static Func<object, CopyContext, object> CollectionCloner(Type t)
    {
        var d = t.GetGenericTypeDefinition();
        var args = t.GetGenericArguments();
        if (d == typeof(List<>)) return Generic(nameof(CopyList), args);
        if (d == typeof(Dictionary<,>)) return Generic(nameof(CopyDictionary), args);
        if (d == typeof(HashSet<>)) return Generic(nameof(CopySet), args);
        return Generic(nameof(CopyQueue), args);
    }

    private static Func<object, CopyContext, object> Generic(string method, params Type[] args) =>
        typeof(InstanceCopier).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(args).CreateDelegate<Func<object, CopyContext, object>>();

    private static object CopyArray<T>(object src, CopyContext ctx)
    {
        var c = (T[])((T[])src).Clone();
        ctx.Map[src] = c;
        for (int i = 0; i < c.Length; i++) c[i] = (T)ctx.Copy(c[i])!;
        return c;
    }

    private static void CopyElements(Array a, CopyContext ctx)
    {
        var index = new int[a.Rank];
        for (int n = 0; n < a.Length; n++)
        {
            int rem = n;
            for (int d = a.Rank - 1; d >= 0; d--)
            {
                int len = a.GetLength(d);
                index[d] = a.GetLowerBound(d) + rem % len;
                rem /= len;
            }
            a.SetValue(ctx.Copy(a.GetValue(index)), index);
        }
    }

    private static object CopyList<T>(object src, CopyContext ctx)
    {
        var l = (List<T>)src;
        var c = new List<T>(l.Count);
        ctx.Map[src] = c;
        if (!NeedsWork(typeof(T))) { c.AddRange(l); return c; }
        foreach (var item in l) c.Add((T)ctx.Copy(item)!);
        return c;
    }

    private static object CopyDictionary<TKey, TValue>(object src, CopyContext ctx) where TKey : notnull
    {
        var d = (Dictionary<TKey, TValue>)src;
        var c = new Dictionary<TKey, TValue>(d.Count, d.Comparer);
        ctx.Map[src] = c;
        foreach (var kv in d) c[(TKey)ctx.Copy(kv.Key)!] = (TValue)ctx.Copy(kv.Value)!;
        return c;
    }

    private static object CopySet<T>(object src, CopyContext ctx)
    {
        var s = (HashSet<T>)src;
        var c = new HashSet<T>(s.Comparer);
        ctx.Map[src] = c;
        foreach (var item in s) c.Add((T)ctx.Copy(item)!);
        return c;
    }

    private static object CopyQueue<T>(object src, CopyContext ctx)
    {
        var q = (Queue<T>)src;
        var c = new Queue<T>(q.Count);
        ctx.Map[src] = c;
        foreach (var item in q) c.Enqueue((T)ctx.Copy(item)!);
        return c;
    }

    // ---- generated field copy -------------------------------------------------------------------

    private static bool IsEngineBase(Type t) => t == typeof(Component) || t == typeof(EnabledComponent) || t == typeof(Behaviour) || t == typeof(EngineObject);

    /// <summary>
    /// Generated code that replaces, in a fresh shallow copy, every field value that needs its own
    /// copy (or a remap). Null when the type holds nothing of the kind.
    /// </summary>
    private static Action<object, CopyContext>? BuildFixer(Type t, bool componentFields)
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(object) && !(componentFields && IsEngineBase(cur)); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (NeedsWork(f.FieldType)) fields.Add(f);
        if (fields.Count == 0) return null;

        var dm = new DynamicMethod("CopyFields_" + t.Name, null, [typeof(object), typeof(CopyContext)], typeof(InstanceCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        Action loadTarget;
        if (t.IsValueType)
        {
            loadTarget = () => { il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Unbox, t); };
        }
        else
        {
            var local = il.DeclareLocal(t);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Stloc, local);
            loadTarget = () => il.Emit(OpCodes.Ldloc, local);
        }
        foreach (var f in fields) EmitField(il, loadTarget, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, CopyContext>>();
    }

    /// <summary>Emits "container.f = copy(container.f)"; a struct field is walked into in place.</summary>
    private static void EmitField(ILGenerator il, Action loadContainer, FieldInfo f)
    {
        var ft = f.FieldType;
        if (!ft.IsValueType)
        {
            loadContainer();
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, CopyValueMethod);
            il.Emit(OpCodes.Castclass, ft);
            il.Emit(OpCodes.Stfld, f);
            return;
        }
        if (Nullable.GetUnderlyingType(ft) != null)
        {
            // Through a box: a boxed nullable is the bare value or null, and unboxes back.
            loadContainer();
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Box, ft);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, CopyValueMethod);
            il.Emit(OpCodes.Unbox_Any, ft);
            il.Emit(OpCodes.Stfld, f);
            return;
        }
        void LoadInner() { loadContainer(); il.Emit(OpCodes.Ldflda, f); }
        foreach (var g in ft.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (NeedsWork(g.FieldType)) EmitField(il, LoadInner, g);
    }

    private static Func<object, object> BuildShallowCopy()
    {
        var dm = new DynamicMethod("ShallowCopy", typeof(object), [typeof(object)], typeof(InstanceCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, object>>();
    }
}
