/*
 * Pauses the loaded game, opens the settings and asks the event system what lies in front where
 * the settings panel and the item bar overlap. The answer must be the panel or something inside
 * it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.Settings;

namespace Blockyard.Game.Tests.Settings;

public class GameSceneSettingsTests
{
    [Fact]
    public void The_settings_opened_from_the_pause_are_over_the_item_bar_where_the_two_meet()
    {
        using var run = new GameSceneRun();
        var scene = run.LoadUntilPlayable();
        // A wide window: the canvas is shorter in its own units, and the panel reaches down over the bar.
        Canvas.ScreenSize = new Vector2(1600, 720);
        var pause = scene.Find<PauseGame>()!;
        pause.RequestPause();
        pause.OpenSettings();
        GameSceneRun.Frames(90);

        var panel = scene.Find<SettingsPanel>(includeInactive: true)!.SceneObject;
        var bar = scene.Find<ItemBar>()!.SceneObject;
        var overlap = RectTransform.Of(panel).ScreenRect.Intersect(RectTransform.Of(bar).ScreenRect);
        // Without an overlap the raycast below would prove nothing, so a changed layout fails here
        // with its own message.
        Assert.True(overlap.Width > 0f && overlap.Height > 0f, $"the panel and the bar no longer meet: {overlap}");

        var front = EventSystem.RaycastAll(overlap.Center).First().SceneObject;
        // The first hit is the frontmost and may be a child of the panel, hence the look through
        // its descendants.
        Assert.True(panel.Transform.SelfAndDescendants().Contains(front.Transform), $"{front.Name} is in front of the settings panel");
    }
}
