using VrHub.Engine;

namespace VrHub.Platform.Ads;

/// <summary>An app-open ad of the mobile ads SDK: loaded through <see cref="Load"/>, shown once.</summary>
public sealed class AppOpenAd
{
    private AdOverlay? _overlay;
    private bool _shown;
    private bool _destroyed;

    private AppOpenAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdDidDismissFullScreenContent;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidPresentFullScreenContent;
    public event EventHandler<EventArgs>? OnAdDidRecordImpression;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    /// <summary>Loads an app-open ad; <paramref name="callback"/> gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        _ = orientation;
        FakeAds.Answer(() =>
        {
            if (FakeAds.Fills) callback(new AppOpenAd(adUnitId), null);
            else callback(null, new AdError(AdError.NoFill, "No fill."));
        });
    }

    /// <summary>Shows the ad over the whole window. It cannot be shown twice, after it was destroyed, or over another full-window ad.</summary>
    public void Show()
    {
        string? why = _destroyed ? "The ad was destroyed."
            : _shown ? "The ad has already been shown."
            : AdPlaceholders.Top != null ? "Another full-screen ad is already showing."
            : null;
        if (why != null)
        {
            var args = new AdErrorEventArgs(new AdError(AdError.InternalError, why));
            PlatformHost.Current.Post(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, args));
            return;
        }
        _shown = true;
        _overlay = AdPlaceholders.Open("Test ad · app open", "Click to continue to the app", (_, _) =>
        {
            _overlay = null;
            OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty);
        });
        OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
        OnAdDidRecordImpression?.Invoke(this, EventArgs.Empty);
        OnPaidEvent?.Invoke(this, new AdValueEventArgs(new AdValue("USD", 0)));
    }

    public void Destroy()
    {
        _destroyed = true;
        _overlay?.Close();
    }
}
