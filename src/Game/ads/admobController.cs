/*
 * Keeps one ad service alive across scenes and drives its ad formats through SDK callbacks. Awake
 * settles which instance survives, OnEnable applies the settings and starts the SDK, and AdsInit
 * then sets up the formats whose use flags are on. Screens ask for an interstitial, its load event
 * runs the countdown coroutine, and OnGUI draws that count while wait_loading is set. The app-open
 * ad follows its own path: it is loaded ahead, then shown when the app returns to the foreground.
 * Handlers, coroutine and drawing share this object's fields, so the order in which flags are set
 * and cleared matters.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using VrHub.Engine;
using VrHub.Platform;
using VrHub.Platform.Ads;

namespace VrHub.Game.Ads;

/// <summary>
/// The app-wide ad service on the object "Ads": it starts the ads SDKs, keeps the banner, the
/// interstitial, the rewarded ad and the app-open ad, and answers the screens' messages
/// ("showAdmobBanner", "HideAdmobbanner", "AdmobInterstital", "InterstitialAD", "FromMainMenu").
/// An interstitial is shown after a short countdown once it has loaded; a failed one falls back
/// to the second ad service.
/// </summary>
public class admobController : Behaviour, IVelaAdsLoadListener
{
    public GUIStyle? title_font;
    public Texture2D? bg_;
    /// <summary>
    /// True while the countdown overlay is drawn; set and cleared by Countdown, and also cleared
    /// when the interstitial closes.
    /// </summary>
    public bool wait_loading;
    public string? counting_text;
    public string admobAppId = "";
    public TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    /// <summary>
    /// Set only when an app-open ad arrives, as load time plus APPOPEN_TIMEOUT: an ad loaded at
    /// 10:00 can be shown until just before 14:00.
    /// </summary>
    public DateTime appOpenExpireTime;
    public bool useAppOpen;
    public string appOpenId = "";
    public bool useBanner;
    public string bannerId = "";
    public bool useInterstitial;
    public string interstitialId = "";
    public bool useRVideo;
    public string admobRewardedVideoId = "";
    public bool useVelaAd;
    public string velaAdsId = "";
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardBasedVideo;
    public AppOpenAd? appOpenAd;
    public bool isShowingAppOpenAd;
    public bool arvLoaded;
    public bool urvLoaded;
    public static admobController? instanceRef;
    /// <summary>
    /// One-shot mark that FromMainMenu has already asked for a load; the next InterstitialAD call
    /// consumes it.
    /// </summary>
    public bool from_main;
    /// <summary>
    /// While true, InterstitialAD starts no load.
    /// </summary>
    public bool show;

    /// <summary>The clock the app-open expiry is measured on: universal time, so a clock change cannot stretch it (tests move it).</summary>
    internal static Func<DateTime> Now = () => DateTime.UtcNow;

    private bool _started;
    private bool _subscribed;

    /// <summary>
    /// A live earlier instance wins and the newcomer destroys its whole object, so reloading a
    /// scene that contains this object does not start a second ad service.
    /// </summary>
    protected override void Awake()
    {
        if (IsLive(instanceRef) && instanceRef != this)
        {
            Destroy(gameObject);
            return;
        }
        instanceRef = this;
        DontDestroyOnLoad(gameObject);
    }

    // The instance of an earlier world (tests make a fresh world each) does not count.
    private static bool IsLive(admobController? c)
    {
        // The null test comes first because the next line dereferences the argument.
        if (!c) return false;
        var go = c!.gameObject;
        // Membership is tested by reference against the current world's objects, so a static
        // reference left from another world yields false and Awake lets the new instance take
        // over.
        var all = World.Current.AllObjects;
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], go)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        // Enabling again must not initialise or subscribe twice, and a duplicate that Awake has
        // rejected must not start at all.
        if (_started || instanceRef != this) return;
        _started = true;
        // Settings go in before initialisation because AdsInit reads the use flags and unit ids.
        AdUnitSettings.Apply(this);
        // AdsInit is handed to the executor instead of running directly in the SDK's callback, so
        // it runs in an update.
        MobileAds.Initialize(_ => MobileAdsEventExecutor.ExecuteInUpdate(AdsInit));
        AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The notifier's event is static and would otherwise keep this object reachable and called
        // after its destruction.
        if (_subscribed) AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
        _subscribed = false;
        // Only the registered instance clears the reference; a destroyed duplicate leaves the
        // survivor's registration intact.
        if (ReferenceEquals(instanceRef, this)) instanceRef = null;
    }

    public void AdsInit()
    {
        if (useBanner) RequestBanner();
        if (useInterstitial) RequestInterstitial();
        if (useRVideo) RequestRewardBasedVideo();
        if (useVelaAd) VelaAds.Initialize(velaAdsId, false);
        if (useAppOpen) RequestAndLoadAppOpenAd();
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    // ---- banner -----------------------------------------------------------------------------

    public void RequestBanner()
    {
        // Releases the previous view before the field is overwritten, since nothing else here
        // holds it.
        bannerView?.Destroy();
        bannerView = new BannerView(bannerId, AdSize.Banner, AdPosition.Top);
        bannerView.OnAdLoaded += (_, _) => PrintStatus("HandleAdLoaded event received");
        bannerView.OnAdFailedToLoad += (_, _) => { };
        bannerView.OnAdOpening += (_, _) => PrintStatus("HandleAdOpened event received");
        bannerView.OnAdClosed += (_, _) => PrintStatus("HandleAdClosed event received");
        bannerView.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Does nothing until RequestBanner has created the view, which includes the case where
    /// useBanner is off.
    /// </summary>
    public void showAdmobBanner() => bannerView?.Show();

    public void HideAdmobbanner() => bannerView?.Hide();

    // ---- interstitial -----------------------------------------------------------------------

    public void RequestInterstitial()
    {
        // Only creates the ad and wires its events; the load starts later, from InterstitialAD or
        // FromMainMenu.
        interstitial?.Destroy();
        interstitial = new InterstitialAd(interstitialId);
        // Loading leads to showing without another request: the countdown itself calls Show at
        // zero.
        interstitial.OnAdLoaded += (_, _) => StartCoroutine(Countdown());
        interstitial.OnAdFailedToLoad += (_, _) => showUAD();
        interstitial.OnAdOpening += (_, _) => PrintStatus("HandleInterstitialOpened event received");
        interstitial.OnAdClosed += (_, _) =>
        {
            wait_loading = false;
            PrintStatus("HandleInterstitialClosed event received");
        };
    }

    public void AdmobInterstital()
    {
        if (interstitial == null) return;
        // Shows at once, without the countdown, and only if a load has finished.
        if (interstitial.IsLoaded()) interstitial.Show();
    }

    public void InterstitialAD()
    {
        if (interstitial == null) return;
        // After FromMainMenu the load is already under way, so this call just clears the mark; the
        // following call loads again.
        if (from_main)
        {
            from_main = false;
            return;
        }
        if (!show) interstitial.LoadAd(CreateAdRequest());
    }

    public void FromMainMenu()
    {
        if (interstitial == null) return;
        from_main = true;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>The short count the user sees before the interstitial, in real time so a paused game still gets its ad.</summary>
    private IEnumerator Countdown()
    {
        // Five steps, "(5)" to "(1)", last 0.3 s each, so Show is called about 1.5 s after loading
        // and the overlay goes about 0.5 s later.
        counting_text = "(5)";
        wait_loading = true;
        yield return new WaitForSecondsRealtime(0.3f);
        for (int n = 4; n >= 1; n--)
        {
            counting_text = "(" + n.ToString(CultureInfo.InvariantCulture) + ")";
            yield return new WaitForSecondsRealtime(0.3f);
        }
        counting_text = "(0)";
        interstitial?.Show();
        yield return new WaitForSecondsRealtime(0.5f);
        wait_loading = false;
    }

    // ---- rewarded ---------------------------------------------------------------------------

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo?.Destroy();
        rewardBasedVideo = new RewardedAd(admobRewardedVideoId);
        // The handlers capture this local, so a close event reloads the ad it came from even if
        // the field has since been replaced.
        var ad = rewardBasedVideo;
        ad.OnAdLoaded += (_, _) => PrintStatus("HandleRewardBasedVideoLoaded event received");
        ad.OnAdFailedToLoad += (_, _) => { };
        ad.OnAdOpening += (_, _) => PrintStatus("HandleRewardBasedVideoOpened event received");
        ad.OnUserEarnedReward += (_, reward) => PrintStatus("HandleRewardBasedVideoRewarded event received for "
            + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        ad.OnAdClosed += (_, _) =>
        {
            PrintStatus("HandleRewardBasedVideoClosed event received");
            ad.LoadAd(CreateAdRequest());
        };
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// arvLoaded is a snapshot, refreshed only by this call; it is false when no rewarded ad
    /// exists.
    /// </summary>
    public void chkAdStatus() => arvLoaded = rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    // ---- second ad service ------------------------------------------------------------------

    public void showUAD()
    {
        // Starts a load with this object as listener; OnVelaAdsAdLoaded then does the showing.
        if (useVelaAd && VelaAds.isInitialized) VelaAds.Load(VelaAds.InterstitialPlacement, this);
    }

    public void showVelaAD()
    {
        if (useVelaAd && VelaAds.isInitialized) VelaAds.Show(VelaAds.InterstitialPlacement, (_, r) => HandleShowResult(r));
    }

    /// <summary>
    /// The reported placement is not consulted: any successful load shows the interstitial
    /// placement.
    /// </summary>
    public void OnVelaAdsAdLoaded(string placementId) =>
        VelaAds.Show(VelaAds.InterstitialPlacement, (_, r) => HandleShowResult(r));

    public void OnVelaAdsFailedToLoad(string placementId, VelaAdsLoadError error, string message) { }

    public void HandleShowResult(VelaAdsShowResult result) { }

    // ---- app-open ---------------------------------------------------------------------------

    public bool IsAppOpenAdAvailable => !isShowingAppOpenAd && appOpenAd != null && Now() < appOpenExpireTime;

    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting App Open ad.");
        AppOpenAd.Load(appOpenId, ScreenOrientation.Portrait, CreateAdRequest(), (ad, error) =>
        {
            // A failed load leaves the current ad and its expiry untouched.
            if (error != null || ad == null)
            {
                PrintStatus("App Open ad failed to load with error: " + (error?.GetMessage() ?? "no ad"));
                return;
            }
            PrintStatus("App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            appOpenExpireTime = Now() + APPOPEN_TIMEOUT;
        });
    }

    private void OnAppStateChanged(AppState state)
    {
        // An ad service left behind by an earlier world hears nothing more.
        if (!ReferenceEquals(instanceRef, this) || !IsLive(this))
        {
            // Unsubscribing from inside the handler makes this the last event a stale instance
            // receives.
            AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;
            _subscribed = false;
            return;
        }
        PrintStatus("App State is " + state);
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            // Tested again here because the object may be destroyed between queuing and running.
            if (this && state == AppState.Foreground) ShowAppOpenAd();
        });
    }

    public void ShowAppOpenAd()
    {
        // Skips when an ad is already on screen, none is loaded, or the loaded one has expired.
        if (!IsAppOpenAdAvailable) return;
        var ad = appOpenAd!;
        ad.OnAdDidDismissFullScreenContent += (_, _) =>
        {
            PrintStatus("App Open ad dismissed.");
            isShowingAppOpenAd = false;
            // The shown ad is dropped before the next is requested, so the field is empty until
            // the new load succeeds.
            ForgetAppOpenAd(ad);
            RequestAndLoadAppOpenAd();
        };
        ad.OnAdFailedToPresentFullScreenContent += (_, args) =>
        {
            PrintStatus("App Open ad failed to present with error: " + args.AdError.GetMessage());
            isShowingAppOpenAd = false;
            ForgetAppOpenAd(ad);
        };
        ad.OnAdDidPresentFullScreenContent += (_, _) => PrintStatus("App Open ad opened.");
        ad.OnAdDidRecordImpression += (_, _) => PrintStatus("App Open ad recorded an impression.");
        ad.OnPaidEvent += (_, args) => PrintStatus(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
            "App Open ad received a paid event.", args.AdValue.CurrencyCode, args.AdValue.Value));
        // Set before Show so that another foreground event during presentation cannot show the ad
        // twice; the dismiss and failure handlers reset it.
        isShowingAppOpenAd = true;
        ad.Show();
    }

    private void ForgetAppOpenAd(AppOpenAd ad)
    {
        ad.Destroy();
        // The field is cleared only if it still holds this ad, so a newer one loaded meanwhile is
        // kept.
        if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
    }

    public void PrintStatus(string message) => Log.Info(message);

    // ---- countdown overlay ------------------------------------------------------------------

    /// <summary>GUI depth of the countdown: over the screens' own GUI, under the ad it announces.</summary>
    public const int CountdownDepth = -100;

    protected override void OnGUI()
    {
        if (!wait_loading) return;
        GUI.depth = CountdownDepth;
        float scale = Screen.width / CanvasWidth;
        // Both axes use the width's scale, so the layout keeps its proportions and only its height
        // varies with the screen.
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f);
        var (backdrop, label) = CountdownLayout(Screen.width, Screen.height);
        if (bg_ != null) GUI.DrawTexture(backdrop, bg_);
        GUI.Label(new Rect(label.X, label.Y, 0f, 0f), "Wait Loading Ad..\n" + counting_text, title_font ?? GUI.skin.label);
    }

    /// <summary>The width of the space the countdown is laid out in; it is scaled by screen width ÷ this on both axes.</summary>
    public const float CanvasWidth = 800f;

    /// <summary>
    /// Where the countdown overlay goes, in its scaled space: the backdrop over the whole screen
    /// and the label's anchor, at (401.5, 1000) on a tall screen and raised into view on a wide one.
    /// </summary>
    public static (Rect backdrop, Vector2 label) CountdownLayout(float screenWidth, float screenHeight)
    {
        // At 1600 × 2560 the scale is 2 and h is 1280, putting the label at y = 1000; at 1600 ×
        // 800 h is 400 and the label moves up to 312.5.
        float scale = screenWidth / CanvasWidth;
        float h = screenHeight / scale;
        return (new Rect(0f, 0f, CanvasWidth, h), new Vector2(401.5f, MathF.Min(1000f, h * (1000f / 1280f))));
    }
}
