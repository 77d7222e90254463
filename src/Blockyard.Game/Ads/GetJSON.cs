using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Players;

namespace Blockyard.Game.Ads;

/// <summary>
/// House advertising for another app, from the remote configuration: its picture on a banner with a caption
/// (shown only when the document enables it) or on the house interstitial (shown whenever the ad manager
/// activates it); tapping the picture opens the app's store listing. It loads once, at its first activation.
/// Anything that goes wrong (no document, no picture) leaves the house ad hidden.
/// </summary>
public sealed class GetJSON : Behaviour
{
    /// <summary>Stored by the house ad's own rating button; nothing reads it.</summary>
    public const string RatedKey = "Rated";

    public SceneObject? HouseAd;
    public SceneObject? HouseAdText;
    public SceneObject? FRatePanel;
    public SceneObject? CloseButton;
    public bool interstitial;
    public string url = AdSettings.ConfigurationUrl;
    public string json = "";
    public string isEnabled = "";
    public string appTitle = "";
    public string iconUrl = "";
    public string interstitialSpriteUrl = "";
    public string id = "";
    public string text = "";
    public string totalInterstitialPercString = "";
    public string houseInterstitialPercString = "";
    public int totalInterstitialPerc = 100;
    public int houseInterstitialPerc = 100;
    public string fRate = "";

    public string FRate
    {
        get => fRate;
        set => fRate = value;
    }

    bool pictureShown;

    bool Shown => isEnabled == "true" || interstitial;

    protected override void Start() => StartRoutine(LoadJSON());

    protected override void OnEnable()
    {
        if (interstitial && pictureShown) CoverTheGame();
    }

    protected override void OnDisable()
    {
        TimeKeeper.Release(this);
        Controls.instance?.CloseInterface(this);
    }

    public void HouseAdClicked()
    {
        if (Shown) StoreListing.Open(id);
    }

    public void HouseAdCloseClicked() => HouseAd?.SetActive(false);

    public void FRateClicked()
    {
        StoreListing.Open(Application.Identifier);
        Preferences.SetInt(RatedKey, 10);
        FRatePanel?.SetActive(false);
    }

    // While the interstitial shows its picture the game stands still beneath it, and the pointer is free for
    // it; Escape closes it.
    void CoverTheGame()
    {
        TimeKeeper.Hold(this);
        Controls.instance?.OpenInterface(this, HouseAdCloseClicked);
    }

    IEnumerator LoadJSON()
    {
        yield return null;
        var download = RemoteConfiguration.Fetch(url);
        yield return download;
        if (download.Succeeded) json = download.Result!;
        if (!RemoteConfiguration.TryDecode<MyData>(download, nameof(GetJSON), out var data))
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        Apply(data);

        if (!Shown)
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        if (Application.Identifier == id)
        {
            // Never advertise this game to itself.
            if (HouseAd is not null) SceneObject.Destroy(HouseAd);
            yield break;
        }
        yield return ShowPicture();
    }

    void Apply(MyData data)
    {
        isEnabled = data.IsEnabled;
        appTitle = data.AppTitle;
        iconUrl = data.IconUrl;
        interstitialSpriteUrl = data.InterstitialSpriteUrl;
        id = data.Id;
        text = data.Text;
        FRate = data.FRate;
        totalInterstitialPercString = data.TotalInterstitialPerc;
        houseInterstitialPercString = data.HouseInterstitialPerc;
        totalInterstitialPerc = RemoteConfiguration.Parse(totalInterstitialPercString);
        houseInterstitialPerc = RemoteConfiguration.Parse(houseInterstitialPercString);
    }

    IEnumerator ShowPicture()
    {
        yield return null;
        var download = RemoteConfiguration.FetchPicture(interstitial ? interstitialSpriteUrl : iconUrl);
        yield return download;
        if (!Shown || download.Result is not { } picture)
        {
            if (download.Error is { } error) Log.Warning($"{nameof(GetJSON)}: picture not shown: {error}");
            HouseAd?.SetActive(false);
            yield break;
        }
        if (HouseAd?.GetComponent<Image>() is { } image)
        {
            image.Texture = picture;
            image.SourceRect = new Rect(0, 0, 1, 1);
            image.Color = Engine.Rendering.Color.White;
            image.RaycastTarget = true; // tappable only once there is something to see
        }
        pictureShown = true;
        if (interstitial)
        {
            CloseButton?.SetActive(true);
            CoverTheGame();
        }
        else if (HouseAdText is not null)
        {
            HouseAdText.SetActive(true);
            if (HouseAdText.GetComponentInChildren<Text>(includeInactive: true) is { } caption) caption.Value = text;
        }
    }
}
