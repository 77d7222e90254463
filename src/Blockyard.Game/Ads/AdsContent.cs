using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.SceneCore;

namespace Blockyard.Game.Ads;

/// <summary>Advertising in the scenes: the ad manager with its house interstitial and the rating prompt in the game, the banner in the menu.</summary>
public static class AdsContent
{
    /// <summary>Over the HUD and the loading panel, under the advertising service's own overlay.</summary>
    const int HouseAdSortOrder = 20;

    public static AdsManager Add(GameSceneCore core)
    {
        var canvas = UiFactory.CreateCanvas("HouseAdCanvas", HouseAdSortOrder).Transform;
        var manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        manager.houseInterstitialAd = HouseAdPanels.Interstitial(canvas).SceneObject;
        manager.SceneObject.AddComponent<AdOverlayControls>();
        // The start-up interstitial, asked for once the world stands and game time runs.
        core.World.built.AddPersistentListener(() => manager.ShowInterstitial(true));
        RatePrompt.Add();
        return manager;
    }

    public static GetJSON AddBanner(Transform menuCanvas) => HouseAdPanels.Banner(menuCanvas);
}
