/*
 * Drives one banner strip through load, show, hide and destroy. LoadAd queues a delayed answer
 * through FakeAds, which marks the banner loaded or reports no fill. State changes then go through
 * Refresh, which shows or hides the strip according to IsVisible.
 */
using VrHub.Engine;

namespace VrHub.Platform.Ads;

/// <summary>A banner of the mobile ads SDK: shown once loaded, until hidden or destroyed.</summary>
public sealed class BannerView
{
    private readonly AdBannerStrip _strip;
    /// <summary>
    /// Number of the newest load; an answer carrying an older number is dropped. With two quick
    /// loads numbered 1 and 2, answer 1 finds 2 here and raises no event.
    /// </summary>
    private int _generation;
    private bool _loaded;
    private bool _hidden;
    private bool _destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        _strip = new AdBannerStrip("Test ad · banner", size, position, Click);
    }

    public string AdUnitId { get; }
    public bool IsLoaded => _loaded;
    public bool IsVisible => _loaded && !_hidden && !_destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed) return;
        int generation = ++_generation;
        FakeAds.Answer(() =>
        {
            if (_destroyed || generation != _generation) return;
            if (!FakeAds.Fills)
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(new AdError(AdError.NoFill, "No fill.")));
                return;
            }
            // Stays true through later loads, so a no-fill on a reload leaves the earlier banner
            // up. A banner hidden while loading stays hidden until Show.
            _loaded = true;
            Refresh();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Show()
    {
        _hidden = false;
        Refresh();
    }

    public void Hide()
    {
        _hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        _destroyed = true;
        // Outdates pending answers, which the destroyed flag also stops.
        _generation++;
        Refresh();
    }

    /// <summary>The user tapped the banner: its landing page opens over the app, then closes.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        AdPlaceholders.Open("Test ad · banner landing page", "Click to return to the app", (_, _) => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void Refresh()
    {
        if (IsVisible) AdPlaceholders.ShowBanner(_strip);
        else AdPlaceholders.HideBanner(_strip);
    }
}
