using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.AdPlacements;

/// <summary>
/// Where the game scene offers advertising during play: an interstitial at each change of day and night, one on
/// opening the inventory once its offer timer has run out (with an icon on the inventory button meanwhile), and
/// two buttons in the inventory window that trade a rewarded video for a diamond block or a sword in the item bar.
/// </summary>
public static class AdPlacementsContent
{
    /// <summary>Game seconds between inventory ad offers.</summary>
    public const float OfferSeconds = 120f;

    public const BlockType RewardCube = BlockType.DIAMOND;

    static readonly Vector2 OfferButtonSize = new(280, 52);
    static readonly Color BadgeColor = Color.FromBytes(240, 196, 40);

    public static RewardedAdConsentPanel Add(GameSceneCore core, AdsManager manager, InventoryContent.Pieces inventory, TimeOfDayManager clock)
    {
        new SceneObject("InGameAds").AddComponent<InGameAds>().timeOfDayManager = clock;
        manager.inventoryAd = AddInventoryAd(inventory.InventoryButton);
        var consent = AddConsentPanel(core.Hud);
        consent.cubeToAdd = ItemAssets.Shared.Blocks[RewardCube];
        consent.weaponToAdd = ItemAssets.Shared.Sword;
        consent.rewardDestination = inventory.Bar;
        AddOfferButtons(inventory.Window.SceneObject, consent);
        return consent;
    }

    static InventoryAd AddInventoryAd(UIButton inventoryButton)
    {
        var badge = UiFactory.CreatePanel("AdIcon", inventoryButton.Transform, new Vector2(34, 22));
        badge.Color = BadgeColor;
        badge.RaycastTarget = false;
        var rect = badge.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-4, -4);
        var label = InterfaceKit.Label(badge.SceneObject, "Text", "AD", new Vector2(34, 22), Vector2.Zero, 16f);
        label.Color = Color.FromBytes(20, 20, 20);
        label.RaycastTarget = false;
        badge.SceneObject.SetActive(false);

        var offer = inventoryButton.SceneObject.AddComponent<InventoryAd>();
        offer.adIcon = badge.SceneObject;
        offer.adShowRate = OfferSeconds;
        return offer;
    }

    /// <summary>Under the inventory window's grid, sliding with it.</summary>
    static void AddOfferButtons(SceneObject window, RewardedAdConsentPanel consent)
    {
        float y = -RectTransform.Of(window).SizeDelta.Y / 2f - OfferButtonSize.Y / 2f - 8f;
        var cube = OfferButton(window, "Free Cube (video)", -OfferButtonSize.X / 2f - 8f, y);
        cube.PostAnimationEvent.AddPersistentListener(consent.RewardedCube);
        var weapon = OfferButton(window, "Free Weapon (video)", OfferButtonSize.X / 2f + 8f, y);
        weapon.PostAnimationEvent.AddPersistentListener(consent.RewardedWeapon);
    }

    static UIButton OfferButton(SceneObject window, string label, float x, float y)
    {
        var button = InterfaceKit.GameButton(window, label, OfferButtonSize, new Vector2(x, y), UiStyle.AccentColor);
        button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 22f;
        return button;
    }

    /// <summary>The "RewardedAdConsent" element in the middle of the screen: the question, yes, and no.</summary>
    static RewardedAdConsentPanel AddConsentPanel(Transform hud)
    {
        var panel = UiFactory.CreatePanel(RewardedAdConsentPanel.ElementName, hud, new Vector2(560, 240));
        InterfaceKit.Element(panel.SceneObject, RewardedAdConsentPanel.ElementName, new Vector2(0, 40), shown: false);
        var consent = panel.SceneObject.AddComponent<RewardedAdConsentPanel>();
        consent.consentText = InterfaceKit.Label(panel.SceneObject, "Question", "", new Vector2(500, 110), new Vector2(0, 40), 28f);
        var yes = InterfaceKit.GameButton(panel.SceneObject, "Yes", new Vector2(180, 60), new Vector2(-110, -70), UiStyle.AccentColor);
        yes.PostAnimationEvent.AddPersistentListener(consent.ConsentYesClicked);
        var no = InterfaceKit.GameButton(panel.SceneObject, "No", new Vector2(180, 60), new Vector2(110, -70), UiStyle.ButtonColor);
        no.PostAnimationEvent.AddPersistentListener(consent.HideConsentPanel);
        return consent;
    }
}
