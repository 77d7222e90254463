/*
 * Opens the rifle's scope in the real game scene, shows a notification, and checks the order in
 * which the interface is drawn. UiTree.Collect lists the nodes canvas by canvas, and a later node
 * covers an earlier one, so positions in that list stand for what lies on top.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.Tests.Weapons;

public class GameSceneScopeTests : IDisposable
{
    readonly GameSceneRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_scope_is_drawn_under_the_interface_but_the_crosshair_and_a_notification_shown_through_it()
    {
        var scene = game.LoadUntilPlayable();
        var input = new ScriptedInput();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        // The rifle, and its scope.
        input.Tap(Key.Alpha8);
        GameSceneRun.Frames(2);
        input.Tap(Key.Z);
        GameSceneRun.Frames(2);
        var scope = CameraZoomIn.instance!.zoomInUI;
        Assert.True(scope.ActiveSelf);
        NotificationSystem.instance!.ShowInfo("Defend the truck!");
        GameSceneRun.Frames(1);

        var drawn = new List<UiNode>();
        var canvases = new List<Canvas>();
        UiTree.CanvasesOf(scene, canvases);
        foreach (var canvas in canvases) UiTree.Collect(canvas, drawn);
        var objects = drawn.Select(n => n.Object).ToList();
        var scopeParts = scope.Transform.SelfAndDescendants().Select(t => t.SceneObject).ToHashSet();
        // Without a drawn scope this is -1, which leaves the list below empty and fails the test.
        int lastOfScope = objects.FindLastIndex(scopeParts.Contains);
        // Objects without a parent are left out, so a canvas's own root does not count.
        var under = objects.Take(lastOfScope).Where(o => !scopeParts.Contains(o) && o.Transform.Parent is not null).Select(o => o.Name);
        // Only the crosshair's cross lies beneath.
        Assert.Equal(["Crosshair", "Bar", "Bar"], under);
        // A notification that is not drawn gives -1 and fails too.
        Assert.True(objects.FindIndex(o => o.Name == NotificationSystem.ElementName) > lastOfScope);
    }
}
