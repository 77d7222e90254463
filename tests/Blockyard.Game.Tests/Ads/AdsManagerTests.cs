/*
 * Runs the manager's requests from fetch to outcome and checks what was logged, what is showing
 * and when the inventory offer comes due. A test serves a document, sets the draws if they matter,
 * and calls Request, which steps frames without game time until the routine ends. Offer timers
 * therefore move only when a test steps seconds itself. Tests that expect a service video call
 * ServiceReady first, because an unready placement shows nothing.
 */
using System.Net;
using System.Net.Sockets;
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Game.Ads;

namespace Blockyard.Game.Tests.Ads;

/// <summary>The ad manager's requests against a real configuration server: the draws, the decisions, the log and bad answers.</summary>
public sealed class AdsManagerTests : IDisposable
{
    readonly AdsFixture ads = new();

    public void Dispose() => ads.Dispose();

    [Fact]
    public void OneRequestLogsItsNumbersAndDecisionInOrder()
    {
        ads.Serve(AdsFixture.Document(total: "100", house: "100"));
        // The first scripted draw is compared with the total percentage and the second with the
        // house percentage. A third draw would throw, since the queue is then empty.
        ads.Manager.random = new ScriptedDraws(37, 5);

        var lines = ads.Request();

        Assert.Equal(["total percent: 100. house percent: 100", "radomTotal: 37 .randomHouse 5", "Startup Result: 1", "House Ad"], lines);
        Assert.True(ads.HouseAd.ActiveSelf);
        Assert.Equal(AdsFixture.Document(total: "100", house: "100"), ads.Manager.json);
    }

    /// <summary>
    /// A draw passes when it is at or below its percentage. The total is tested first, and a
    /// failure there ends in no ad; then the house draw picks between the house ad and a network.
    /// With total 100 and house 50, a house draw of 50 gives the house ad and 51 gives the network.
    /// </summary>
    [Theory]
    [InlineData("0", "100", "0", 0, 99, "House Ad")]      // 0 still passes a first draw of 0
    [InlineData("0", "100", "0", 1, 0, null)]
    [InlineData("99", "99", "0", 99, 99, "House Ad")]     // 99 passes every draw
    [InlineData("100", "-1", "0", 99, 0, "Zelvan Ad")]    // no house draw is at most -1
    [InlineData("100", "0", "0", 50, 0, "House Ad")]
    [InlineData("100", "0", "0", 50, 1, "Zelvan Ad")]
    [InlineData("100", "50", "1", 10, 51, "AppLovin Ad")] // the second network takes what the house does not
    [InlineData("100", "50", "1", 10, 50, "House Ad")]
    [InlineData("100%", "100", "0", 1, 0, null)]          // a percent sign makes the value 0
    [InlineData(" +100 ", "100", "0", 99, 99, "House Ad")] // a sign and blanks are allowed
    [InlineData(null, null, null, 0, 0, "House Ad")]      // missing keys are 0
    [InlineData("5000000000", "100", "0", 1, 0, null)]    // too large for a whole number: 0
    public void DrawAtOrBelowItsPercentagePasses(string? total, string? house, string? appLovin, int totalDraw, int houseDraw, string? decision)
    {
        RemoteFixture.ServiceReady();
        ads.Serve(AdsFixture.Document(total, house, appLovin));
        ads.Manager.random = new ScriptedDraws(totalDraw, houseDraw);

        var lines = ads.Request();

        // Three lines come with each request: the percentages, the draws and the result. A fourth
        // names the ad, if one was chosen.
        Assert.Equal(3 + (decision is null ? 0 : 1), lines.Count);
        Assert.Equal(decision, decision is null ? null : lines[^1]);
        Assert.Equal(decision == "House Ad", ads.HouseAd.ActiveSelf);
        Assert.Equal(decision == "Zelvan Ad", Advertisement.IsShowing);
    }

    /// <summary>
    /// With a total of 0 just a draw of 0 passes, about 2 in 200 requests, so 1 to 6 are accepted.
    /// The fixed seed keeps the count the same from run to run.
    /// </summary>
    [Theory]
    [InlineData("100", "100", "0", 200, 0, 0)]
    [InlineData("0", "100", "0", 1, 6, 0)]
    [InlineData("100", "-1", "0", 0, 0, 200)]
    public void SeededDrawsGiveTheRatesThePercentagesPromise(string total, string house, string appLovin, int housesAtLeast, int housesAtMost, int videos)
    {
        ads.Serve(AdsFixture.Document(total, house, appLovin));
        ads.Manager.random = new Random(20260101);
        int houseAds = 0, videoAds = 0;

        for (int i = 0; i < 200; i++)
        {
            var lines = ads.Request();
            houseAds += lines.Count(l => l == "House Ad");
            videoAds += lines.Count(l => l == "Zelvan Ad");
        }

        // Math.Max lets a row give a single exact count: 200 and 0 become the range 200 to 200,
        // while 1 and 6 stay as they are.
        Assert.InRange(houseAds, housesAtLeast, Math.Max(housesAtLeast, housesAtMost));
        Assert.Equal(videos, videoAds);
    }

