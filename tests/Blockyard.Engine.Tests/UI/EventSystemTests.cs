/*
 * Drives a scripted pointer over small UI trees and checks which pointer, click and drag events
 * reach which objects, and in what order. The fixture's Press, MoveTo and Release each step the
 * game loop by one frame, so the events come out of whole frames. Recorders made through Recorded
 * share one log, which shows the order across objects as well as within one. The button tests
 * instead count OnClick calls or read the button's state and its image's look.
 */
using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

/// <summary>Writes down every pointer event it gets; as a dragged item it follows the pointer, as the game's items do.</summary>
sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Settable so that several recorders can write into one list.
    /// </summary>
    public List<string> Log { get; set; } = [];
    public bool FollowPointer { get; set; }
    public bool PassThroughWhileDragged { get; set; }

    void Note(string what) => Log.Add($"{Name} {what}");

    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");

    public void OnBeginDrag(PointerEventData e)
    {
        Note("begin drag");
        // Added only once the drag begins, because the press that starts it has to hit the item.
        // From then on a raycast finds what lies beneath.
        if (PassThroughWhileDragged) SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
    }

    public void OnDrag(PointerEventData e)
    {
        Note("drag");
        // Keeps the item under the pointer, so at the release it is itself hit unless it lets
        // raycasts through.
        if (FollowPointer) Transform.Position = new Vector3(e.Position, 0);
    }

    public void OnEndDrag(PointerEventData e) => Note("end drag");
    public void OnDrop(PointerEventData e) => Note($"drop of {e.PointerDrag?.Name}");
}

public class EventSystemTests : UiFixture
{
    /// <summary>
    /// Starts empty for each test, as xUnit makes a new instance for each.
    /// </summary>
    readonly List<string> log = [];

    Recorder Recorded(Image image)
    {
        var recorder = image.SceneObject.AddComponent<Recorder>();
        recorder.Log = log;
        return recorder;
    }

    // Frames of a device's button events, in order ("v" a press, "^" a release), as a backend folds them in.
    [Theory]
    [InlineData(1, "v^")]            // pressed and let go within one frame: a quick tap
    [InlineData(1, "v", "^")]
    [InlineData(1, "v", "", "^")]
    [InlineData(1, "v^v", "^")]      // a second press in the frame of the first release is held on
    [InlineData(0, "^")]             // a release of a press the window never had
    [InlineData(0, "v", "")]         // still held
    public void Button_events_folded_into_frames_click_as_the_device_reported_them(int clicks, params string[] frames)
    {
        var button = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60).SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        // The pointer rests on the button's centre for all frames, so only the button events
        // decide the clicks.
        Input.PointerPosition = Canvas.ToWindow(At(0, 0));
        bool held = false;

