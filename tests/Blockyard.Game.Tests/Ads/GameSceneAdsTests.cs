using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.Net;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Ads;

/// <summary>Advertising in the real game scene, with and without a configuration server on 127.0.0.1.</summary>
public sealed class GameSceneAdsTests : IDisposable
{
    readonly GameSceneRun game = new();
    readonly Dictionary<string, (int status, byte[] body)> answers = [];
    readonly LocalServer server;

    public GameSceneAdsTests()
    {
        server = new LocalServer(answers);
        Application.Identifier = "com.blockyard.game";
        answers["/full.png"] = (200, TestPictures.Png(320, 180));
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    void Serve(string total, string house, string startup) =>
        answers[RemoteFixture.DocumentPath] = (200, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["TotalInterstitialPerc"] = total,
            ["HouseInterstitialPerc"] = house,
            ["UsingAppLovin"] = "0",
            ["Startup"] = startup,
            ["InventoryAd"] = "1",
            ["IsEnabled"] = "false",
            ["Id"] = "com.example.other",
            ["InterstitialSpriteUrl"] = server.Address("/full.png"),
        })));

    void Load()
    {
        AdSettings.ConfigurationUrl = server.Address(RemoteFixture.DocumentPath);
        Advertisement.Initialize();
        game.LoadUntilPlayable();
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    public void BuiltWorldMakesOneStartUpRequestWhoseVideoTheStartupSwitchDecides(string startup, bool videoShown)
    {
        Serve(total: "100", house: "-1", startup);

        Load();
        RemoteFixture.StepUntil(() => game.Logged.Contains("Zelvan Ad"));
        GameSceneRun.Frames(30);

        Assert.Equal([RemoteFixture.DocumentPath], server.Requested);
        Assert.Single(game.Logged, l => l == "Zelvan Ad");
        Assert.Equal(videoShown, Advertisement.IsShowing);
        Assert.Equal(videoShown ? ControlMode.Interface : ControlMode.Looking, Controls.instance!.Mode);
    }

    [Fact]
    public void HouseInterstitialShowsItsDownloadedPictureOverTheGame()
    {
        Serve(total: "100", house: "100", startup: "1");

        Load();
        var houseAd = game.Scene.FindObject("HouseInterstitial")!;
        RemoteFixture.StepUntil(() => houseAd.GetComponent<Image>()!.Texture is not null);

        Assert.True(houseAd.ActiveInHierarchy);
        Assert.Equal(320, houseAd.GetComponent<Image>()!.Texture!.Width);
        Assert.True(houseAd.GetComponent<GetJSON>()!.CloseButton!.ActiveSelf);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);
        Assert.False(Advertisement.IsShowing);
    }

    [Fact]
    public void WithoutTheServerTheGamePlaysOnWithOneLinePerFailedFetch()
    {
        game.LoadUntilPlayable();
        GameSceneRun.Frames(120);

        Assert.Single(game.Logged, l => l.Contains("configuration not loaded", StringComparison.Ordinal));
        Assert.False(game.Scene.FindObject("HouseInterstitial")!.ActiveSelf);
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode);
        Assert.Equal(1f, Time.TimeScale);
    }
}
