/*
 * Clicks through one of each widget made here by UiFactory, on a canvas sorted above the
 * fixture's, to check that labels, handles and check marks do not keep the pointer from the widget
 * itself.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class UiFactoryTests : UiFixture
{
    [Fact]
    public void Ready_made_widgets_take_the_pointer_through_their_decorations()
    {
        var canvas = UiFactory.CreateCanvas("Made", sortOrder: 1).Transform;
        var button = UiFactory.CreateButton("Button", canvas, "Play", new(200, 50));
        button.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 200);
        var slider = UiFactory.CreateSlider("Slider", canvas, new(300, 30));
        var toggle = UiFactory.CreateToggle("Toggle", canvas, 40);
        toggle.GetComponent<RectTransform>()!.AnchoredPosition = new(0, -100);
        var dropdown = UiFactory.CreateDropdown("Dropdown", canvas, new(200, 40), ["Low", "High"]);
        dropdown.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Click(At(0, 200)); // on the label
        // The handle's centre travels from x -135 to 135, so -150 clamps to 0. The slider already
        // has that value, so no event is raised; the click at 0 gives 135 / 270 = 0.5.
        Click(At(-150, 0)); // the handle's travel is inset by half its width: the left end is 0
        Click(At(0, 5)); // the middle
        Click(At(135, 0)); // the right end of the travel
        Click(At(0, -100)); // on the check mark
        Click(At(0, 100));

        Assert.Equal(1, clicks);
        Assert.Equal([0.5f, 1f], values);
        Assert.True(toggle.IsOn);
        Assert.True(dropdown.IsOpen);
        Assert.Equal("Low", dropdown.CaptionText!.Value);
        // At value 1 the right anchors of fill and handle both sit at the end of the track.
        Assert.Equal(new Vector2(1f, 1f), new Vector2(slider.FillRect!.AnchorMax.X, slider.HandleRect!.AnchorMax.X));
    }
}
