using VrHub.Engine;

namespace VrHub.Platform.Ads;

/// <summary>The mobile ads SDK's entry point: initialisation, as the desktop plays it.</summary>
public static class MobileAds
{
    /// <summary>True once an initialisation has completed in this world.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Starts the SDK. The completion callback comes a moment later (on the main thread here; the
    /// phone's SDK calls it from its own thread, so callers re-post it through
    /// <see cref="MobileAdsEventExecutor"/> either way).
    /// </summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        ArgumentNullException.ThrowIfNull(initCompleteAction);
        Log.Info("ads: mobile ads SDK initialising (test ads)");
        // The test ads' looks are made now, while the scene loads, not in the frame the first one shows.
        AdPlaceholderPainter.EnsureStyles();
        PlatformHost.Current.After(FakeAds.Fill == AdFill.Slow ? 1f : 0f, () =>
        {
            IsInitialized = true;
            initCompleteAction(new InitializationStatus());
        });
    }

    internal static void Reset() => IsInitialized = false;
}

/// <summary>What the SDK reports at the end of its initialisation.</summary>
public sealed class InitializationStatus
{
    public IReadOnlyDictionary<string, string> AdapterStatusMap { get; } = new Dictionary<string, string> { ["test"] = "Ready" };
}

/// <summary>Runs SDK callbacks on the engine's main thread, in its next frame.</summary>
public static class MobileAdsEventExecutor
{
    public static void ExecuteInUpdate(Action action) => PlatformHost.Current.Post(action);
}

/// <summary>An ad request. The desktop's networks ignore its contents, as do ours: every request is empty.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword) { _keywords.Add(keyword); return this; }
        public Builder AddExtra(string key, string value) { _extras[key] = value; return this; }
        public AdRequest Build() => new(_keywords.ToArray(), new Dictionary<string, string>(_extras));
    }
}

/// <summary>Banner sizes in density-independent pixels.</summary>
public sealed class AdSize(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>Why an ad did not load or could not be shown.</summary>
public sealed class AdError(int code, string message)
{
    public const int InternalError = 0;
    public const int NoFill = 3;

    public int GetCode() => code;
    public string GetMessage() => message;
    public override string ToString() => $"Code: {code}, Message: {message}";
}

public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    public AdError LoadAdError { get; } = error;
}

public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError AdError { get; } = error;
}

/// <summary>The reward of a rewarded ad.</summary>
public sealed class Reward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;
    public string Type { get; } = type;
}

/// <summary>The revenue an impression earned, in micros of the currency.</summary>
public sealed class AdValue(string currencyCode, long value)
{
    public string CurrencyCode { get; } = currencyCode;
    public long Value { get; } = value;
}

public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue AdValue { get; } = value;
}

/// <summary>Whether the app is in front of the user.</summary>
public enum AppState { Foreground, Background }

/// <summary>
/// Tells subscribers when the app goes to the background and comes back. On the desktop the
/// engine's pause notification drives it (the window minimised and restored); tests raise it
/// with <see cref="Notify"/>.
/// </summary>
public static class AppStateEventNotifier
{
    private static Action<AppState>? _changed;

    public static event Action<AppState>? AppStateChanged
    {
        add
        {
            _changed += value;
            AppStateWatcher.Ensure();
        }
        remove => _changed -= value;
    }

    /// <summary>The app went to the background or came back.</summary>
    public static void Notify(AppState state) => _changed?.Invoke(state);

    internal static void Reset() => _changed = null;
}

/// <summary>Turns the engine's pause notifications into app-state changes.</summary>
internal sealed class AppStateWatcher : Behaviour
{
    private bool _background;

    internal static void Ensure()
    {
        if (EngineObject.FindObjectOfType<AppStateWatcher>() != null) return;
        var go = new GameObject("[app state]");
        go.AddComponent<AppStateWatcher>();
        EngineObject.DontDestroyOnLoad(go);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused == _background) return;
        _background = paused;
        AppStateEventNotifier.Notify(paused ? AppState.Background : AppState.Foreground);
    }
}
