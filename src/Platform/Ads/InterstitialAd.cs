namespace VrHub.Platform.Ads;

/// <summary>
/// An interstitial of the mobile ads SDK. The same object can be loaded again after it was shown;
/// every load answers on its own, so two loads in a row give two "loaded" events.
/// </summary>
public sealed class InterstitialAd
{
    private bool _loaded;
    private bool _destroyed;
    private AdOverlay? _overlay;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    /// <summary>Loads asked for so far (tests).</summary>
    public int LoadsRequested { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        LoadsRequested++;
        FakeAds.AnswerLoad(() => _destroyed,
            () => { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); },
            e => OnAdFailedToLoad?.Invoke(this, e));
    }

    /// <summary>Shows the loaded ad over the whole window; does nothing when none is loaded or one is up.</summary>
    public void Show()
    {
        if (!IsLoaded() || _overlay is { IsOpen: true }) return;
        _loaded = false;
        _overlay = AdPlaceholders.Open("Test ad · interstitial", "Click to close", (_, _) =>
        {
            _overlay = null;
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        _overlay?.Close();
    }
}
