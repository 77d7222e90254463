using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.UI;

namespace Blockyard.Game.Ads;

/// <summary>
/// On the inventory button: once an offer timer has run out, the next opening of the inventory asks for an
/// interstitial, and an icon on the button says so meanwhile. Timers start from the ad manager's fetches.
/// </summary>
public sealed class InventoryAd : Behaviour
{
    public SceneObject? adIcon;
    /// <summary>Game seconds an offer timer runs.</summary>
    public float adShowRate = 120f;
    public UIButton? button;
    public bool showAd;

    protected override void Start()
    {
        button = GetComponent<UIButton>();
        button?.PostAnimationEvent.AddListener(InventoryOpened);
    }

    public void InventoryOpened()
    {
        if (!showAd) return;
        AdsManager.instance?.ShowInterstitial(false);
        showAd = false;
        adIcon?.SetActive(false);
        StartRoutine(OfferTimer());
    }

    public void StartShowingAds() => StartRoutine(OfferTimer());

    IEnumerator OfferTimer()
    {
        yield return new WaitForSeconds(adShowRate);
        showAd = true;
        adIcon?.SetActive(true);
    }
}
