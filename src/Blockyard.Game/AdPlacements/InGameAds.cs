using Blockyard.Engine;
using Blockyard.Game.Ads;
using Blockyard.Game.Modes;

namespace Blockyard.Game.AdPlacements;

/// <summary>Asks for an interstitial at every change between day and night.</summary>
public sealed class InGameAds : Behaviour
{
    public TimeOfDayManager? timeOfDayManager;

    protected override void Start() => timeOfDayManager?.TimeOfDayChanged.AddListener(ShowAd);

    public void ShowAd() => AdsManager.instance?.ShowInterstitial(false);
}
