/*
 * Loads the real game scene against a local server whose configuration document decides which
 * advertisement comes, then checks what is shown, who holds the pointer and how often the document
 * is requested. A test calls Serve to put the document among the answers, then Load to point the
 * settings at it and bring the scene to the playable state, and steps frames or gives input after
 * that. The answers dictionary is shared with the running server, so entries added after its
 * creation are served too. The last test leaves out both calls and plays without a configuration.
 */
using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.Net;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Ads;
using Blockyard.Game.Modes;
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

    /// <summary>
    /// With a total of 100, a house share of -1 brings the service's video and a share of 100 the
    /// house picture; the negative total serves the test that counts requests. IsEnabled is "false"
    /// and the house interstitial is still expected to show. Id must differ from
    /// Application.Identifier, since a house ad that names the running game is removed.
    /// </summary>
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
        // The address and the initialising come before the scene is loaded, because the scene
        // makes its start-up request by itself.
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
        // The line is logged whether or not the video is shown, so it marks the handled request
        // for both values of the switch.
        RemoteFixture.StepUntil(() => game.Logged.Contains("Zelvan Ad"));
        // Thirty more frames give a second request or a second line the time to appear, which the
        // checks for exactly one would then catch.
        GameSceneRun.Frames(30);

        // The list holds the document alone, so with a negative house share the house picture is
        // not fetched either.
        Assert.Equal([RemoteFixture.DocumentPath], server.Requested);
        Assert.Single(game.Logged, l => l == "Zelvan Ad");
        Assert.Equal(videoShown, Advertisement.IsShowing);
        Assert.Equal(videoShown ? ControlMode.Interface : ControlMode.Looking, Controls.instance!.Mode);
    }

    [Fact]
    public void EscapeClosesTheServiceVideoAndGivesThePointerBack()
    {
        Serve(total: "100", house: "-1", startup: "1");
        Load();
        // The Escape has to wait for the video: pressed while the game is being played, it would
        // open the pause instead.
        RemoteFixture.StepUntil(() => Advertisement.IsShowing);
        var input = new Engine.Input.ScriptedInput();
        Engine.Input.InputSystem.Source = input;

        input.Tap(Engine.Input.Key.Escape);
        GameSceneRun.Frames(2);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode);
        Assert.True(Engine.Input.InputSystem.PointerLocked);
        // The video stands the game still, so a time scale of 1 shows that closing it also let the
        // game go on.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HouseInterstitialShowsItsDownloadedPictureOverTheGame()
    {
        Serve(total: "100", house: "100", startup: "1");

        Load();
        var houseAd = game.Scene.FindObject("HouseInterstitial")!;
        // The picture arrives some frames after the document, so the test waits for the texture
        // and not for the object, which may be active earlier.
        RemoteFixture.StepUntil(() => houseAd.GetComponent<Image>()!.Texture is not null);

        Assert.True(houseAd.ActiveInHierarchy);
        // The width of 320 is that of the picture served in the constructor, which proves that it
        // was downloaded and is not a picture of the layout.
        Assert.Equal(320, houseAd.GetComponent<Image>()!.Texture!.Width);
        Assert.True(houseAd.GetComponent<GetJSON>()!.CloseButton!.ActiveSelf);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);
        Assert.False(Advertisement.IsShowing);
    }

    // The house interstitial comes at the change of day and night, or at the start, while the player may be
    // clicking at an enemy or a block: the pointer is freed at the middle of the window, over its picture.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, true)]
    public void TheHouseInterstitialTakesNoClickInItsFirstHalfSecond(float after, bool opensTheStore)
    {
        var opened = new List<Uri>();
        ExternalAddress.Opener = address =>
        {
            opened.Add(address);
            return true;
        };
        Serve(total: "100", house: "100", startup: "1");
        Load();
        // The pointer is freed when the picture appears, so this is the moment from which the half
        // second is counted.
        RemoteFixture.StepUntil(() => Controls.instance!.Mode == ControlMode.Interface);
        var input = new ScriptedInput { PointerPosition = Canvas.ToWindow(Canvas.ScreenSize / 2) };
        InputSystem.Source = input;

        // At 60 frames a second 0.1 becomes 6 frames and 0.6 becomes 36, on either side of the 30
        // frames of half a second. Rounding keeps a float product just below a whole number from
        // losing a frame.
        GameSceneRun.Frames((int)MathF.Round(after * 60));
        input.Click(0);
        GameSceneRun.Frames(2);

        // The opener records addresses instead of opening them, so the count tells whether the
        // click got through to the picture.
        Assert.Equal(opensTheStore ? 1 : 0, opened.Count);
    }

    /// <summary>
    /// Counts fetches of the document alone; a picture fetched from the same server does not change
    /// it.
    /// </summary>
    int Requests => server.Requested.Count(p => p == RemoteFixture.DocumentPath);

    // Leaving for the menu from the pause asks too, but the menu replaces the scene at the end of that frame,
    // before the request has fetched anything, so nothing of it can be seen.
    public static TheoryData<string, int> Occasions => new()
    {
        { "resume", 1 },
        { "restart", 1 },
        { "BlocksPlaced announced", 1 },
        { "EnemiesKilled announced", 0 },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void GameAsksForAnInterstitialOnEachOccasionOfItsOwn(string occasion, int requests)
    {
        Serve(total: "-5", house: "-1", startup: "1");
        Load();
        // The start-up request is let through first, so that the count stands at 1 before the
        // occasion and anything beyond it belongs to the occasion.
        RemoteFixture.StepUntil(() => Requests == 1);
        var pause = game.Scene.Find<PauseGame>()!;

        switch (occasion)
        {
            case "resume":
                // Pausing and resuming together must bring one request, so a request on pausing as
                // well would fail the final count.
                pause.Pause(true);
                pause.Pause(false);
                break;
            case "restart": game.Scene.Find<GameOver>(includeInactive: true)!.RestartLevel(); break;
            default:
                // The first word of the case is the enum name: "BlocksPlaced announced" gives
                // AchievementType.BlocksPlaced.
                var type = Enum.Parse<AchievementType>(occasion.Split(' ')[0]);
                game.Scene.Find<AchievementUnlockedPanel>(includeInactive: true)!.ShowPanel(new Achievement(9, "Test", type, 1));
                // 240 frames are four seconds of play, so a request that comes some time after the
                // panel opens is counted too.
                GameSceneRun.Frames(4 * 60);
                break;
        }
        // The request fetches on the next frame; a scene change after it would drop it. Waiting for it takes no
        // game time, so the restart's own wait before loading never runs out meanwhile.
        if (requests > 0) RemoteFixture.StepUntil(() => Requests > 1);
        else
        {
            // The absence of a request cannot be waited for, so three frames with 50 ms of real
            // time each give a wrongly started fetch the chance to reach the server.
            for (int i = 0; i < 3; i++)
            {
                Thread.Sleep(50);
                GameLoop.Step(1 / 60f);
            }
        }

        // The exact count also catches an occasion that asks twice, which the wait for more than
        // one request would let pass.
        Assert.Equal(1 + requests, Requests);
    }

    [Fact]
    public void WithoutTheServerTheGamePlaysOnWithOneLinePerFailedFetch()
    {
        game.LoadUntilPlayable();
        RemoteFixture.StepUntil(() => game.Logged.Any(l => l.Contains("configuration not loaded", StringComparison.Ordinal)));
        // Two more seconds of frames would show a repeated fetch as a second line.
        GameSceneRun.Frames(120);

        Assert.Single(game.Logged, l => l.Contains("configuration not loaded", StringComparison.Ordinal));
        Assert.False(game.Scene.FindObject("HouseInterstitial")!.ActiveSelf);
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode);
        Assert.Equal(1f, Time.TimeScale);
    }
}
