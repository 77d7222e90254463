using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Engine.UI;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Items;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.AdPlacements;

/// <summary>
/// Offers one extra block or weapon for a rewarded video: an offer button asks first on the
/// "RewardedAdConsent" panel, and a video watched to the end puts the reward at the end of a display's container.
/// </summary>
public sealed class RewardedAdConsentPanel : Behaviour
{
    public const string ElementName = "RewardedAdConsent";

    public InventoryItem? cubeToAdd;
    public InventoryItem? weaponToAdd;
    public Text? consentText;
    public InventoryDisplay? rewardDestination;
    public RewardType rewardType;

    public void RewardedCube()
    {
        rewardType = RewardType.Cube;
        ShowConsentPanel();
    }

    public void RewardedWeapon()
    {
        rewardType = RewardType.Weapon;
        ShowConsentPanel();
    }

    public void ShowConsentPanel()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        if (consentText is not null) consentText.Value = "Get One Extra " + RewardName() + " By Watching A Short Video?";
        // The question needs the pointer even if the inventory closes beneath it; Escape declines.
        Controls.instance?.OpenInterface(this, HideConsentPanel);
    }

    public string RewardName() => rewardType == RewardType.Cube ? "Cube" : "Weapon";

    public void ConsentYesClicked()
    {
        HideConsentPanel();
        ShowRewardedAd();
    }

    /// <summary>Declining: the panel goes, nothing else happens.</summary>
    public void HideConsentPanel()
    {
        UIManager.instance?.HideUiElement(ElementName);
        Controls.instance?.CloseInterface(this);
    }

    public void ShowRewardedAd()
    {
        if (Advertisement.IsReady(Advertisement.RewardedPlacement)) Advertisement.Show(Advertisement.RewardedPlacement, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        if (result == ShowResult.Finished) RewardPlayer();
    }

    public void RewardPlayer()
    {
        if (rewardDestination is null) return;
        var reward = rewardType == RewardType.Cube ? cubeToAdd : weaponToAdd;
        if (reward is not null) rewardDestination.InventoryAsset.AddItem(reward);
        rewardDestination.DisplayItems();
    }
}
