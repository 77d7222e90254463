/*
 * Drives the slider, dropdown, toggle and grid layout under the fixture's canvas, and checks the
 * breaking of text into lines as a plain function. Widgets are worked by setting properties or by
 * pointer calls in screen units, where the canvas centre is (640, 360); At turns an offset from
 * that centre into such a point. Listeners add what they are told to a list, so one comparison
 * shows which events came, in what order, and that there was no extra one. The text tests pass
 * their own measure of 10 units per character, so widths can be counted by hand.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    /// <summary>
    /// The listener is added last, so the list holds only what the test itself causes. The range is
    /// left at its default, which the tests below rely on being 0 to 1 with a start at 0.
    /// </summary>
    Slider NewSlider(List<float> changes)
    {
        // A 400-unit track centred on the canvas, from x = 440 to 840 on screen.
        var track = ImageBox("Slider", Canvas.Transform, 0, 0, 400, 20);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", track.Transform);
        fill.Stretch();
        slider.FillRect = fill;
        slider.OnValueChanged.AddListener(changes.Add);
        return slider;
    }

    public static TheoryData<float[], float[]> SliderSettings => new()
    {
        { [0.5f, 0.5f, 0.25f], [0.5f, 0.25f] }, // the same value again is no change
        { [0f, -1f, 2f, 3f], [1f] }, // clamped: 0 and -1 are the start value, 2 and 3 both the maximum
    };

    /// <summary>
    /// A set is compared after clamping: 3 becomes 1, equals the 1 kept from the set to 2, and
    /// stays silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(SliderSettings))]
    public void Slider_raises_its_change_only_when_the_value_changes(float[] settings, float[] expected)
    {
        var changes = new List<float>();
        var slider = NewSlider(changes);
        foreach (var value in settings) slider.Value = value;
        Assert.Equal(expected, changes);
    }

    /// <summary>
    /// Lowering the maximum raises the event by itself, as 6 becomes 4 without a set of Value. The
    /// last set to 1 moves the value but must leave the list alone.
    /// </summary>
    [Fact]
    public void Slider_with_whole_numbers_rounds_and_a_smaller_range_clamps_the_value()
    {
        var changes = new List<float>();
        var slider = NewSlider(changes);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 6.4f;
        slider.Value = 5.6f; // rounds to the same 6
        slider.MaxValue = 4; // the value no longer fits
        slider.SetValueWithoutNotify(1);

        Assert.Equal([6f, 4f], changes);
        Assert.Equal(1f, slider.Value);
    }

    /// <summary>
    /// The value is (x - 440) / 400 held between 0 and 1: 540 gives 0.25, 542 gives 0.255, 740
    /// gives 0.75, and 2000 gives 3.9, cut to 1. The release at the same point adds no further
    /// change.
    /// </summary>
    [Fact]
    public void Slider_follows_a_press_and_a_drag_along_its_track_and_fills_to_the_value()
    {
        var changes = new List<float>();
        var slider = NewSlider(changes);

        Press(new Vector2(540, 360)); // a quarter along
        MoveTo(new Vector2(542, 365)); // within the drag threshold, yet a slider follows at once
        MoveTo(new Vector2(740, 300));
        MoveTo(new Vector2(740, 340)); // only up and down: the same value
        MoveTo(new Vector2(2000, 340)); // beyond the end
        Release(new Vector2(2000, 340));

        Assert.Equal([0.25f, 0.255f, 0.75f, 1f], changes.Select(v => MathF.Round(v, 3)));
        // The fill shows the value through its right anchor, so a value of 1 reaches the track's
        // right edge.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void Slider_ignores_the_pointer_when_not_interactable()
    {
        var changes = new List<float>();
        // The same point gives 0.25 in the press test, so an empty list is due to the switch and
        // not to a missed click.
        NewSlider(changes).Interactable = false;
        Click(new Vector2(540, 360));
        Assert.Empty(changes);
    }

    Dropdown NewDropdown(List<int> changes)
    {
        var box = ImageBox("Dropdown", Canvas.Transform, 0, 100, 300, 40);
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("Caption", box.Transform);
        caption.Stretch();
        dropdown.CaptionText = caption.SceneObject.AddComponent<Text>();
        dropdown.Options = ["Low", "Medium", "High"];
        dropdown.OnValueChanged.AddListener(changes.Add);
        return dropdown;
    }

    /// <summary>
    /// The choice is an index into the options: 7 is held to the last one, 2, and raises 2, so the
    /// set to 2 after it is no change. Index 0 is the start value and raises nothing.
    /// </summary>
    [Fact]
    public void Dropdown_raises_its_change_only_when_the_choice_changes()
    {
        var changes = new List<int>();
        var dropdown = NewDropdown(changes);
        dropdown.Value = 0;
        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 7; // kept within the options
        dropdown.Value = 2;

        Assert.Equal([1, 2], changes);
        Assert.Equal("High", dropdown.CaptionText!.Value);
    }

    /// <summary>
    /// Below the edge at 80 come 4 units of padding, the first row from 76 to 36 and the second
    /// from 36 to -4, so 16 is the middle of "Medium". The whole list is 128 high and ends at -48,
    /// which leaves the button at -300 clear of it.
    /// </summary>
    [Fact]
    public void Dropdown_opens_on_a_click_and_closes_on_a_choice_or_a_click_outside()
    {
        var changes = new List<int>();
        var dropdown = NewDropdown(changes);
        int clickedBehind = 0;
        ImageBox("Behind", Canvas.Transform, 0, -300, 200, 100).SceneObject.AddComponent<Button>().OnClick.AddListener(() => clickedBehind++);

        Click(At(0, 100));
        Assert.True(dropdown.IsOpen);
        // The list hangs below the dropdown's bottom edge (y = 80), one 40-unit row per option.
        Click(At(0, 80 - 4 - 40 - 20)); // the second row
        Assert.False(dropdown.IsOpen);
        Assert.Equal([1], changes);
        Assert.Equal("Medium", dropdown.CaptionText!.Value);

        Click(At(0, 100));
        Click(At(0, -300)); // outside the list, over a button
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, clickedBehind); // that click only closed the list

        Click(At(0, 100));
        Click(At(0, 80 - 4 - 40 - 20)); // the option already chosen
        Assert.Equal([1], changes);

        // This click reaching the button shows that picking the current option closed the list
        // too, since an open list would have taken the click for itself.
        Click(At(0, -300));
        Assert.Equal(1, clickedBehind);
    }

    [Fact]
    public void Dropdown_list_opens_above_when_there_is_no_room_below()
    {
        var dropdown = NewDropdown([]);
        dropdown.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -320); // its bottom 20 units above the screen's
        Click(At(0, -320));

        var list = SceneManager.ActiveScene!.FindObject("List")!.GetComponent<RectTransform>()!;
        // The dropdown spans y 20 to 60 on screen, and a list of 128 units cannot fit in the 20
        // below it. It must therefore stand on the dropdown's top edge, at 60.
        RectTransformTests.AssertRect(new Rect(490, 60, 300, 3 * 40 + 8), list.ScreenRect);
    }

    [Fact]
    public void Toggle_flips_on_a_click_shows_its_check_mark_and_reports_changes_only()
    {
        var box = ImageBox("Toggle", Canvas.Transform, 0, 0, 40, 40);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = ImageBox("Check", box.Transform, 0, 0, 30, 30);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // A toggle starts off, so this set must not be reported; the same holds for the one after
        // the second click.
        toggle.IsOn = false;

        Click(At(0, 0));
        Assert.True(toggle.Checkmark.Enabled);
        Click(At(0, 0));
        toggle.IsOn = false;

        Assert.Equal([true, false], changes);
        Assert.False(toggle.Checkmark.Enabled);
    }

    // A 340 x 200 grid centred on the canvas (x from 470 to 810, y from 260 to 460) of 100 x 50 cells, 10 apart.
    [Theory]
    [InlineData(0, Alignment.UpperLeft, "active", 580, 350)] // 3 columns fit: the fifth child is in row 2, column 2
    [InlineData(2, Alignment.UpperLeft, "active", 470, 290)] // row 3, column 1
    [InlineData(2, Alignment.UpperCenter, "active", 535, 290)] // the 210-wide block centred
    [InlineData(0, Alignment.LowerRight, "active", 600, 260)] // the 320 x 110 block in the corner; rows fill from the left
    [InlineData(0, Alignment.UpperLeft, "inactive", 470, 350)] // an inactive child takes no cell
    [InlineData(0, Alignment.UpperLeft, "destroyed", 470, 350)] // nor one destroyed in this frame, still there until its end
    public void Grid_places_children_in_cells_in_order(int columns, Alignment alignment, string second, float x, float y)
    {
        // Counting from zero, child n goes to column n % columns and row n / columns, with steps
        // of 110 across and 60 down. For n = 4 in three columns that is x = 470 + 110 = 580 and y
        // = 460 - 50 - 60 = 350.
        var grid = Box("Grid", Canvas.Transform, 0, 0, 340, 200).SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 10);
        grid.ColumnCount = columns;
        grid.ChildAlignment = alignment;
        // The children are made with no size, so the 100 x 50 checked at the end can only come
        // from the grid.
        var children = Enumerable.Range(0, 6).Select(i => Box($"Cell{i}", grid.Transform, 0, 0, 0, 0)).ToList();
        children[1].SceneObject.SetActive(second != "inactive");
        if (second == "destroyed") SceneObject.Destroy(children[1].SceneObject);
        // Five children are left at most, so with three columns the last row is not full, which
        // the lower right case needs to show where a short row starts.
        children[5].SceneObject.SetActive(false);

        GameLoop.Step(1f / 60f);

        RectTransformTests.AssertRect(new Rect(x, y, 100, 50), children[4].ScreenRect);
    }

    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("a\nb c", 30f, new[] { "a", "b c" })]
    [InlineData("abcdefgh ij", 30f, new[] { "abc", "def", "gh", "ij" })] // a word too long for a line is broken
    [InlineData("", 30f, new[] { "" })]
    public void Text_wraps_at_spaces_to_fit_the_width(string text, float width, string[] lines)
    {
        // A width that is met exactly still fits: "one two" is 70 units wide and stays on one line
        // at 70.
        Assert.Equal(lines, TextLayout.Lines(text, width, wrap: true, s => s.Length * 10f));
        // Without wrapping, only line breaks divide the text, and with no overflow given a line
        // wider than the width comes back whole.
        Assert.Equal(text.Split('\n'), TextLayout.Lines(text, width, wrap: false, s => s.Length * 10f));
    }

    /// <summary>
    /// The ellipsis counts towards the width: 100 units leave room for seven letters beside its 30,
    /// the first seven for CutEnd and the last seven, "o three", for CutStart. Each line is judged
    /// by itself. At 20 units the bare ellipsis is returned although it is too wide.
    /// </summary>
    [Theory]
    [InlineData("one two three", 200f, TextOverflow.CutEnd, "one two three")]
    [InlineData("one two three", 100f, TextOverflow.CutEnd, "one two...")] // the space before the cut goes too
    [InlineData("one two three", 100f, TextOverflow.CutStart, "...o three")]
    [InlineData("one two three", 110f, TextOverflow.CutStart, "...wo three")]
    [InlineData("one two three", 20f, TextOverflow.CutEnd, "...")]
    [InlineData("one two\nthree four", 80f, TextOverflow.CutEnd, "one two|three...")]
    [InlineData("one two three", 100f, TextOverflow.Spill, "one two three")]
    public void An_unwrapped_line_too_wide_is_cut_beside_an_ellipsis(string text, float width, TextOverflow overflow, string lines)
    {
        var result = TextLayout.Lines(text, width, wrap: false, s => s.Length * 10f, overflow);
        Assert.Equal(lines.Split('|'), result);
        Assert.All(result, line => Assert.True(line.Length * 10f <= width || overflow == TextOverflow.Spill || line == "..."));
    }

    /// <summary>
    /// When text is left over, the last line allowed is cut to make room for the ellipsis: at 70
    /// units "three four" keeps four letters, "thre...". Spill does not keep to the line limit.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 2, TextOverflow.CutEnd, "one two|thre...")]
    [InlineData("one two three", 2, TextOverflow.CutEnd, "one two|three")] // it fits: no ellipsis
    [InlineData("one two three four", 2, TextOverflow.Spill, "one two|three|four")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 2, TextOverflow.CutEnd, "abcdefg|hijk...")]
    public void Wrapped_text_keeps_to_the_lines_its_box_holds(string text, int maxLines, TextOverflow overflow, string lines)
    {
        var result = TextLayout.Lines(text, 70f, wrap: true, s => s.Length * 10f, overflow, maxLines);
        Assert.Equal(lines.Split('|'), result);
    }

    /// <summary>
    /// At 17 letters a line the text would make over 3,500 lines. Counting the calls of the measure
    /// proves that work stops near the second line, which the result alone would not show.
    /// </summary>
    [Fact]
    public void A_caption_of_sixty_thousand_letters_is_laid_out_only_as_far_as_its_box()
    {
        int measured = 0;
        var result = TextLayout.Lines(new string('x', 60_000), 170f, wrap: true, s => { measured++; return s.Length * 10f; }, TextOverflow.CutEnd, maxLines: 2);

        Assert.Equal(["xxxxxxxxxxxxxxxxx", "xxxxxxxxxxxxxx..."], result);
        Assert.True(measured < 200, $"{measured} measures");
    }
}
