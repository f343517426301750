using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VrHub.Engine;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, on a background thread, so the
/// first spawn, shot, hit or explosion of a scene does not stop the frame loop for the compiler (tens
/// of milliseconds at a time otherwise). Only compilation happens: no game code runs, no static
/// constructor either. Generic code is compiled in the form every reference-type argument shares; what
/// a value-type argument needs is left to its first call. Components' copy code is made too.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Starts compiling the assemblies' methods, in the order given, on a background thread of low
    /// priority; the task ends with the number of methods compiled.
    /// </summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies, CancellationToken cancel = default)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            int n = 0;
            try
            {
                foreach (var a in assemblies)
                {
                    if (cancel.IsCancellationRequested) break;
                    n += Prepare(a, cancel);
                }
            }
            catch (Exception ex)
            {
                Log.Warn($"code warm-up stopped: {ex.Message}");
            }
            done.SetResult(n);
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles every method of the assembly's types that can be compiled on its own.</summary>
    public static int Prepare(Assembly assembly, CancellationToken cancel = default)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        int n = 0;
        foreach (var t in types)
        {
            if (cancel.IsCancellationRequested) break;
            n += Prepare(t);
        }
        return n;
    }

    /// <summary>Compiles the type's own methods and constructors; answers how many were compiled.</summary>
    public static int Prepare(Type type)
    {
        if (type.IsInterface) return 0;
        if (type.IsGenericTypeDefinition)
        {
            var args = SharedArguments(type.GetGenericArguments());
            if (args == null) return 0;
            try { type = type.MakeGenericType(args); }
            catch (ArgumentException) { return 0; }
        }
        // Preparing any method of a type with static initialisation may run it here, on this thread: such
        // types are compiled at their first call, on the thread that uses them.
        if (type.ContainsGenericParameters || type.TypeInitializer != null) return 0;
        int n = 0;
        MethodBase[] methods;
        try { methods = [.. type.GetMethods(All), .. type.GetConstructors(All)]; }
        catch (Exception) { return 0; }
        foreach (var m in methods)
        {
            if (!CanPrepare(m) || ReadsInitialisedStatics(m)) continue;
            try
            {
                if (m.IsGenericMethodDefinition)
                {
                    var args = SharedArguments(m.GetGenericArguments());
                    if (args == null) continue;
                    RuntimeHelpers.PrepareMethod(m.MethodHandle, [.. args.Select(a => a.TypeHandle)]);
                }
                else RuntimeHelpers.PrepareMethod(m.MethodHandle, type.IsGenericType ? [.. type.GetGenericArguments().Select(a => a.TypeHandle)] : null);
                n++;
            }
            catch (Exception)
            {
                // A method the runtime cannot compile alone is compiled at its first call, as usual.
            }
        }
        try { InstanceCopier.Prepare(type); }
        catch (Exception) { /* made at the first copy instead */ }
        return n;
    }

    /// <summary>
    /// Reference-type arguments for generic parameters (their base-class constraint, else object), whose
    /// compiled code every reference-type argument shares; null when a parameter needs a value type or an interface.
    /// </summary>
    internal static Type[]? SharedArguments(Type[] parameters)
    {
        var args = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            Type arg = typeof(object);
            foreach (var c in p.GetGenericParameterConstraints())
            {
                if (c.IsInterface || c.ContainsGenericParameters) return null;
                arg = c;
            }
            if ((p.GenericParameterAttributes & GenericParameterAttributes.DefaultConstructorConstraint) != 0
                && (arg.IsAbstract || arg.GetConstructor(Type.EmptyTypes) == null)) return null;
            args[i] = arg;
        }
        return args;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Whether the method's code reads or writes a static field of a class with static initialisation:
    /// compiling it may run that initialisation on the spot, which must happen on the thread that uses it.
    /// </summary>
    internal static bool ReadsInitialisedStatics(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { return true; }
        if (il == null) return false;
        var module = m.Module;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE && i + 1 < il.Length ? (short)(0xFE00 | il[i + 1]) : il[i];
            if (!OpCodesByValue.TryGetValue(value, out var op)) return true;
            i += op.Size;
            if (op == OpCodes.Ldsfld || op == OpCodes.Ldsflda || op == OpCodes.Stsfld)
            {
                if (i + 4 > il.Length) return true;
                try
                {
                    var f = module.ResolveField(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (f?.DeclaringType?.TypeInitializer != null) return true;
                }
                catch (Exception) { return true; }
            }
            i += OperandSize(op, il, i);
        }
        return false;
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    private static bool CanPrepare(MethodBase m)
    {
        if (m.IsAbstract) return false;
        // Static constructors run once and are compiled then; native and runtime-made bodies have no code to compile.
        if (m.IsStatic && m.IsConstructor) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = m.MethodImplementationFlags;
        if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime | MethodImplAttributes.AggressiveOptimization)) != 0) return false;
        // Fully optimised code may initialise the classes it reads on the spot; only quick first-tier code is made here.
        return !m.IsDefined(typeof(UnmanagedCallersOnlyAttribute), false);
    }
}
