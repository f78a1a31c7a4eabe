using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The adverts' facade. No advertising network is connected: every request shows nothing and
/// returns at once, so nothing in the game ever waits for an advert.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public string AdMobBannerId = "";
    public string AdMobInterstitialId = "";
    public string[] AdMobRewardedAds = Array.Empty<string>();
    private bool inited;
    private bool adsActive;

    public static event Action AdRewarded = delegate { };
    public static event Action RewardedAdLoaded = delegate { };
    public static event Action RewardedAdClosed = delegate { };
    public static event Action RewardedAdStarted = delegate { };
    public static event Action RewardedAdOpened = delegate { };
    public static event Action RewardedAdFailedToLoad = delegate { };

    static AdManager() => GameStatics.RegisterReset(() =>
    {
        AdRewarded = delegate { };
        RewardedAdLoaded = delegate { };
        RewardedAdClosed = delegate { };
        RewardedAdStarted = delegate { };
        RewardedAdOpened = delegate { };
        RewardedAdFailedToLoad = delegate { };
    });

    /// <summary>The start-up sequence has finished.</summary>
    public bool Inited => inited;

    protected override void Start()
    {
        if (!inited) RunRoutine(InitRoutine());
    }

    // Made with the manager: the second wait came a second into the first game (24 B).
    private readonly WaitForSeconds initWait = new(1f), initSecondWait = new(0.1f);

    private IEnumerator InitRoutine()
    {
        inited = false;
        yield return initWait;
        yield return initSecondWait;
        adsActive = true;
        inited = true;
    }

    /// <summary>A full-screen advert between games, where one is available: none is, so nothing shows.</summary>
    public void ShowInterstitial()
    {
    }

    public bool ShowAdMobInterstitial() => false;

    public bool ShowUnityInterstitial() => false;

    public void RewardBasedVideo_OnAdLoaded(object? sender, EventArgs e) => RewardedAdLoaded();

    public void RewardBasedVideo_OnAdOpening(object? sender, EventArgs e) => RewardedAdOpened();

    public void RewardBasedVideo_OnAdStarted(object? sender, EventArgs e) => RewardedAdStarted();

    public void RewardBasedVideo_OnAdClosed(object? sender, EventArgs e) => RewardedAdClosed();

    /// <summary>Adverts may be shown (set once the start-up sequence is over).</summary>
    public bool AdsActive => adsActive;
}
