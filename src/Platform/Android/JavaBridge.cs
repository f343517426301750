using VrHub.Engine;

namespace VrHub.Platform.Android;

/// <summary>An error raised on the Java side of the bridge (missing class or method, bad arguments).</summary>
public sealed class JavaException(string message) : Exception(message);

/// <summary>One call made through the bridge, as tests read it back.</summary>
public sealed record JavaCall(string ClassName, string Method, object?[] Args);

/// <summary>The Java side of one object: answers calls by method name.</summary>
public interface IJavaPeer
{
    /// <summary>Runs a method; throws <see cref="JavaException"/> for a method the class lacks.</summary>
    object? Invoke(string method, object?[] args);
}

/// <summary>A reference to an object on the Java side.</summary>
public class JavaObject : IDisposable
{
    internal IJavaPeer Peer { get; }
    public string ClassName { get; }

    /// <summary>Constructs a new instance of a Java class with these constructor arguments.</summary>
    public JavaObject(string className, params object?[] args)
    {
        ClassName = className;
        Peer = JavaBridge.Construct(className, args ?? [null]);
    }

    internal JavaObject(string className, IJavaPeer peer)
    {
        ClassName = className;
        Peer = peer;
    }

    public void Call(string method, params object?[] args) => JavaBridge.Invoke(this, method, args ?? [null]);

    public T? Call<T>(string method, params object?[] args) => JavaBridge.Convert<T>(JavaBridge.Invoke(this, method, args ?? [null]), ClassName, method);

    public void Dispose() => GC.SuppressFinalize(this);
}

/// <summary>A Java class: its static fields and methods.</summary>
public sealed class JavaClass(string className) : IDisposable
{
    public string ClassName { get; } = className;

    public T? GetStatic<T>(string field) => JavaBridge.Convert<T>(JavaBridge.StaticField(ClassName, field), ClassName, field);

    public void CallStatic(string method, params object?[] args) => JavaBridge.InvokeStatic(ClassName, method, args ?? [null]);

    public T? CallStatic<T>(string method, params object?[] args) => JavaBridge.Convert<T>(JavaBridge.InvokeStatic(ClassName, method, args ?? [null]), ClassName, method);

    public void Dispose() { }
}

/// <summary>
/// The desktop's Java bridge: the engine's player class with the current activity, the package
/// manager and launch intents, "java.lang.System" for process exit, and whatever classes the
/// stand-ins define (the third ad network's bridge). Every call is recorded; the log names the
/// class and method only, never the arguments, which may carry keys.
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's Android player class, whose static field "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "vrhub.player.PlayerActivity";

    private static readonly Dictionary<string, Func<object?[], IJavaPeer>> Classes = new(StringComparer.Ordinal);
    private static readonly List<JavaCall> CallList = new();

    static JavaBridge() => Ads.AirPushBridge.Define();

    public static IReadOnlyList<JavaCall> Calls => CallList;

    public static void ClearCalls() => CallList.Clear();

    /// <summary>Makes a class constructible through <see cref="JavaObject"/>.</summary>
    public static void DefineClass(string className, Func<object?[], IJavaPeer> constructor) => Classes[className] = constructor;

    internal static IJavaPeer Construct(string className, object?[] args)
    {
        Record(className, "<init>", args);
        if (!Classes.TryGetValue(className, out var ctor)) throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        return ctor(args);
    }

    internal static object? Invoke(JavaObject target, string method, object?[] args)
    {
        Record(target.ClassName, method, args);
        return target.Peer.Invoke(method, args);
    }

    internal static object? StaticField(string className, string field)
    {
        Record(className, field, []);
        if (className == PlayerClassName && field == "currentActivity") return new JavaObject("android.app.Activity", new ActivityPeer(AndroidBridge.CurrentActivity));
        throw new JavaException($"java.lang.NoSuchFieldError: {className}.{field}");
    }

    internal static object? InvokeStatic(string className, string method, object?[] args)
    {
        Record(className, method, args);
        if (className == "java.lang.System" && method == "exit")
        {
            ProcessExit.Exit(args.Length > 0 && args[0] is int code ? code : 0);
            return null;
        }
        throw new JavaException($"java.lang.NoSuchMethodError: {className}.{method}");
    }

    internal static T? Convert<T>(object? value, string className, string member)
    {
        if (value == null) return default;
        if (value is T t) return t;
        throw new JavaException($"{className}.{member} answers {value.GetType().Name}, not {typeof(T).Name}");
    }

    /// <summary>The record keeps the latest calls only, so a long run does not grow it without end.</summary>
    public const int RecordLimit = 1000;

    private static void Record(string className, string method, object?[] args)
    {
        if (CallList.Count >= RecordLimit) CallList.RemoveRange(0, RecordLimit / 2);
        CallList.Add(new JavaCall(className, method, args));
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"java: {className}.{method} ({args.Length} argument(s))");
    }

    private sealed class ActivityPeer(Activity activity) : IJavaPeer
    {
        public object? Invoke(string method, object?[] args)
        {
            switch (method)
            {
                case "getPackageManager":
                    return new JavaObject("android.content.pm.PackageManager", new PackageManagerPeer(activity.GetPackageManager()));
                case "startActivity":
                    activity.StartActivity(args.Length > 0 && args[0] is JavaObject { Peer: IntentPeer ip } ? ip.Intent : null);
                    return null;
                default:
                    throw new JavaException($"java.lang.NoSuchMethodError: android.app.Activity.{method}");
            }
        }
    }

    private sealed class PackageManagerPeer(PackageManager pm) : IJavaPeer
    {
        public object? Invoke(string method, object?[] args)
        {
            if (method != "getLaunchIntentForPackage") throw new JavaException($"java.lang.NoSuchMethodError: android.content.pm.PackageManager.{method}");
            var intent = pm.GetLaunchIntentForPackage(args.Length > 0 ? args[0] as string : null);
            return intent == null ? null : new JavaObject("android.content.Intent", new IntentPeer(intent));
        }
    }

    private sealed class IntentPeer(Intent intent) : IJavaPeer
    {
        public Intent Intent { get; } = intent;
        public object? Invoke(string method, object?[] args) => throw new JavaException($"java.lang.NoSuchMethodError: android.content.Intent.{method}");
    }
}
