using VrHub.Engine;
using VrHub.Platform.Android;

namespace VrHub.Platform.Ads;

/// <summary>
/// The third ad network's bridge class for the engine, as the desktop plays it behind the Java
/// bridge: it keeps the configuration it is given (never logging it: the API key is a secret),
/// and its show calls put up test placeholders. Constructed with the current activity.
/// </summary>
public sealed class AirPushBridge : IJavaPeer
{
    /// <summary>The Java class the engine constructs; configuration of the network's library.</summary>
    public const string ClassName = "vrhub.airpush.EngineBridge";

    private static readonly HashSet<string> ConfigMethods = new(StringComparer.Ordinal)
    {
        "setAppId", "setApiKey", "setPlacementId", "setSDKStatus", "setCaching",
    };

    private readonly Dictionary<string, string> _config = new(StringComparer.Ordinal);
    private AdOverlay? _ad360;

    /// <summary>The last bridge constructed (tests read its configuration).</summary>
    public static AirPushBridge? Last { get; private set; }

    private AirPushBridge() { }

    internal static void Define() => JavaBridge.DefineClass(ClassName, args =>
    {
        if (args.Length != 1 || args[0] is not JavaObject { ClassName: "android.app.Activity" })
            throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.<init> wants the current activity");
        return Last = new AirPushBridge();
    });

    /// <summary>The values the configuration calls set, by Java method name.</summary>
    public IReadOnlyDictionary<string, string> Config => _config;

    public bool SdkEnabled => !_config.TryGetValue("setSDKStatus", out var v) || v == "EnableSDK";

    public object? Invoke(string method, object?[] args)
    {
        if (ConfigMethods.Contains(method))
        {
            if (args.Length != 1 || args[0] is not string value)
                throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.{method} wants one string");
            _config[method] = value;
            Log.Info($"airpush: {method} set");
            return null;
        }
        if (args.Length != 0) throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.{method} takes no arguments");
        switch (method)
        {
            case "InlineAd": Show("inline ad"); return null;
            case "airSmartWallAd": Show("smart wall"); return null;
            case "airShowCachedAd": Show(_config.GetValueOrDefault("setCaching") == "Yes" ? "cached smart wall" : "smart wall (caching off, loaded now)"); return null;
            case "start360Ad":
                if (_ad360 is not { IsOpen: true }) _ad360 = Show("360 banner");
                return null;
            case "stop360Ad":
                _ad360?.Close();
                _ad360 = null;
                return null;
            default:
                throw new JavaException($"java.lang.NoSuchMethodError: {ClassName}.{method}");
        }
    }

    private AdOverlay? Show(string format)
    {
        if (!SdkEnabled)
        {
            Log.Info($"airpush: {format} not shown, the SDK is disabled");
            return null;
        }
        string app = _config.TryGetValue("setAppId", out var id) && id.Length > 0 ? "configured app" : "no app id set";
        Log.Info($"airpush: showing {format}");
        return AdPlaceholders.Open($"Test ad · AirPush {format}", $"Third ad network ({app}) · click to close", null);
    }
}
