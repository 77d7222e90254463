/*
 * Runs the ad placements inside the loaded game scene and checks when they ask for an ad and what
 * a watched video gives. Load points the ad settings at a local server, loads the scene and waits
 * for the first request, so later counts start from one. The tests then click or tap through the
 * scripted input, let time pass, and look at the request count, the panels and the item bar.
 * Settings read during loading, such as the hour length and the served answers, must be set before
 * Load.
 */
using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.Net;
using Blockyard.Engine.UI;
using Blockyard.Game.AdPlacements;
using Blockyard.Game.Ads;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ads;

/// <summary>The placements in the real game scene, asking a configuration server on 127.0.0.1, clicked with a scripted pointer.</summary>
public sealed class AdPlacementsTests : IDisposable
{
    readonly GameSceneRun game = new();
    /// <summary>
    /// Shared with the server, so a later call to Serve replaces the answer that the next request
    /// gets.
    /// </summary>
    readonly Dictionary<string, (int status, byte[] body)> answers = [];
    readonly LocalServer server;
    readonly ScriptedInput input = new();

    public AdPlacementsTests()
    {
        // Created here because a field initialiser cannot refer to another instance field such as
        // the answers.
        server = new LocalServer(answers);
        Serve(total: "-5", inventory: "0");
    }

    public void Dispose()
    {
        // The game goes first, so the server outlives the scene that sends it requests.
        game.Dispose();
        server.Dispose();
    }