    /// <summary>
    /// The switch matters just for the request made when the world is built. There "1" lets the
    /// video through, while "0" and "2" hold it back.
    /// </summary>
    [Theory]
    [InlineData("0", true, false)]
    [InlineData("0", false, true)]
    [InlineData("1", true, true)]
    [InlineData("2", true, false)]
    public void StartupSwitchHoldsBackOnlyTheServiceVideoOfTheWorldBuiltRequest(string startupValue, bool worldBuilt, bool videoShown)
    {
        RemoteFixture.ServiceReady();
        // House -1 fails every house draw, so the request always reaches the service video.
        ads.Serve(AdsFixture.Document(total: "100", house: "-1", startup: startupValue));

        var lines = ads.Request(startup: worldBuilt);

        // The line is logged even when the video is held back, so the log alone does not tell
        // whether anything was shown.
        Assert.Equal("Zelvan Ad", lines[^1]);
        Assert.Equal(videoShown, Advertisement.IsShowing);
    }

    [Fact]
    public void HouseInterstitialMayStillAppearOnTheWorldBuiltRequest()
    {
        // Startup is "0" here as well, but the house ad does not depend on it.
        ads.Serve(AdsFixture.Document(total: "100", house: "100", startup: "0"));

        Assert.Equal("House Ad", ads.Request(startup: true)[^1]);
        Assert.True(ads.HouseAd.ActiveSelf);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("3", true)]
    [InlineData("0", false)]
    [InlineData(null, false)] // a document without InventoryAd
    [InlineData("1%", false)]
    public void InventoryAdValueStartsTheOfferTimer(string? inventory, bool offered)
    {
        // A total of -5 lets no draw pass, so no interstitial gets in the way of the offer. A
        // total of 0 would not do, because a draw of 0 passes it.
        ads.Serve(AdsFixture.Document(total: "-5", inventory: inventory));

        ads.Request();
        // The fixture sets the offer's rate to 60 seconds and the request took no game time, so
        // 59.9 falls just before the timer ends and 60.1 just after.
        RemoteFixture.Seconds(59.9f);
        Assert.False(ads.Offer.showAd);
        RemoteFixture.Seconds(0.2f);

        Assert.Equal(offered, ads.Offer.showAd);
        Assert.Equal(offered, ads.Offer.adIcon!.ActiveSelf);
    }

    [Fact]
    public void EachQualifyingFetchRunsItsOwnOfferTimerAndAnOpeningStartsAnother()
    {
        // Timeline in game seconds: the fetches at 0 and 30 bring offers at 60 and 90. The opening
        // at 60.1 and its fetch set timers for 120.1, and the opening at 90.1 and its fetch for
        // 150.1.
        ads.Serve(AdsFixture.Document(total: "-5", inventory: "1"));
        ads.Request();
        RemoteFixture.Seconds(30f);
        ads.Request();
        RemoteFixture.Seconds(30.1f);
        Assert.True(ads.Offer.showAd);

        int before = ads.Server.Requested.Count;
        ads.Offer.InventoryOpened();
        RemoteFixture.StepUntil(() => ads.Decisions == 3); // its fetch answered and used, in no game time
        Assert.Equal(before + 1, ads.Server.Requested.Count);
        Assert.False(ads.Offer.showAd);
        Assert.False(ads.Offer.adIcon!.ActiveSelf);

        RemoteFixture.Seconds(30f); // the second fetch's timer
        Assert.True(ads.Offer.adIcon.ActiveSelf);
        ads.Offer.InventoryOpened();
        ads.Offer.InventoryOpened(); // nothing due: nothing asked
        RemoteFixture.StepUntil(() => ads.Decisions == 4);
        // This reaches 119.1, one second before the timers set at 60.1 run out.
        RemoteFixture.Seconds(29f);
        Assert.False(ads.Offer.showAd);
        RemoteFixture.Seconds(31.5f); // the timers of both openings, and of the fetch the first one made
        Assert.True(ads.Offer.showAd);
        Assert.Equal(before + 2, ads.Server.Requested.Count);
    }

    [Fact]
    public void OpeningRunsAnOfferTimerOfItsOwnWhateverItsFetchSays()
    {
        ads.Serve(AdsFixture.Document(total: "-5", inventory: "1"));
        ads.Request();
        RemoteFixture.Seconds(60.1f);
        Assert.True(ads.Offer.showAd);
        // The next fetch will now start no offer timer, so an offer that still appears must come
        // from the opening itself.
        ads.Serve(AdsFixture.Document(total: "-5", inventory: "0"));

        ads.Offer.InventoryOpened();
        RemoteFixture.StepUntil(() => ads.Decisions == 2);
        RemoteFixture.Seconds(59.9f);
        Assert.False(ads.Offer.showAd);
        RemoteFixture.Seconds(0.2f);

        Assert.True(ads.Offer.showAd);
    }

