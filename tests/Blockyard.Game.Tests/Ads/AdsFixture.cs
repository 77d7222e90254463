using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.Net;
using Blockyard.Game.Ads;

namespace Blockyard.Game.Tests.Ads;

/// <summary>Draws given in order, so a test can set them at the edges of a percentage.</summary>
sealed class ScriptedDraws(params int[] draws) : Random
{
    readonly Queue<int> queue = new(draws);

    public override int Next(int minValue, int maxValue) => queue.Dequeue();
}

/// <summary>
/// An empty scene over temporary data folders and a real HTTP listener on 127.0.0.1 serving the configuration
/// document and pictures; every log line is kept. Fetches keep the game's own time-out, so that a busy machine
/// never turns an answer into a failure; a test of a silent server shortens it to <see cref="SilenceTimeout"/>.
/// </summary>
class RemoteFixture : IDisposable
{
    public const string DocumentPath = "/FOLDER_NAME/data.json";
    public const float Frame = 1f / 60f;
    public const string OwnIdentifier = "com.blockyard.game";
    public static readonly TimeSpan SilenceTimeout = TimeSpan.FromSeconds(1);

    readonly Dictionary<string, (int status, byte[] body)> answers = [];
    readonly TemporaryDataFolders folders = new("blockyard-ads-");

    public RemoteFixture()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Logged.Add;
        Server = new LocalServer(answers);
        Application.Identifier = OwnIdentifier;
        SceneManager.CreateEmptyScene("Ads");
    }

    public LocalServer Server { get; }

    public List<LogEntry> Logged { get; } = [];

    public IEnumerable<string> Lines(LogLevel level) => Logged.Where(e => e.Level == level).Select(e => e.Message);

    public void Serve(string body, int status = 200, string path = DocumentPath) => Serve(Encoding.UTF8.GetBytes(body), status, path);

    public void Serve(byte[] body, int status = 200, string path = DocumentPath) => answers[path] = (status, body);

    /// <summary>
    /// Steps frames, giving the listener real time between them, until the condition holds or 30 s have gone. The
    /// frames carry no time unless told, so however long the listener takes, no game timer moves meanwhile.
    /// </summary>
    public static void StepUntil(Func<bool> done, float frame = 0f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            GameLoop.Step(frame);
        }
        Assert.True(done(), "Gave up waiting.");
    }

    public static void Seconds(float seconds, float frame = Frame)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) GameLoop.Step(frame);
    }

    /// <summary>Initialises the advertising service and waits until its placements are ready.</summary>
    public static void ServiceReady()
    {
        Advertisement.Initialize();
        Seconds(Advertisement.SetupSeconds + 0.1f);
    }

    public void Dispose()
    {
        Server.Dispose();
        GameLoop.Reset();
        folders.Dispose();
    }
}

/// <summary>The ad manager with a house interstitial object and the inventory offer, fetching from the listener.</summary>
sealed class AdsFixture : RemoteFixture
{
    public AdsFixture()
    {
        HouseAd = new SceneObject("HouseInterstitial");
        HouseAd.SetActive(false);
        var icon = new SceneObject("AdIcon");
        icon.SetActive(false);
        Offer = new SceneObject("InventoryButton").AddComponent<InventoryAd>();
        Offer.adIcon = icon;
        Offer.adShowRate = 60f;
        Manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        Manager.url = Server.Address(DocumentPath);
        Manager.houseInterstitialAd = HouseAd;
        Manager.inventoryAd = Offer;
        GameLoop.Step(Frame);
    }

    public AdsManager Manager { get; }

    public SceneObject HouseAd { get; }

    public InventoryAd Offer { get; }

    /// <summary>A configuration document with these keys; a null value leaves its key out.</summary>
    public static string Document(string? total = "100", string? house = "100", string? appLovin = "0", string? rewarded = "0",
        string? startup = "1", string? inventory = "1")
    {
        var keys = new Dictionary<string, string?>
        {
            ["TotalInterstitialPerc"] = total,
            ["HouseInterstitialPerc"] = house,
            ["UsingAppLovin"] = appLovin,
            ["RewardedAppLovin"] = rewarded,
            ["Startup"] = startup,
            ["InventoryAd"] = inventory,
            ["IsEnabled"] = "true",
        };
        return JsonSerializer.Serialize(keys.Where(k => k.Value is not null).ToDictionary());
    }

    /// <summary>Interstitial decisions the manager has logged, one for each fetched document it used.</summary>
    public int Decisions => Lines(LogLevel.Info).Count(l => l.StartsWith("Startup Result:", StringComparison.Ordinal));

    /// <summary>Runs one request of the manager to its end, in no game time, and returns the information lines it logged.</summary>
    public List<string> Request(bool startup = false, string? adType = null)
    {
        int before = Logged.Count;
        var routine = Manager.StartRoutine(Manager.LoadJSON(adType ?? AdsManager.INTERSTITIAL_TYPE, startup));
        StepUntil(() => routine.IsDone);
        return Logged.Skip(before).Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
    }
}
