/*
 * Covers the item bar with a pause, a panel, a lost game or an advertisement, and checks that
 * neither a click nor a key changes the held item. The bar is first shown to work, then covered,
 * then tried again, and tried once more after closing where the case can be closed. ClickEntry and
 * TapKey do the trying and return the index held afterwards.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Damage;
using Blockyard.Game.Hands;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.Settings;

namespace Blockyard.Game.Tests.UI;

/// <summary>
/// In the real game scene, the item bar answers a click and its keys until something that stands the game still is
/// up, and again once it has gone.
/// </summary>
public sealed class StillLayerTests : IDisposable
{
    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new();

    public void Dispose() => game.Dispose();

    /// <summary>A click on the bar's entry, then long enough for its pulse; the entry held after it.</summary>
    int ClickEntry(int entry)
    {
        var bar = game.Scene.Find<ItemBar>()!;
        // The entry's rectangle is in canvas units and the pointer in window units, hence the
        // conversion.
        input.PointerPosition = Canvas.ToWindow(RectTransform.Of(bar.DisplayedItems[entry].SceneObject).ScreenRect.Center);
        input.Click(0);
        GameSceneRun.Frames(30);
        return game.Scene.Find<HeldItem>()!.Index;
    }

    int TapKey(Key key)
    {
        input.Tap(key);
        GameSceneRun.Frames(2);
        return game.Scene.Find<HeldItem>()!.Index;
    }

    /// <summary>
    /// These names are the labels of the switch below; a name without a case there would leave the
    /// bar uncovered and fail.
    /// </summary>
    public static TheoryData<string> Covers => ["pause", "settings", "controls", "game over", "rating prompt", "advertisement"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_bar_takes_no_click_and_no_key_under_what_stands_the_game_still(string cover)
    {
        // Starts the advertisement's set-up time, which its case waits out further down.
        Advertisement.Initialize();
        game.LoadUntilPlayable();
        InputSystem.Source = input;
        GameSceneRun.Frames(5);
        // Shows that a click does reach the bar when nothing covers it; without this the refusals
        // below could have another cause.
        Assert.Equal(2, ClickEntry(2));

        var pause = game.Scene.Find<PauseGame>()!;
        var rate = game.Scene.Find<RatePanel>(includeInactive: true)!;
        Action? close = null;
        switch (cover)
        {
            case "pause":
                pause.Pause(true);
                close = pause.Resume;
                break;
            case "settings":
                pause.Pause(true);
                pause.OpenSettings();
                // Closing goes in the reverse order of opening: the panel on top first, the pause
                // last.
                close = () => { pause.CloseSettings(); pause.Resume(); };
                break;
            case "controls":
                pause.Pause(true);
                pause.OpenSettings();
                game.Scene.Find<ControlsPanel>()!.Open();
                close = () => { game.Scene.Find<ControlsPanel>()!.Back(); pause.CloseSettings(); pause.Resume(); };
                break;
            case "game over":
                // Far more damage than needed to end the game. This case sets no close, so it
                // stops after the refusals.
                game.Scene.Find<PlayerHealth>()!.TakeDamage(1000f);
                break;
            case "rating prompt":
                rate.ShowPanel();
                close = rate.HidePanel;
                break;
            case "advertisement":
                // An advertisement can be shown only after its set-up time, counted here at 60
                // frames a second with 6 frames to spare.
                GameSceneRun.Frames((int)(Advertisement.SetupSeconds * 60) + 6);
                Advertisement.Show();
                close = Advertisement.Close;
                break;
        }
        GameSceneRun.Frames(30);
        // Entry 2 is still held, so a click that got through would show as 4.
        Assert.Equal(2, ClickEntry(4));
        Assert.Equal(2, TapKey(Key.Alpha5));

        if (close is null) return;
        close();
        GameSceneRun.Frames(30);
        // Back in play the pointer may be locked again, and the click on the bar needs it free.
        InputSystem.PointerLocked = false;
        Assert.Equal(4, ClickEntry(4));
    }
}