    /// <summary>
    /// A rewarded request makes no draws and logs one line. The document's RewardedAppLovin value
    /// alone picks the network, although the total and house percentages are both 100 here.
    /// </summary>
    [Theory]
    [InlineData("1", "Applovin Rewarded Ad", false)]
    [InlineData("0", "Zelvan Rewarded Ad", true)]
    public void RewardedRequestGoesToTheNetworkTheDocumentNames(string rewarded, string line, bool videoShown)
    {
        RemoteFixture.ServiceReady();
        ads.Serve(AdsFixture.Document(rewarded: rewarded));

        var lines = ads.Request(adType: AdsManager.REWARDED_TYPE);

        Assert.Equal([line], lines);
        Assert.Equal(videoShown, Advertisement.IsShowing);
    }

    /// <summary>
    /// The event text is searched, not compared whole, so the failure is also found between other
    /// parts. Text that contains REWARDAPPROVEDINFO is taken as an approval before the failure is
    /// looked for.
    /// </summary>
    [Theory]
    [InlineData("LOADREWARDEDFAILED", true)]
    [InlineData("APPLOVIN:LOADREWARDEDFAILED:42", true)]
    [InlineData("LOADEDREWARDED", false)]
    [InlineData("REWARDAPPROVEDINFO LOADREWARDEDFAILED", false)] // the first test wins
    [InlineData("HIDDENREWARDED", false)]
    [InlineData("", false)]
    public void OnlyAFailedRewardedLoadOfTheSecondNetworkBringsTheServiceVideo(string ev, bool videoShown)
    {
        RemoteFixture.ServiceReady();

        ads.Manager.onAppLovinEventReceived(ev);

        Assert.Equal(videoShown, Advertisement.IsShowing);
        Assert.Empty(ads.Lines(LogLevel.Info));
    }

