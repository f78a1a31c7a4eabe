using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Where adverts would be shown. No advertising network is connected: every request shows nothing
/// and returns at once, so no caller ever waits for an advert.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public string AdMobBannerId = "";
    public string AdMobInterstitialId = "";
    public string[] AdMobRewardedAds = [];
    public bool inited;
    public static event Action RewardedAdLoaded = delegate { };
    public static event Action RewardedAdClosed = delegate { };
    public static event Action RewardedAdStarted = delegate { };
    public static event Action RewardedAdOpened = delegate { };
#pragma warning disable CS0067 // declared for a provider; nothing raises them
    public static event Action AdRewarded = delegate { };
    public static event Action RewardedAdFailedToLoad = delegate { };
#pragma warning restore CS0067
    public bool adsActive;

    static AdManager() => GameStatics.RegisterReset(() =>
    {
        AdRewarded = RewardedAdLoaded = RewardedAdClosed = RewardedAdStarted = RewardedAdOpened = RewardedAdFailedToLoad = delegate { };
    });

    protected override void Start()
    {
        if (!inited) StartRoutine(InitRoutine());
    }

    private IEnumerator InitRoutine()
    {
        inited = false;
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(0.1f);
        adsActive = true;
        inited = true;
    }

    /// <summary>Shows nothing; returns at once.</summary>
    public void ShowInterstitial() { }

    /// <summary>No advert network: nothing is shown.</summary>
    public bool ShowAdMobInterstitial() => false;

    /// <summary>No advert network: nothing is shown.</summary>
    public bool ShowOtherInterstitial() => false;

    public void RewardBasedVideo_OnAdLoaded(object? sender, EventArgs e) => RewardedAdLoaded();
    public void RewardBasedVideo_OnAdOpening(object? sender, EventArgs e) => RewardedAdOpened();
    public void RewardBasedVideo_OnAdStarted(object? sender, EventArgs e) => RewardedAdStarted();
    public void RewardBasedVideo_OnAdClosed(object? sender, EventArgs e) => RewardedAdClosed();
}
