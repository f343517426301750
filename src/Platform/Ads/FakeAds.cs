using VrHub.Engine;
using VrHub.Platform.Consent;

namespace VrHub.Platform.Ads;

/// <summary>
/// How the desktop's ad networks answer a load: with an ad; without one from the mobile ads SDK
/// (the second service still fills, so its fallback shows); with an ad after a long wait; or with
/// no ad from any network (screens without ads, for screenshots).
/// </summary>
public enum AdFill { Fill, NoFill, Slow, None }

/// <summary>
/// The behaviour shared by the desktop's ad network stand-ins: the fill mode chosen on the
/// command line (<c>--ads fill|nofill|slow|none</c>) and the latency of every answer. Answers come on
/// the main thread, in real time, so a paused game (time scale 0) still receives them.
/// </summary>
public static class FakeAds
{
    /// <summary>Real seconds a load takes in the fill and no-fill modes.</summary>
    public const float LoadSeconds = 0.2f;

    /// <summary>Real seconds a load takes in the slow mode.</summary>
    public const float SlowLoadSeconds = 3f;

    /// <summary>Real seconds a full-window placeholder stays up when nobody clicks it.</summary>
    public const float AutoCloseSeconds = 4f;

    public static AdFill Fill { get; set; } = AdFill.Fill;

    /// <summary>The time an answer to a load takes in the current mode.</summary>
    public static float Latency => Fill == AdFill.Slow ? SlowLoadSeconds : LoadSeconds;

    /// <summary>Reads the command line's value; anything unknown is reported and counts as "fill".</summary>
    public static AdFill Parse(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return AdFill.Fill;
        if (TryParse(value, out var fill)) return fill;
        Log.Warn($"ads: unknown fill mode \"{value}\" (fill, nofill, slow or none); using fill");
        return AdFill.Fill;
    }

    /// <summary>One of the fill modes by name (fill, nofill or no-fill, slow, none); false for anything else.</summary>
    public static bool TryParse(string? value, out AdFill fill)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case "fill": fill = AdFill.Fill; return true;
            case "nofill" or "no-fill": fill = AdFill.NoFill; return true;
            case "slow": fill = AdFill.Slow; return true;
            case "none": fill = AdFill.None; return true;
            default: fill = AdFill.Fill; return false;
        }
    }

    /// <summary>Sets the fill mode from the command line's value and says which one is in force.</summary>
    public static void Configure(string? value)
    {
        Fill = Parse(value);
        Log.Info($"ads: test ads, fill mode {Fill.ToString().ToLowerInvariant()}");
    }

    /// <summary>Back to the defaults: fill, nothing on screen (tests).</summary>
    public static void Reset()
    {
        Fill = AdFill.Fill;
        AppStateEventNotifier.Reset();
        MobileAds.Reset();
        VelaAds.Reset();
        ConsentInformation.Reset();
    }

    /// <summary>Whether a load answered now succeeds.</summary>
    internal static bool Fills => Fill is AdFill.Fill or AdFill.Slow;

    /// <summary>Runs <paramref name="answer"/> on the main thread once the current latency has passed.</summary>
    internal static void Answer(Action answer) => PlatformHost.Current.After(Latency, answer);

    /// <summary>
    /// Answers a full-screen ad's load after the latency: <paramref name="loaded"/> when the fill mode
    /// fills, else <paramref name="failed"/> with a no-fill error; nothing once the ad is <paramref name="destroyed"/>.
    /// </summary>
    internal static void AnswerLoad(Func<bool> destroyed, Action loaded, Action<AdFailedToLoadEventArgs> failed) =>
        Answer(() =>
        {
            if (destroyed()) return;
            if (Fills) loaded();
            else failed(new AdFailedToLoadEventArgs(new AdError(AdError.NoFill, "No fill.")));
        });
}