    [Fact]
    public void UnreadyRewardedPlacementOnlyLogs()
    {
        // ServiceReady has not been called, so the placement is not ready and the call leaves just
        // its log line.
        ads.Manager.ShowRewardedZelvanAd();

        Assert.Equal(["No Zelvan Rewarded Ad Available"], ads.Lines(LogLevel.Info));
        Assert.False(Advertisement.IsShowing);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, LogLevel.Info, "The ad was skipped before reaching the end.")]
    [InlineData(ShowResult.Finished, LogLevel.Info, "The ad was successfully shown.")]
    [InlineData(ShowResult.Failed, LogLevel.Error, "The ad failed to be shown.")]
    public void ResultOfTheServiceVideoIsLogged(ShowResult result, LogLevel level, string line)
    {
        RemoteFixture.ServiceReady();
        ads.Manager.ShowRewardedZelvanAd();
        RemoteFixture.Seconds(1f);
        Assert.True(Advertisement.IsShowing);

        // Each result has its own way to end the video: closing it early, letting its full length
        // pass, or changing the scene while it is showing.
        if (result == ShowResult.Skipped) Advertisement.Close();
        else if (result == ShowResult.Finished) RemoteFixture.Seconds(Advertisement.RewardedSeconds);
        else SceneManager.CreateEmptyScene("Next");

        Assert.Equal([line], ads.Lines(level).Where(l => l.StartsWith("The ad", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row holds a body, a status and a piece of text the warning must contain. Values must be
    /// JSON strings, so a bare 100 or true is refused. The padded document passes the size limit
    /// because the padding alone is as long as the limit, and a good document still fails with
    /// status 500 or 404.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        { "[{\"TotalInterstitialPerc\": \"100\"}]", 200, "not an object" },
        { "\"100\"", 200, "not an object" },
        { "<html><body>Moved</body></html>", 200, "Not valid JSON" },
        { "", 200, "Not valid JSON" },
        { "{\"TotalInterstitialPerc\": \"100\"", 200, "Not valid JSON" },
        { "{\"TotalInterstitialPerc\": 100, \"HouseInterstitialPerc\": \"100\"}", 200, "not a string" },
        { "{\"Startup\": true}", 200, "not a string" },
        { "{\"TotalInterstitialPerc\": \"100\", \"pad\": \"" + new string(' ', RemoteConfiguration.MaximumDocumentBytes) + "\"}", 200, "allowed" },
        { AdsFixture.Document(), 500, "500" },
        { AdsFixture.Document(), 404, "404" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void BadAnswerEndsTheRequestWithOneLineAndChangesNothing(string body, int status, string reason)
    {
        // With the service ready a video could be shown, so finding none afterwards means that the
        // bad answer stopped it.
        RemoteFixture.ServiceReady();
        ads.Serve(body, status);

        ExpectNothingFromARequest(reason);
    }

    [Fact]
    public void SilentServerTimesOutWithoutHoldingUpAFrame()
    {
        RemoteConfiguration.Timeout = RemoteFixture.SilenceTimeout;
        ads.Manager.url = ads.Server.Address("/never-answers/data.json");
        var frames = new List<double>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Notes the real time at which each frame's input phase begins. The gap between two
        // neighbours is the length of a frame, so 0, 16, 33 gives 16 and 17.
        GameLoop.PhaseStarting += phase =>
        {
            if (phase == FramePhase.Input) frames.Add(clock.Elapsed.TotalMilliseconds);
        };

        ExpectNothingFromARequest("no answer within 1 s");

        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.9));
        // A fetch that held a frame would hold it for the whole second; half of that leaves room for a busy machine.
        var longest = frames.Zip(frames.Skip(1), (a, b) => b - a).Max();
        Assert.True(longest < 500, $"A frame took {longest:0} ms.");
    }

    [Fact]
    public void ServerThatIsDownEndsTheRequestWithOneLine()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody answering.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        ads.Manager.url = $"http://127.0.0.1:{port}/FOLDER_NAME/data.json";

        ExpectNothingFromARequest("could not be fetched");
    }

    /// <summary>A request that logs one warning and nothing else, shows nothing, starts no offer and leaves the values as they were.</summary>
    void ExpectNothingFromARequest(string reason)
    {
        // Known values of 55 and 1 go in first, so that a request which cleared or replaced them
        // would be noticed.
        Assert.True(AdConfiguration.TryDecode("""{"TotalInterstitialPerc": "55", "InventoryAd": "1"}""", out var before, out _));
        ads.Manager.configuration = before;

        Assert.Empty(ads.Request());

        var warning = Assert.Single(ads.Lines(LogLevel.Warning));
        Assert.Contains(reason, warning);
        Assert.Equal((55, 1), (ads.Manager.configuration.TotalInterstitialPerc, ads.Manager.configuration.InventoryAd));
        Assert.False(ads.HouseAd.ActiveSelf);
        Assert.False(Advertisement.IsShowing);
        // Longer than the offer's 60 seconds. InventoryAd is still 1 in the kept values, but a
        // failed fetch must not start a timer from it.
        RemoteFixture.Seconds(61f);
        Assert.False(ads.Offer.showAd);
    }

    [Fact]
    public void RequestOfADestroyedManagerIsDropped()
    {
        RemoteConfiguration.Timeout = RemoteFixture.SilenceTimeout;
        ads.Manager.url = ads.Server.Address("/never-answers/data.json");
        ads.Manager.ShowInterstitial();
        RemoteFixture.Seconds(0.1f);
        // The destroyed manager can no longer show that its fetch has ended, so this second fetch
        // of the same address serves as the clock.
        var alongside = RemoteConfiguration.Fetch(ads.Manager.url); // gives up at about the time the manager's fetch does

        SceneObject.Destroy(ads.Manager.SceneObject);
        RemoteFixture.StepUntil(() => alongside.IsDone && ads.Server.Requested.Count == 2);
        // Leaves real time for the manager's fetch to give up too, and the frames after it would
        // run anything still waiting on it. Not even a time-out warning may be logged.
        Thread.Sleep(200);
        RemoteFixture.Seconds(0.5f);

        Assert.Empty(ads.Logged);
        Assert.Null(AdsManager.instance);
        Assert.False(ads.HouseAd.ActiveSelf);
    }

    [Fact]
    public void EachFetchOverwritesEveryValue()
    {
        ads.Serve(AdsFixture.Document(total: "40", house: "30", appLovin: "1", rewarded: "1", startup: "0", inventory: "2"));
        ads.Request();
        // The second document has one key. The other five values must fall back to 0 instead of
        // keeping 30, 1 or 2 from the first, and the same holds for the texts in Keys.
        ads.Serve("{\"TotalInterstitialPerc\": \"7\"}");

        ads.Request();

        var (c, keys) = (ads.Manager.configuration, ads.Manager.configuration.Keys);
        Assert.Equal((7, 0, 0, 0, 0, 0), (c.TotalInterstitialPerc, c.HouseInterstitialPerc, c.UsingAppLovin, c.RewardedAppLovin, c.Startup, c.InventoryAd));
        Assert.Equal(("7", "", "", "", "", ""), (keys.TotalInterstitialPerc, keys.HouseInterstitialPerc, keys.UsingAppLovin, keys.RewardedAppLovin, keys.Startup, keys.InventoryAd));
    }
}
