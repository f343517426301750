using VrHub.Engine;

namespace VrHub.Platform.Ads;

/// <summary>Why the second ad service could not load a placement.</summary>
public enum VelaAdsLoadError { Initialize, Internal, NoFill, InvalidArgument }

/// <summary>How a shown placement ended.</summary>
public enum VelaAdsShowResult { Completed, Skipped, Failed }

/// <summary>Hears how a placement load ended.</summary>
public interface IVelaAdsLoadListener
{
    void OnVelaAdsAdLoaded(string placementId);
    void OnVelaAdsFailedToLoad(string placementId, VelaAdsLoadError error, string message);
}

/// <summary>
/// The second ad service as the desktop plays it: a game identifier, a few placements
/// ("Interstitial_Android", "Rewarded_Android"), loads that answer on the main thread after the
/// usual latency, and full-window placeholders for shown placements. It fills even when the
/// mobile ads SDK is told not to ("nofill"), so the fallback from one to the other can be seen;
/// "none" and <see cref="Fills"/> (tests) turn its fill off.
/// </summary>
public static class VelaAds
{
    public const string InterstitialPlacement = "Interstitial_Android";
    public const string RewardedPlacement = "Rewarded_Android";

    private static readonly HashSet<string> Placements = new(StringComparer.Ordinal) { InterstitialPlacement, RewardedPlacement };
    private static readonly HashSet<string> LoadedPlacements = new(StringComparer.Ordinal);
    private static readonly List<string> ShownList = new();

    public static bool isInitialized { get; private set; }
    public static bool testMode { get; private set; }
    public static string? GameId { get; private set; }

    /// <summary>Whether loads succeed (slow mode still applies its latency).</summary>
    public static bool Fills { get; set; } = true;

    /// <summary>Placements shown in this run, in order (tests).</summary>
    public static IReadOnlyList<string> Shown => ShownList;

    /// <summary>Starts the service for a game; an empty identifier is refused with a log line.</summary>
    public static void Initialize(string? gameId, bool testMode)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Warn("ads: the second ad service needs a game identifier; not initialised");
            return;
        }
        GameId = gameId;
        VelaAds.testMode = testMode;
        isInitialized = true;
        Log.Info("ads: second ad service initialised (test ads)");
    }

    public static bool IsReady(string placementId) => LoadedPlacements.Contains(placementId);

    /// <summary>Loads a placement; the listener hears the outcome on the main thread.</summary>
    public static void Load(string placementId, IVelaAdsLoadListener? listener)
    {
        FakeAds.Answer(() =>
        {
            if (!isInitialized) listener?.OnVelaAdsFailedToLoad(placementId, VelaAdsLoadError.Initialize, "The service is not initialised.");
            else if (!Placements.Contains(placementId)) listener?.OnVelaAdsFailedToLoad(placementId, VelaAdsLoadError.InvalidArgument, $"No placement \"{placementId}\".");
            else if (!Fills || FakeAds.Fill == AdFill.None) listener?.OnVelaAdsFailedToLoad(placementId, VelaAdsLoadError.NoFill, "No fill.");
            else
            {
                LoadedPlacements.Add(placementId);
                listener?.OnVelaAdsAdLoaded(placementId);
            }
        });
    }

    /// <summary>Shows a placement over the whole window; <paramref name="finished"/> hears how it ended.</summary>
    public static void Show(string placementId, Action<string, VelaAdsShowResult>? finished = null)
    {
        if (!isInitialized || !Placements.Contains(placementId))
        {
            Log.Warn($"ads: second ad service cannot show \"{placementId}\"");
            PlatformHost.Current.Post(() => finished?.Invoke(placementId, VelaAdsShowResult.Failed));
            return;
        }
        LoadedPlacements.Remove(placementId);
        ShownList.Add(placementId);
        Log.Info($"ads: second ad service shows \"{placementId}\"");
        AdPlaceholders.Open($"Test ad · {placementId}", "Second ad service · click to close",
            (_, _) => finished?.Invoke(placementId, VelaAdsShowResult.Completed));
    }

    internal static void Reset()
    {
        isInitialized = false;
        testMode = false;
        GameId = null;
        Fills = true;
        LoadedPlacements.Clear();
        ShownList.Clear();
    }
}
