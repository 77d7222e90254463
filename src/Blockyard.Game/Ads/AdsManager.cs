using System.Collections;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Platform;

namespace Blockyard.Game.Ads;

/// <summary>
/// Decides, for each interstitial the game asks for, whether one is shown and which: it fetches the remote
/// configuration anew, draws two numbers against its percentages, and then shows nothing, the house
/// interstitial, the advertising service's video, or leaves it to the second network (which only the log names).
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? instance => SceneSingleton<AdsManager>.Instance;

    public static readonly string INTERSTITIAL_TYPE = "Interstitial";
    public static readonly string REWARDED_TYPE = "Rewarded";

    /// <summary>The values of the document last read; the defaults until one is.</summary>
    public AdConfiguration configuration = new();
    public string json = "";
    public string url = AdSettings.ConfigurationUrl;
    public SceneObject? houseInterstitialAd;
    public InventoryAd? inventoryAd;

    /// <summary>Where the draws come from; a test gives a seeded one.</summary>
    public Random random = new();

    protected override void Awake() => SceneSingleton<AdsManager>.Claim(this);

    /// <summary>Asks for an interstitial; the answer comes after a fetch, or never. Only the built world passes startup.</summary>
    public void ShowInterstitial(bool startup = false) => StartRoutine(LoadJSON(INTERSTITIAL_TYPE, startup));

    public void ShowRewardedZelvanAd()
    {
        if (Advertisement.IsReady(Advertisement.RewardedPlacement)) Advertisement.Show(Advertisement.RewardedPlacement, HandleShowResult);
        else Log.Info("No Zelvan Rewarded Ad Available");
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Error("The ad failed to be shown."); break;
            case ShowResult.Skipped: Log.Info("The ad was skipped before reaching the end."); break;
            case ShowResult.Finished: Log.Info("The ad was successfully shown."); break;
        }
    }

    /// <summary>The second network's event callback: only a failed rewarded load matters, and the service's video stands in.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        ev ??= "";
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal) || ev.Contains("LOADEDREWARDED", StringComparison.Ordinal)) return;
        if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal)) ShowRewardedZelvanAd();
    }

    public IEnumerator LoadJSON(string adType, bool startup)
    {
        yield return null;
        var download = RemoteConfiguration.Fetch(url);
        yield return download;
        if (download.Succeeded) json = download.Result!;
        if (!AdConfiguration.TryRead(download, nameof(AdsManager), out var read)) yield break;
        configuration = read;

        if (configuration.InventoryAd >= 1) inventoryAd?.StartShowingAds();

        if (adType == INTERSTITIAL_TYPE) Decide(startup);
        else if (adType == REWARDED_TYPE)
        {
            if (configuration.RewardedAppLovin != 0) Log.Info("Applovin Rewarded Ad");
            else
            {
                Log.Info("Zelvan Rewarded Ad");
                ShowRewardedZelvanAd();
            }
        }
    }

    /// <summary>A draw passes when it is at most the percentage, so p passes (p + 1) times in a hundred.</summary>
    void Decide(bool startup)
    {
        var c = configuration;
        Log.Info(Invariant($"total percent: {c.TotalInterstitialPerc}. house percent: {c.HouseInterstitialPerc}"));
        int total = random.Next(0, 100);
        int house = random.Next(0, 100);
        Log.Info(Invariant($"radomTotal: {total} .randomHouse {house}"));
        Log.Info(Invariant($"Startup Result: {c.Startup}"));
        if (total > c.TotalInterstitialPerc) return;
        if (house <= c.HouseInterstitialPerc)
        {
            if (houseInterstitialAd is { IsAlive: true } houseAd) houseAd.SetActive(true);
            Log.Info("House Ad");
        }
        else if (c.UsingAppLovin != 0) Log.Info("AppLovin Ad");
        else
        {
            // The start-up switch holds back only the service's video.
            if (!startup || c.Startup == 1) Advertisement.Show();
            Log.Info("Zelvan Ad");
        }
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
