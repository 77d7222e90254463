using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Storage;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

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
    /// <summary>Keeps the interstitial's picture and close button from a click that was aimed at the game.</summary>
    public ClickGuard? clickGuard;
    public string url = AdSettings.ConfigurationUrl;
    public string json = "";
    /// <summary>The values of the document read at the first activation; the defaults until then.</summary>
    public AdConfiguration configuration = new();

    /// <summary>Offered as the document has it; nothing depends on it.</summary>
    public string FRate
    {
        get => configuration.Keys.FRate;
        set => configuration.Keys.FRate = value;
    }

    bool pictureShown;

    bool Shown => configuration.Keys.IsEnabled == "true" || interstitial;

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
        if (Shown) StoreListing.Open(configuration.Keys.Id);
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
        clickGuard?.Hold();
    }

    IEnumerator LoadJSON()
    {
        yield return null;
        var download = RemoteConfiguration.Fetch(url);
        yield return download;
        if (download.Succeeded) json = download.Result!;
        if (!AdConfiguration.TryRead(download, nameof(GetJSON), out var read))
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        configuration = read;

        if (!Shown)
        {
            HouseAd?.SetActive(false);
            yield break;
        }
        if (Application.Identifier == configuration.Keys.Id)
        {
            // Never advertise this game to itself.
            if (HouseAd is not null) SceneObject.Destroy(HouseAd);
            yield break;
        }
        yield return ShowPicture();
    }

    IEnumerator ShowPicture()
    {
        yield return null;
        var download = RemoteConfiguration.FetchPicture(interstitial ? configuration.Keys.InterstitialSpriteUrl : configuration.Keys.IconUrl);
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
            if (HouseAdText.GetComponentInChildren<Text>(includeInactive: true) is { } caption) caption.Value = configuration.Keys.Text;
        }
    }
}
