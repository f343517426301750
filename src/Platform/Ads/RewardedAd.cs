/*
 * Models a rewarded ad where each successful load allows one showing. LoadAd gets its delayed
 * answer from FakeAds, Show spends the loaded ad on a full-window placeholder, and the
 * placeholder's close callback pays the reward.
 */
namespace VrHub.Platform.Ads;

/// <summary>A rewarded ad of the mobile ads SDK; watching it to the end (its panel closing) earns the reward.</summary>
public sealed class RewardedAd
{
    private bool _loaded;
    private bool _destroyed;

    public RewardedAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        // Loads are not numbered here, so two in a row raise two events but still leave just one
        // showing.
        FakeAds.AnswerLoad(() => _destroyed,
            () => { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); },
            e => OnAdFailedToLoad?.Invoke(this, e));
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        // Cleared before opening, so a second Show does nothing until another load succeeds.
        _loaded = false;
        AdPlaceholders.Open("Test ad · rewarded", "Watch to the end for the reward", (_, _) =>
        {
            // The reward comes before the closed event, so close handlers can rely on it.
            OnUserEarnedReward?.Invoke(this, new Reward(10, "coins"));
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
    }
}
