using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.Ads;

/// <summary>
/// The two house-ad layouts. Each house ad is an invisible picture that lets the pointer through until its
/// picture has arrived; the cross-promotion behaviour sits on it.
/// </summary>
public static class HouseAdPanels
{
    public static readonly Vector2 BannerSize = new(280, 140);
    static readonly Color CaptionColor = UiStyle.PanelColor with { A = 0.92f };

    /// <summary>A banner in the lower right corner: the picture, and under it a caption with a button to rate this game.</summary>
    public static GetJSON Banner(Transform canvas)
    {
        var houseAd = Picture("HouseAdBanner", canvas, interstitial: false);
        var rect = RectTransform.Of(houseAd.SceneObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = BannerSize;
        rect.AnchoredPosition = new Vector2(-BannerSize.X / 2f - 14f, BannerSize.Y / 2f + 76f);

        var caption = UiFactory.CreatePanel("Caption", houseAd.Transform, new Vector2(BannerSize.X, 56));
        caption.Color = CaptionColor;
        caption.RectTransform.AnchoredPosition = new Vector2(0, -BannerSize.Y / 2f - 32f);
        // The caption is the server's: wrapped inside its box, whatever its length.
        InterfaceKit.Label(caption.SceneObject, "Text", "", new Vector2(170, 50), new Vector2(-50, 0), 18f).Overflow = TextOverflow.CutEnd;
        var rate = InterfaceKit.GameButton(caption.SceneObject, "Rate us", new Vector2(96, 44), new Vector2(85, 0), UiStyle.AccentColor);
        rate.SceneObject.GetComponentInChildren<Text>()!.FontSize = 20f;
        rate.PostAnimationEvent.AddPersistentListener(houseAd.FRateClicked);
        caption.SceneObject.SetActive(false);

        houseAd.HouseAdText = caption.SceneObject;
        houseAd.FRatePanel = rate.SceneObject;
        return houseAd;
    }

    /// <summary>
    /// The house interstitial over the whole screen, with a close button in its corner; it starts hidden, and the
    /// ad manager shows it by activating it.
    /// </summary>
    public static GetJSON Interstitial(Transform canvas)
    {
        var houseAd = Picture("HouseInterstitial", canvas, interstitial: true);
        RectTransform.Of(houseAd.SceneObject).Stretch();
        var close = InterfaceKit.GameButton(houseAd.SceneObject, "X", new Vector2(64, 64), new Vector2(-56, -56), UiStyle.ButtonColor);
        var closeRect = RectTransform.Of(close.SceneObject);
        closeRect.AnchorMin = closeRect.AnchorMax = Vector2.One;
        close.PostAnimationEvent.AddPersistentListener(houseAd.HouseAdCloseClicked);
        close.SceneObject.SetActive(false);
        houseAd.CloseButton = close.SceneObject;
        // It comes at the change of day and night, under a player who may be clicking at an enemy.
        var picture = houseAd.GetComponent<Button>()!;
        picture.DisabledTint = Color.White;
        houseAd.clickGuard = houseAd.SceneObject.AddComponent<ClickGuard>();
        houseAd.clickGuard.buttons = [picture, close.SceneObject.GetComponent<Button>()!];
        houseAd.SceneObject.SetActive(false);
        return houseAd;
    }

    static GetJSON Picture(string name, Transform parent, bool interstitial)
    {
        var obj = RectTransform.Create(name, parent).SceneObject;
        var image = obj.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        var houseAd = obj.AddComponent<GetJSON>();
        houseAd.HouseAd = obj;
        houseAd.interstitial = interstitial;
        obj.AddComponent<Button>().OnClick.AddPersistentListener(houseAd.HouseAdClicked);
        return houseAd;
    }
}
