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
/// An empty scene with the ad manager, a house interstitial object and the inventory offer, and a real HTTP
/// listener on 127.0.0.1 serving the configuration document; every log line is kept.
/// </summary>
sealed class AdsFixture : IDisposable
{
    public const string DocumentPath = "/FOLDER_NAME/data.json";
    public const float Frame = 1f / 60f;

    readonly Dictionary<string, (int status, byte[] body)> answers = [];

    public AdsFixture()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        Log.Logged += Logged.Add;
        Server = new LocalServer(answers);
        RemoteConfiguration.Timeout = TimeSpan.FromSeconds(1);
        Application.Identifier = "com.blockyard.game";
        SceneManager.CreateEmptyScene("Ads");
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

    public LocalServer Server { get; }

    public List<LogEntry> Logged { get; } = [];

    public AdsManager Manager { get; }

    public SceneObject HouseAd { get; }

    public InventoryAd Offer { get; }

    public IEnumerable<string> Lines(LogLevel level) => Logged.Where(e => e.Level == level).Select(e => e.Message);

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

    public void Serve(string body, int status = 200, string path = DocumentPath) => answers[path] = (status, Encoding.UTF8.GetBytes(body));

    /// <summary>Runs one request of the manager to its end and returns the information lines it logged.</summary>
    public List<string> Request(bool startup = false, string? adType = null)
    {
        int before = Logged.Count;
        var routine = Manager.StartRoutine(Manager.LoadJSON(adType ?? AdsManager.INTERSTITIAL_TYPE, startup));
        StepUntil(() => routine.IsDone);
        return Logged.Skip(before).Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();
    }

    /// <summary>Steps frames, giving the listener real time between them, until the condition holds or 20 s have gone.</summary>
    public static void StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(1);
            GameLoop.Step(Frame);
        }
        Assert.True(done(), "Gave up waiting.");
    }

    public static void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) GameLoop.Step(Frame);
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
    }
}
