/*
 * Opens and closes the inventory window by key and by button, and checks that the pointer lock
 * follows. xUnit makes a new instance for each test, so each one starts with a freshly loaded
 * scene. Most steps act, let half a second pass for the window to arrive or leave, then compare
 * IsOpen with OnScreen.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.InventoryViews;

public class InventoryWindowTests
{
    readonly ItemsScene scene = new();

    /// <summary>
    /// True only when the whole width lies within the canvas; the vertical position is not looked
    /// at.
    /// </summary>
    bool OnScreen => RectTransform.Of(scene.Pieces.Window.SceneObject).ScreenRect is var r && r.X >= 0 && r.Max.X <= Canvas.ScreenSize.X;

    [Fact]
    public void E_opens_the_window_with_the_pointer_free_and_closes_it_with_the_pointer_taken_back()
    {
        InputSystem.PointerLocked = true;
        Assert.False(scene.Pieces.Window.IsOpen);

        scene.Key(Key.E);
        scene.Seconds(0.5f);
        Assert.True(scene.Pieces.Window.IsOpen);
        Assert.True(OnScreen);
        Assert.False(InputSystem.PointerLocked);

        scene.Key(Key.E);
        scene.Seconds(0.5f);
        Assert.False(scene.Pieces.Window.IsOpen);
        Assert.False(OnScreen);
        Assert.True(InputSystem.PointerLocked);
    }

    [Fact]
    public void Escape_closes_the_open_window_and_E_does_not_open_it_while_paused()
    {
        InputSystem.PointerLocked = true;
        scene.Key(Key.E);
        // Comes one frame after E, so the window is closed when it has barely begun to open.
        scene.Key(Key.Escape);
        scene.Seconds(0.5f);
        Assert.False(scene.Pieces.Window.IsOpen);
        Assert.True(InputSystem.PointerLocked);

        // Set directly, with no pause panel involved, so that only the flag can hold E back.
        Controls.instance!.Paused = true;
        scene.Key(Key.E);
        Assert.False(scene.Pieces.Window.IsOpen);
    }

    [Fact]
    public void The_inventory_button_opens_the_window_and_its_close_button_closes_it()
    {
        scene.Tap(scene.Pieces.InventoryButton);
        scene.Seconds(0.5f);
        Assert.True(scene.Pieces.Window.IsOpen);
        Assert.True(OnScreen);

        var close = scene.Pieces.Window.SceneObject.Transform.Find("X")!.SceneObject;
        scene.Tap(close.GetComponent<Button>()!);
        scene.Seconds(0.5f);
        Assert.False(scene.Pieces.Window.IsOpen);
    }
}
