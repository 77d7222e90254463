/*
 * Builds the banner or the interstitial on a canvas of fixed size, lets its GetJSON component load
 * a document and a picture from a local server, and checks what is shown, fetched, logged and
 * opened. A test serves its document, calls Build, steps with Load until the loading has ended,
 * and then clicks through the scripted pointer; the addresses that would be opened collect in a
 * list. The settings, the opener, the input source and the screen size are static, so the
 * constructor sets them anew for each test. The bad cases share ExpectNothingShown, which demands
 * a hidden ad, one warning and an untouched pointer.
 */
using System.Numerics;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Storage;
using Blockyard.Engine.Tests.Net;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ads;

/// <summary>The cross-promotion in its two real layouts, fed by a real configuration server, clicked with a scripted pointer.</summary>
public sealed class HouseAdTests : IDisposable
{
    /// <summary>
    /// The space is deliberate: it must appear as %20 in the listing's address.
    /// </summary>
    const string OtherApp = "com.example.other app";
    /// <summary>
    /// The two pictures differ in size, so the size of the shown texture tells which of them was
    /// used: 64 x 32 for the banner, 160 x 90 for the interstitial.
    /// </summary>
    static readonly byte[] Icon = TestPictures.Png(64, 32);
    static readonly byte[] FullPicture = TestPictures.Png(160, 90);

    readonly RemoteFixture remote = new();
    readonly ScriptedInput input = new();
    readonly List<Uri> opened = [];
    readonly Transform canvas;

    public HouseAdTests()
    {
        AdSettings.StoreAddress = "https://store.example";
        // Records the address and reports success, so a test can check what would be opened
        // without a browser being started.
        ExternalAddress.Opener = address =>
        {
            opened.Add(address);
            return true;
        };
        InputSystem.Source = input;
        // Clicks are aimed at the centres of laid-out rectangles, so the screen needs a known size
        // before the canvas is built.
        Canvas.ScreenSize = new Vector2(1280, 720);
        canvas = UiFactory.CreateCanvas().Transform;
        UiFactory.CreateEventSystem();
        new SceneObject("Controls").AddComponent<Controls>();
        remote.Serve(Icon, path: "/icon.png");
        remote.Serve(FullPicture, path: "/full.png");
    }

    public void Dispose() => remote.Dispose();