        foreach (var events in frames)
        {
            // held is overwritten before the frame steps, so the queued action captures this copy
            // of the state at the frame's start.
            bool holding = held;
            Input.Enqueue(s =>
            {
                // Starts from how the last frame ended, then applies this frame's changes in
                // order, so a press and release within one frame are both reported.
                s.ButtonsHeld[0] = holding;
                foreach (var e in events) s.PointerButtonChanged(0, e == 'v');
            });
            // The last event decides what the next frame starts with: "v^v" leaves the button
            // held, "v^" leaves it up, and an empty frame changes nothing.
            held = events.Length > 0 ? events[^1] == 'v' : held;
            GameLoop.Step(1f / 60f);
        }

        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData(true, 0, 0, 1)]
    [InlineData(false, 0, 0, 0)] // not interactable
    [InlineData(true, 300, 0, 0)] // released off the button
    [InlineData(true, 20, 0, 1)] // released on the button's icon: the click goes up to the button
    public void A_press_and_release_on_a_button_clicks_it(bool interactable, float releaseX, float releaseY, int clicks)
    {
        var image = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60);
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        // The icon covers x from 10 to 30, so the press at 0 lands on the button itself and a
        // release at 20 on its child. The button reaches from -100 to 100, which puts 300 outside.
        ImageBox("Icon", image.Transform, 20, 0, 20, 20);
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        Press(At(0, 0));
        Release(At(releaseX, releaseY));

        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData("locked")]        // held since the pointer was locked for mouse look, freed over the button
    [InlineData("not interactable")] // pressed while the button was off, released once it is on
    public void A_press_the_button_could_not_take_does_not_click_it_when_released(string pressedWhile)
    {
        var button = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60).SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        // Each case sets up just one of the two obstacles: a locked pointer, or a button that is
        // off.
        InputSystem.PointerLocked = pressedWhile == "locked";
        button.Interactable = pressedWhile != "not interactable";

        Press(At(0, 0));
        // Both obstacles are lifted while the press is still held, so the move and the release
        // happen over a button that could take a click.
        InputSystem.PointerLocked = false;
        button.Interactable = true;
        MoveTo(At(5, 0));
        Release(At(5, 0));

        Assert.Equal(0, clicked);
        // A fresh press works again: the refused one leaves nothing behind that blocks the button.
        Click(At(0, 0));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_press_outside_released_on_a_button_does_not_click_and_right_clicks_do_not_click()
    {
        var button = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60).SceneObject.AddComponent<Button>();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        Press(At(300, 0));
        Release(At(0, 0));
        // Press and release both land on the button here, so only its being button 1 keeps the
        // click away.
        Click(At(0, 0), button: 1);

        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Button_shows_hover_press_and_disabled_states_on_its_image()
    {
        var image = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60);
        image.Frame = ImageFrame.Bevel;
        var button = image.SceneObject.AddComponent<Button>();

        MoveTo(At(0, 0));
        Assert.Equal((SelectionState.Highlighted, false), (button.State, image.Sunken));
        Assert.Equal(UiStyle.HighlightedTint, image.Tint);

        Press(At(0, 0));
        Assert.Equal((SelectionState.Pressed, true), (button.State, image.Sunken));
        Assert.Equal(UiStyle.PressedTint, image.Tint);

        // The pointer is still over the button, so it goes back to Highlighted; Normal comes only
        // once the pointer leaves.
        Release(At(0, 0));
        Assert.Equal((SelectionState.Highlighted, false), (button.State, image.Sunken));

        MoveTo(At(300, 0));
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Rendering.Color.White, image.Tint);

        // No frame is stepped before the check: the tint has to follow the property at once.
        button.Interactable = false;
        Assert.Equal(UiStyle.DisabledTint, image.Tint);
    }

    [Theory]
    [InlineData(true, "Item")] // the dragged item is under the pointer and takes its own drop
    [InlineData(false, "Target")] // it lets the pointer through, so the drop lands beneath
    public void Drag_and_drop_runs_its_events_in_order(bool itemBlocksRaycasts, string dropReceiver)
    {
        // The target covers x from 200 to 400, so the release at 290 is over it; the item starts
        // well clear, from -340 to -260.
        var target = Recorded(ImageBox("Target", Canvas.Transform, 300, 0, 200, 200));
        var item = Recorded(ImageBox("Item", Canvas.Transform, -300, 0, 80, 80));
        item.FollowPointer = true;
        item.PassThroughWhileDragged = !itemBlocksRaycasts;

        Press(At(-300, 0));
        MoveTo(At(-297, 0)); // within the drag threshold: nothing yet
        // The first move past the threshold gives both "begin drag" and "drag", the next one only
        // "drag". The release at the same point adds none, hence two drags in the list.
        MoveTo(At(-200, 0));
        MoveTo(At(290, 10));
        Release(At(290, 10));

        // Up comes before the drop, and the drop before the end of the drag. Enter and exit are
        // left out, as they depend on whether the item hides the target from the pointer.
        Assert.Equal([
            "Item down", "Item begin drag", "Item drag", "Item drag", "Item up", $"{dropReceiver} drop of Item", "Item end drag",
        ], log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
        Assert.Equal(At(290, 10), item.GetComponent<RectTransform>()!.ScreenRect.Center, new Vector2Comparer());
    }

    [Fact]
    public void A_panel_that_moves_in_under_a_still_pointer_is_entered_within_the_look_interval()
    {
        var panel = ImageBox("Panel", Canvas.Transform, 400, 0, 100, 100);
        Recorded(panel);
        // The panel covers x from 350 to 450 here, so the pointer begins outside it.
        MoveTo(At(0, 0));

        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        // Moving to the same point steps a frame with the pointer still. The loop gives up after a
        // second, so a missing event fails the test and does not hang it.
        var since = Time.RealTime;
        while (log.Count == 0 && Time.RealTime - since < 1) MoveTo(At(0, 0));

        Assert.Equal(["Panel enter"], log);
        // A look can happen only on a frame, so it may come up to 1/60 s after the interval; the
        // other half frame is slack.
        Assert.InRange(Time.RealTime - since, 0, EventSystem.StillPointerLookSeconds + 1.5 / 60);
    }

    [Fact]
    public void Hover_enters_the_object_and_its_parents_and_leaves_only_what_the_pointer_left()
    {
        var panel = Recorded(ImageBox("Panel", Canvas.Transform, 0, 0, 400, 400));
        Recorded(ImageBox("Slot", panel.Transform, 100, 0, 80, 80));

        MoveTo(At(100, 0));
        MoveTo(At(-100, 0));
        MoveTo(At(100, 0));
        MoveTo(At(500, 0));

        // Going from the slot to the bare panel gives only "Slot exit", because the panel was
        // already entered as the slot's parent. Where both are entered or left together, the child
        // comes first.
        Assert.Equal(["Slot enter", "Panel enter", "Slot exit", "Slot enter", "Slot exit", "Panel exit"], log);
    }

    [Fact]
    public void A_press_that_stays_within_the_drag_threshold_is_still_a_click()
    {
        Recorded(ImageBox("Item", Canvas.Transform, 0, 0, 80, 80));

        Press(At(0, 0));
        // 5 units is still within the threshold, so no drag begins and the click survives.
        MoveTo(At(5, 0));
        Release(At(5, 0));

        Assert.Equal(["Item enter", "Item down", "Item up", "Item click"], log);
    }

    [Fact]
    public void Dragging_a_button_in_a_scroll_list_scrolls_and_lets_go_of_the_button()
    {
        var viewport = Box("Viewport", Canvas.Transform, 0, 0, 200, 100);
        var list = viewport.SceneObject.AddComponent<ScrollList>();
        var content = RectTransform.Create("Content", viewport.Transform);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(200, 50);
        // The boxes are made without a size, which the grid gives them from its cells. Row 0 lies
        // at the viewport's top, from y 50 down to 0, so the press at 20 hits it.
        var rows = Enumerable.Range(0, 6).Select(i => ImageBox($"Row{i}", content.Transform, 0, 0, 0, 0).SceneObject.AddComponent<Button>()).ToList();
        int clicked = 0;
        rows[0].OnClick.AddListener(() => clicked++);

        Press(At(0, 20));
        Assert.Equal(SelectionState.Pressed, rows[0].State);
        // 15 units is past the threshold: the list takes the drag and the button loses its press,
        // though the row has moved along and is still under the pointer.
        MoveTo(At(0, 35));
        Assert.Equal(SelectionState.Highlighted, rows[0].State); // under the pointer, no longer pressed
        MoveTo(At(0, 45));
        Release(At(0, 45));

        // 45 - 20 = 25: the scroll counts from the press, including the stretch within the
        // threshold.
        Assert.Equal(25f, list.ScrollPosition, 3);
        // The release is over the row that was pressed, yet the drag has used up the click.
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Pointer_over_ui_counts_presses_begun_there_and_nothing_pressedWhilethe_pointer_is_locked()
    {
        ImageBox("Panel", Canvas.Transform, 0, 0, 200, 200);

        MoveTo(At(0, 0));
        Assert.True(EventSystem.IsPointerOverUi);
        MoveTo(At(400, 0));
        Assert.False(EventSystem.IsPointerOverUi);

        Press(At(400, 0));
        // The press began off the panel, but the pointer is over it now, and that is enough.
        MoveTo(At(0, 0));
        Assert.True(EventSystem.IsPointerOverUi);
        Release(At(0, 0));
        Press(At(0, 0));
        MoveTo(At(400, 0));
        Assert.True(EventSystem.IsPointerOverUi); // held since it began on the panel
        // The release ends the panel's hold on the press, so the pointer's place alone counts
        // again.
        Release(At(400, 0));
        Assert.False(EventSystem.IsPointerOverUi);

        // The pointer is back over the panel, so only the lock can make the answer false.
        Input.PointerPosition = Canvas.ToWindow(At(0, 0));
        InputSystem.PointerLocked = true;
        GameLoop.Step(1f / 60f);
        Assert.False(EventSystem.IsPointerOverUi);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_get_the_event()
    {
        var image = ImageBox("Button", Canvas.Transform, 0, 0, 200, 60);
        // Shares its object with the recorder, so one click goes to both and the recorder's entry
        // shows that the exception did not stop the event.
        image.SceneObject.AddComponent<Thrower>();
        Recorded(image);
        var errors = new List<string>();
        void Listen(LogEntry entry) => errors.Add(entry.Message);
        Blockyard.Engine.Log.Logged += Listen;
        // The log's event is static and outlives this test, so the listener is taken off even when
        // the click throws.
        try { Click(At(0, 0)); }
        finally { Blockyard.Engine.Log.Logged -= Listen; }

        Assert.Contains("Button click", log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