    /// <summary>With a total of -5 no draw passes: requests are counted, nothing is shown.</summary>
    void Serve(string total, string inventory) =>
        answers[RemoteFixture.DocumentPath] = (200, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["TotalInterstitialPerc"] = total,
            ["HouseInterstitialPerc"] = "-1",
            ["InventoryAd"] = inventory,
        })));

    /// <summary>
    /// Counts requests for the configuration document only; other paths asked of the server are
    /// left out.
    /// </summary>
    int Requests => server.Requested.Count(p => p == RemoteFixture.DocumentPath);

    /// <summary>Loads the scene and waits, in no game time, until the built world's request has been answered and used.</summary>
    void Load()
    {
        // Must come before the scene loads, since the finished world sends its request by itself.
        AdSettings.ConfigurationUrl = server.Address(RemoteFixture.DocumentPath);
        Advertisement.Initialize();
        Advertisement.RewardedSeconds = 2f;
        game.LoadUntilPlayable();
        // Set once the scene is playable, so that from here on clicks and keys come from the
        // test's script.
        InputSystem.Source = input;
        RemoteFixture.StepUntil(() => game.Logged.Any(l => l.StartsWith("Startup Result:", StringComparison.Ordinal)));
        Assert.Equal(1, Requests);
    }

    void Click(SceneObject target)
    {
        // The centre of the target's rectangle is in canvas units, while the pointer works in
        // window units, hence the conversion.
        input.PointerPosition = Canvas.ToWindow(RectTransform.Of(target).ScreenRect.Center);
        input.Click(0);
        RemoteFixture.Seconds(0.6f); // the press, then the button's pulse before it acts
    }

    SceneObject Find(string name) => game.Scene.FindObject(name)!;

    static void GameSeconds(double seconds)
    {
        var until = Time.GameTime + seconds;
        // The frame limit ends the loop if game time stands still: 5.8 seconds allows 348 frames
        // and 10 spare.
        for (int frames = 0; Time.GameTime < until && frames < seconds * 60 + 10; frames++) GameLoop.Step(1 / 60f);
    }

    [Fact]
    public void EachChangeBetweenDayAndNightMakesExactlyOneRequest()
    {
        ModesContent.HourDuration = 0.5f; // night after 6 s, day again after 12 s
        Load();

        // The checks sit on both sides of each change: 5.8 and 6.2 seconds around nightfall, then
        // 11.7 and 12.2 around daybreak. The last second would reveal a repeated request.
        GameSeconds(5.8);
        Assert.Equal(1, Requests);
        GameSeconds(0.4);
        // The request reaches the server outside the game loop, so the test steps until it is
        // counted instead of expecting it in the same frame.
        RemoteFixture.StepUntil(() => Requests == 2);
        GameSeconds(5.5);
        Assert.Equal(2, Requests);
        GameSeconds(0.5);
        RemoteFixture.StepUntil(() => Requests == 3);
        GameSeconds(1);
        Assert.Equal(3, Requests);
    }

    [Fact]
    public void InventoryButtonRequestsAnInterstitialOnlyOnceTheOfferIsDue()
    {
        Serve(total: "-5", inventory: "1");
        ModesContent.HourDuration = 100f; // no change of day time meanwhile
        Load();
        var button = Find("InventoryButton");
        var icon = button.Transform.Find("AdIcon")!.SceneObject;
        var window = game.Scene.Find<InventoryWindow>()!;

        // Before the offer is due the button just opens the window, and the count stays at the one
        // request made by loading.
        Click(button);
        Assert.True(window.IsOpen);
        window.Close();
        // One second short of the offer the icon must still be hidden; the next 1.5 seconds go
        // half a second past it.
        GameSeconds(AdPlacementsContent.OfferSeconds - 1);
        Assert.False(icon.ActiveSelf);
        GameSeconds(1.5);
        Assert.True(icon.ActiveSelf);
        // The icon appearing asks for nothing; the request comes only when the button is used.
        Assert.Equal(1, Requests);

        input.Tap(Key.E); // the key taps the button
        RemoteFixture.Seconds(1f); // the pulse, then the slide
        RemoteFixture.StepUntil(() => Requests == 2);
        Assert.False(icon.ActiveSelf);
        Assert.True(window.IsOpen);
        Click(window.SceneObject.Transform.Find("X")!.SceneObject);
        Assert.False(window.IsOpen);
        Assert.Equal(ControlMode.Looking, Controls.instance!.Mode);
        // With the offer used up, the same key opens the window and asks for nothing more, so the
        // count stays at 2 even after the wait.
        input.Tap(Key.E);
        RemoteFixture.Seconds(0.5f);
        Assert.True(window.IsOpen);
        GameSeconds(2);
        Assert.Equal(2, Requests);
    }

    [Theory]
    [InlineData("Free Cube (video)", "Get One Extra Cube By Watching A Short Video?")]
    [InlineData("Free Weapon (video)", "Get One Extra Weapon By Watching A Short Video?")]
    public void OfferButtonAsksForConsentWithTheRewardsName(string offer, string question)
    {
        Load();
        // The offer buttons belong to the inventory window, which has to be open and settled
        // before a click can reach them.
        game.Scene.Find<InventoryWindow>()!.Open();
        RemoteFixture.Seconds(0.5f);

        Click(Find(offer));

        var consent = game.Scene.Find<RewardedAdConsentPanel>()!;
        Assert.Equal(question, consent.consentText!.Value);
        Assert.False(game.Scene.FindAll<UIElement>().Single(e => e.elementName == RewardedAdConsentPanel.ElementName).isHidden);
    }

    [Theory]
    [InlineData(true, false, 1)]  // watched to the end
    [InlineData(true, true, 0)]   // skipped
    [InlineData(false, false, 0)] // no video ready: yes only hides the question
    public void WatchedVideoPutsTheCubeAtTheEndOfTheBar(bool ready, bool skip, int added)
    {
        Load();
        var bar = game.Scene.Find<ItemBar>()!;
        // Copied, because the bar's own list changes when the reward is added and would then be
        // compared with itself.
        var before = bar.InventoryAsset.items.ToList();
        if (!ready) Advertisement.Initialize(); // set-up starts over
        game.Scene.Find<InventoryWindow>()!.Open();
        RemoteFixture.Seconds(0.5f);
        Click(Find("Free Cube (video)"));

        Click(Find("Yes"));
        Assert.Equal(ready, Advertisement.IsShowing);
        // Closing comes well within the 2 seconds set in Load, so the video counts as skipped, not
        // finished.
        if (skip) Click(Find(AdOverlay.Label).Transform.Find("Backdrop")!.Find("Close")!.SceneObject);
        // Longer than the 2-second video, so one left running has ended and handed over its
        // reward.
        RemoteFixture.Seconds(2.5f);

        Assert.False(Advertisement.IsShowing);
        Assert.Equal(before.Count + added, bar.InventoryAsset.items.Count);
        // The earlier items must keep their places, so a reward may only be appended.
        Assert.Equal(before, bar.InventoryAsset.items.Take(before.Count));
        if (added == 1) Assert.Same(ItemAssets.Shared.Blocks[AdPlacementsContent.RewardCube], bar.InventoryAsset.items[^1]);
        Assert.Equal(bar.InventoryAsset.items.Count, bar.DisplayedItems.Count);
        Assert.True(game.Scene.FindAll<UIElement>().Single(e => e.elementName == RewardedAdConsentPanel.ElementName).isHidden);
    }

    [Fact]
    public void FullBarTakesNoRewardButIsRedrawn()
    {
        Load();
        var bar = game.Scene.Find<ItemBar>()!;
        while (bar.InventoryAsset.items.Count < bar.InventoryAsset.maxItems) bar.InventoryAsset.AddItem(ItemAssets.Shared.Rifle);
        var consent = game.Scene.Find<RewardedAdConsentPanel>()!;
        // The copy holds the views themselves. After the result none of them may remain, which
        // shows a redraw even though the number of items is unchanged.
        var views = bar.DisplayedItems.ToList();

        consent.rewardType = RewardType.Weapon;
        // Reports a finished video directly, so the full bar is tested without playing one.
        consent.HandleShowResult(ShowResult.Finished);

        Assert.Equal(bar.InventoryAsset.maxItems, bar.InventoryAsset.items.Count);
        Assert.DoesNotContain(bar.DisplayedItems, views.Contains);
        Assert.Equal(bar.InventoryAsset.maxItems, bar.DisplayedItems.Count);
    }

    [Fact]
    public void EscapeOnTheQuestionDeclinesAndLeavesTheInventoryOpen()
    {
        Load();
        var window = game.Scene.Find<InventoryWindow>()!;
        window.Open();
        RemoteFixture.Seconds(0.5f);
        Click(Find("Free Weapon (video)"));

        input.Tap(Key.Escape);
        GameLoop.Step(1 / 60f);

        Assert.True(game.Scene.FindAll<UIElement>().Single(e => e.elementName == RewardedAdConsentPanel.ElementName).isHidden);
        // Escape is used up by the question: the window beneath stays open and the controls stay
        // in interface mode.
        Assert.True(window.IsOpen);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);
        Assert.False(Advertisement.IsShowing);
    }
}