    /// <summary>
    /// The two percentages are written oddly on purpose, one with a leading space and one with a
    /// percent sign, for the test of their parsing. Both picture addresses are always in the
    /// document; the layout decides which one is fetched.
    /// </summary>
    string Document(string isEnabled = "true", string id = OtherApp, string icon = "/icon.png", string full = "/full.png") =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["IsEnabled"] = isEnabled,
            ["AppTitle"] = "Other App",
            ["IconUrl"] = remote.Server.Address(icon),
            ["InterstitialSpriteUrl"] = remote.Server.Address(full),
            ["Id"] = id,
            ["Text"] = "Try Other App!",
            ["FRate"] = "4",
            ["TotalInterstitialPerc"] = " 30",
            ["HouseInterstitialPerc"] = "25%",
            ["UsingAppLovin"] = "0",
        });

    GetJSON Build(bool interstitial)
    {
        var houseAd = interstitial ? HouseAdPanels.Interstitial(canvas) : HouseAdPanels.Banner(canvas);
        // The loading proceeds as frames are stepped, so a test may still replace the url after
        // Build, as the case of the server that never answers does.
        houseAd.url = remote.Server.Address(RemoteFixture.DocumentPath);
        houseAd.HouseAd!.SetActive(true); // the menu shows the banner at once; the ad manager activates the interstitial
        return houseAd;
    }

    /// <summary>Steps until the loading has come to an end: the picture shown, the house ad hidden or removed.</summary>
    static void Load(GetJSON houseAd)
    {
        // The image is fetched before any frame is stepped, because the loading may destroy the
        // house ad. For the same reason the condition below asks IsAlive first.
        var image = houseAd.HouseAd!.GetComponent<Image>()!;
        RemoteFixture.StepUntil(() => !houseAd.IsAlive || !houseAd.HouseAd.ActiveSelf || image.Texture is not null);
        // A tenth of a second more lets the caption, the close button and the pointer follow the
        // picture before they are checked.
        RemoteFixture.Seconds(0.1f);
    }

    void Click(SceneObject target)
    {
        // The click goes through the pointer and the event system, not straight to a handler, so
        // it also proves that the target is on the screen and takes clicks.
        input.PointerPosition = Canvas.ToWindow(RectTransform.Of(target).ScreenRect.Center);
        input.Click(0);
        RemoteFixture.Seconds(0.5f); // the press, and a game button's pulse before it acts
    }

    [Fact]
    public void EnabledBannerShowsTheIconWithItsCaptionAndOpensTheListing()
    {
        remote.Serve(Document());
        var houseAd = Build(interstitial: false);
        var image = houseAd.HouseAd!.GetComponent<Image>()!;
        // Until the icon is there the banner must not take clicks, as the player would be hitting
        // something not yet visible.
        Assert.False(image.RaycastTarget);

        Load(houseAd);

        Assert.Equal((64, 32), (image.Texture!.Width, image.Texture.Height));
        Assert.Equal(Engine.Rendering.Color.White, image.Color);
        Assert.True(houseAd.HouseAdText!.ActiveSelf);
        Assert.Equal("Try Other App!", houseAd.HouseAdText.GetComponentInChildren<Text>()!.Value);
        // The order matters as well: first the document, then the icon it names. The full picture
        // is in the document too, but the banner must not fetch it.
        Assert.Equal(["/FOLDER_NAME/data.json", "/icon.png"], remote.Server.Requested);
        Click(houseAd.HouseAd);
        Assert.Equal([new Uri("https://store.example/store/apps/details?id=com.example.other%20app")], opened);
        Assert.Empty(remote.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("True")]
    [InlineData("TRUE")]
    [InlineData(" true")]
    [InlineData("false")]
    [InlineData("")]
    public void BannerIsHiddenUnlessExactlyTrue(string isEnabled)
    {
        // The comparison is exact: another case, a leading space or an empty value counts as not
        // enabled.
        remote.Serve(Document(isEnabled));
        var houseAd = Build(interstitial: false);

        Load(houseAd);
        // Calls the handler directly, since a hidden banner cannot be hit by the pointer; even
        // then no listing may open.
        houseAd.HouseAdClicked();

        Assert.False(houseAd.HouseAd!.ActiveSelf);
        Assert.Empty(opened);
        Assert.Equal(["/FOLDER_NAME/data.json"], remote.Server.Requested);
    }

    [Fact]
    public void InterstitialWithIsEnabledFalseStillShowsItsPictureAndClosesAndReturnsWithoutFetching()
    {
        remote.Serve(Document("false"));
        var houseAd = Build(interstitial: true);
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode); // nothing to see yet, nothing to take the pointer for

        Load(houseAd);

        var image = houseAd.HouseAd!.GetComponent<Image>()!;
        Assert.Equal((160, 90), (image.Texture!.Width, image.Texture.Height));
        Assert.True(houseAd.CloseButton!.ActiveSelf);
        Assert.Equal(ControlMode.Interface, Controls.instance.Mode);
        Assert.Equal(["/FOLDER_NAME/data.json", "/full.png"], remote.Server.Requested);

        // Without this wait the click guard would swallow the click and no listing would open.
        RemoteFixture.Seconds(ClickGuard.Seconds); // it takes clicks once it has stood a moment
        Click(houseAd.HouseAd);
        Assert.Single(opened);
        // The close button can still be clicked here, so opening the listing does not close the
        // interstitial by itself.
        Click(houseAd.CloseButton);
        Assert.False(houseAd.HouseAd.ActiveSelf);
        Assert.Equal(ControlMode.Looking, Controls.instance.Mode);

        // A second showing must reuse the loaded texture: the server still counts two requests,
        // and the pointer is taken again without a new fetch.
        houseAd.HouseAd.SetActive(true);
        RemoteFixture.Seconds(1f);
        Assert.Same(image.Texture, houseAd.HouseAd.GetComponent<Image>()!.Texture);
        Assert.Equal(2, remote.Server.Requested.Count);
        Assert.Equal(ControlMode.Interface, Controls.instance.Mode);
        input.Tap(Key.Escape);
        RemoteFixture.Seconds(0.1f);
        Assert.False(houseAd.HouseAd.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OwnIdentifierRemovesTheHouseAd(bool interstitial)
    {
        remote.Serve(Document(id: RemoteFixture.OwnIdentifier));
        var houseAd = Build(interstitial);
        // The object is held before the loading, so its destruction can still be checked once the
        // component is gone.
        var obj = houseAd.HouseAd!;

        Load(houseAd);

        Assert.True(obj.IsDestroyed);
        // The document alone was requested: the identifier is compared before any picture is
        // fetched.
        Assert.Single(remote.Server.Requested);
    }

    [Fact]
    public void DocumentValuesAreKeptAndPercentagesParsed()
    {
        remote.Serve(Document());
        var houseAd = Build(interstitial: false);

        Load(houseAd);

        var (c, keys) = (houseAd.configuration, houseAd.configuration.Keys);
        Assert.Equal(("true", "Other App", OtherApp, "Try Other App!", "4"), (keys.IsEnabled, keys.AppTitle, keys.Id, keys.Text, houseAd.FRate));
        // The keys keep the text as it was served, while the configuration holds the parsed
        // numbers: " 30" becomes 30 despite the space, and "25%" cannot be read as a number and
        // becomes 0.
        Assert.Equal((" 30", "25%", 30, 0), (keys.TotalInterstitialPerc, keys.HouseInterstitialPerc, c.TotalInterstitialPerc, c.HouseInterstitialPerc));
    }

    [Fact]
    public void RateButtonOpensThisGamesListingAndStoresItsOwnMark()
    {
        remote.Serve(Document());
        var houseAd = Build(interstitial: false);
        Load(houseAd);

        Click(houseAd.FRatePanel!);

        Assert.Equal([new Uri("https://store.example/store/apps/details?id=com.blockyard.game")], opened);
        // This button keeps its mark under its own preference key and leaves DataManager's Rated
        // alone, so it does not silence the timed rating prompt, which goes by that flag.
        Assert.Equal(10, Preferences.GetInt(GetJSON.RatedKey));
        Assert.False(houseAd.FRatePanel!.ActiveSelf);
        Assert.False(DataManager.Instance.Rated);
    }

    public static TheoryData<bool, string, int, string> BadDocuments()
    {
        var data = new TheoryData<bool, string, int, string>();
        foreach (var interstitial in (bool[])[false, true])
        {
            // Each case gives the layout, the body, the status and a piece of the expected
            // warning. A status of -1 stands for a server that stays silent.
            data.Add(interstitial, "[\"IsEnabled\", \"true\"]", 200, "not an object");
            data.Add(interstitial, "{\"IsEnabled\": true, \"Id\": \"x\"}", 200, "not a string");
            data.Add(interstitial, "{\"IsEnabled\": \"true\"", 200, "Not valid JSON");
            // The text alone is as long as the whole document may be, so the keys and quotes
            // around it push the document over the limit.
            data.Add(interstitial, "{\"IsEnabled\": \"true\", \"Text\": \"" + new string('x', RemoteConfiguration.MaximumDocumentBytes) + "\"}", 200, "allowed");
            data.Add(interstitial, "{}", 500, "500");
            data.Add(interstitial, "", -1, "no answer");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void BadDocumentHidesTheHouseAdWithOneLine(bool interstitial, string body, int status, string reason)
    {
        // The silent case serves nothing and shortens the timeout, so the test does not wait out
        // the usual one.
        if (status > 0) remote.Serve(body, status);
        else RemoteConfiguration.Timeout = RemoteFixture.SilenceTimeout;
        var houseAd = Build(interstitial);
        if (status < 0) houseAd.url = remote.Server.Address("/never-answers/data.json");

        Load(houseAd);

        ExpectNothingShown(houseAd, reason);
        // One request means that a failed document is not tried again and that no picture is
        // fetched after it.
        Assert.Single(remote.Server.Requested);
    }

    public static TheoryData<bool, string, string> BadPictures()
    {
        var data = new TheoryData<bool, string, string>();
        foreach (var interstitial in (bool[])[false, true])
        {
            data.Add(interstitial, "/garbage.png", "neither a PNG nor a JPEG");
            data.Add(interstitial, "/huge.png", "claims 60000 x 60000");
            data.Add(interstitial, "/heavy.png", "allowed");
            data.Add(interstitial, "/missing.png", "404");
            data.Add(interstitial, "/never-answers.png", "no answer");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void BadPictureHidesTheHouseAdWithOneLine(bool interstitial, string picture, string reason)
    {
        remote.Serve("<html>Not found</html>"u8.ToArray(), path: "/garbage.png");
        remote.Serve(TestPictures.PngClaiming(60000, 60000), path: "/huge.png");
        // One byte above the limit, the smallest size that must be refused.
        remote.Serve(new byte[RemoteConfiguration.MaximumPictureBytes + 1], path: "/heavy.png");
        remote.Serve("gone"u8.ToArray(), 404, "/missing.png");
        // The icon and the full picture get the same address, so one case covers whichever of them
        // the layout fetches.
        remote.Serve(Document(icon: picture, full: picture));
        var houseAd = Build(interstitial);
        if (picture == "/never-answers.png")
        {
            // The picture is fetched only after the document has been answered, so it alone waits this short.
            RemoteFixture.StepUntil(() => remote.Server.Requested.Count == 1);
            RemoteConfiguration.Timeout = RemoteFixture.SilenceTimeout;
        }

        // Waits for the hiding alone; unlike Load, it does not end when a texture appears, so a
        // picture taken by mistake cannot pass.
        RemoteFixture.StepUntil(() => !houseAd.HouseAd!.ActiveSelf);

        ExpectNothingShown(houseAd, reason);
        // The document and the picture, once each: a failed picture is not fetched again.
        Assert.Equal(2, remote.Server.Requested.Count);
    }

    void ExpectNothingShown(GetJSON houseAd, string reason)
    {
        Assert.False(houseAd.HouseAd!.ActiveSelf);
        Assert.Null(houseAd.HouseAd.GetComponent<Image>()!.Texture);
        // A layout may lack the close button or the caption; a missing part counts as hidden.
        Assert.False(houseAd.CloseButton?.ActiveSelf ?? false);
        Assert.False(houseAd.HouseAdText?.ActiveSelf ?? false);
        // Assert.Single returns the one warning it finds, so this checks both that there is no
        // second line and that the line gives the reason.
        Assert.Contains(reason, Assert.Single(remote.Lines(LogLevel.Warning)));
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode);
    }
}
