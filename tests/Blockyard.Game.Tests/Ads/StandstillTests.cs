/*
 * Plays the survival scene until the night's enemies have struck the player, covers the game with
 * an advertisement or the rating prompt, and compares the state before and after four seconds of
 * frames. Load serves the configuration and starts the scene, UntilStruck brings the fight to the
 * player, and Moment takes the values that must not change. Escape then closes the cover, and the
 * game has to go on. A second test follows Escape through the pause, the resume and the
 * advertisement that resuming brings.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.Net;
using Blockyard.Game.Ads;
using Blockyard.Game.Damage;
using Blockyard.Game.Common;
using Blockyard.Game.Enemies;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Ads;

/// <summary>Whatever covers the game stands it still, in the real survival scene at night with the enemies at the player.</summary>
public sealed class StandstillTests : IDisposable
{
    readonly GameSceneRun game = new(mode: GameMode.Survival);
    readonly Dictionary<string, (int status, byte[] body)> answers = [];
    readonly LocalServer server;
    readonly ScriptedInput input = new();

    public StandstillTests()
    {
        server = new LocalServer(answers);
        Application.Identifier = RemoteFixture.OwnIdentifier;
        answers["/full.png"] = (200, TestPictures.Png(320, 180));
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    /// <summary>Every request for an interstitial shows <paramref name="house"/> percent house ads, else the service's video.</summary>
    void Load(string total, string house = "-1")
    {
        // Startup is "0" so that loading the scene brings no video of its own, which would cover
        // the game before the test does.
        answers[RemoteFixture.DocumentPath] = (200, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["TotalInterstitialPerc"] = total,
            ["HouseInterstitialPerc"] = house,
            ["UsingAppLovin"] = "0",
            ["Startup"] = "0",
            ["InventoryAd"] = "0",
            ["IsEnabled"] = "false",
            ["Id"] = "com.example.other",
            ["InterstitialSpriteUrl"] = server.Address("/full.png"),
        })));
        AdSettings.ConfigurationUrl = server.Address(RemoteFixture.DocumentPath);
        ModesContent.HourDuration = 2f;
        // The seed and the length of an hour are set before the scene loads, so that its random
        // choices repeat from run to run and its clock runs at this pace from the start.
        GameRandom.Seed(5);
        Advertisement.Initialize();
        game.LoadUntilPlayable();
        // Set once loading is done, so the scripted input is the one in force when the test begins
        // to press keys.
        InputSystem.Source = input;
    }

    /// <summary>Steps until the night's enemies have struck the player once.</summary>
    PlayerHealth UntilStruck()
    {
        var player = game.Scene.Find<PlayerHealth>(includeInactive: true)!;
        // Gives up after 7,200 frames, two minutes of play, so a night without an attack fails
        // with a clear message and does not hang.
        for (int frames = 0; player.currentHealth == player.maxHealth && frames < 120 * 60; frames++) GameLoop.Step(1 / 60f);
        Assert.True(player.currentHealth < player.maxHealth, "no enemy reached the player");
        return player;
    }

    (float health, float countdown, Vector3[] enemies, double gameTime) Moment(PlayerHealth player) =>
        (player.currentHealth, game.Scene.Find<TimeOfDayManager>()!.remainingTimeInSeconds,
         game.Scene.Find<EnemySpawner>()!.spawnedEnemies.Where(e => e.IsAlive).Select(e => e.Transform.Position).ToArray(), Time.GameTime);

    static void RealSeconds(float seconds)
    {
        // Counts frames and not game time, which may be standing still: 4 seconds are 240 steps in
        // either case.
        for (int i = 0; i < (int)(seconds * 60); i++) GameLoop.Step(1 / 60f);
    }

    public static TheoryData<string> Covers => ["house interstitial", "video", "rewarded video", "rating prompt"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void While_it_covers_the_game_nothing_in_the_game_moves_and_after_it_the_game_goes_on_from_there(string cover)
    {
        Load(total: "-5");
        // With enemies already at the player, a game that secretly ran on would soon show in the
        // health or the positions.
        var player = UntilStruck();
        var houseAd = AdsManager.instance!.houseInterstitialAd!;
        switch (cover)
        {
            case "house interstitial":
                houseAd.SetActive(true);
                // The house ad has to load its picture first; the active close button tells that
                // it is up and covers the game.
                RemoteFixture.StepUntil(() => houseAd.GetComponent<GetJSON>()!.CloseButton!.ActiveSelf);
                break;
            case "video": Advertisement.Show(); break;
            case "rewarded video": Advertisement.Show(Advertisement.RewardedPlacement, null); break;
            case "rating prompt": game.Scene.Find<RatePanel>(includeInactive: true)!.ShowPanel(); break;
        }
        Assert.True(TimeKeeper.IsStill);
        var before = Moment(player);

        // Shorter than any advertisement's own countdown, which runs meanwhile.
        RealSeconds(4f);
        var after = Moment(player);
        // Exact equality is meant: even a single step of game time would change the clock or the
        // countdown.
        Assert.Equal((before.health, before.countdown, before.gameTime), (after.health, after.countdown, after.gameTime));
        // The arrays are compared element by element, so an enemy that spawned, died or moved
        // would be noticed.
        Assert.Equal(before.enemies, after.enemies);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);

        input.Tap(Key.Escape);
        GameLoop.Step(1 / 60f);
        Assert.False(houseAd.ActiveSelf || Advertisement.IsShowing);
        // The line above does not look at the rating prompt; for that cover the returned pointer
        // shows that Escape closed it.
        Assert.Equal(ControlMode.Looking, Controls.instance.Mode);
        RealSeconds(1f);
        // Sixty frames should add one second; the 0.9 leaves room for the frame in which play
        // resumes and for rounding.
        Assert.True(Time.GameTime > before.gameTime + 0.9, "the game did not go on");
    }

    [Fact]
    public void Escape_on_the_advertisement_that_resuming_brings_goes_back_to_the_game_not_to_the_pause()
    {
        Load(total: "100");
        // The service needs time after its initialising; resuming before it is ready could bring
        // no video to press Escape on.
        RemoteFixture.StepUntil(() => Advertisement.IsReady());
        var pause = game.Scene.FindAll<Game.UI.UIElement>(includeInactive: true).First(e => e.elementName == PauseGame.PauseElement);

        input.Tap(Key.Escape);
        GameLoop.Step(1 / 60f);
        Assert.False(pause.IsHidden);
        // The first Escape opened the pause and this one resumes, which makes the request that
        // brings the video.
        input.Tap(Key.Escape);
        GameLoop.Step(1 / 60f);
        RemoteFixture.StepUntil(() => Advertisement.IsShowing);
        Assert.True(TimeKeeper.IsStill);

        input.Tap(Key.Escape);
        // A full second and not one frame, so a pause that opened late from the same key press
        // would be seen.
        RealSeconds(1f);

        Assert.True(pause.IsHidden);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal((ControlMode.Looking, false), (Controls.instance!.Mode, TimeKeeper.IsStill));
    }
}
