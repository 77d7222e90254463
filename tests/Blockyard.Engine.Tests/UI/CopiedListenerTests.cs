/*
 * Checks that persistent listeners follow a template when it is instantiated: a listener that
 * reached a component of the template must reach the copy's own component instead. Each test
 * builds a widget under an inactive holder, wires it to a Counter, instantiates it onto the live
 * canvas and drives only the copy. The counters on the template, the copy and, for buttons, an
 * outside object then show who was called. The listener has to be added before Instantiate, since
 * the copy is made from what is wired by then.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class CopiedListenerTests : UiFixture
{
    sealed class Counter : Behaviour
    {
        public int Count;
        public float Last;

        public void Add() => Count++;

        public void Take(float value) => Last = value;
    }

    /// <summary>How the template's button reaches a counter: the template's own, or one outside it.</summary>
    static readonly Dictionary<string, Action<Button, Counter, Counter>> Wirings = new()
    {
        ["a method of the template's component"] = (button, own, _) => button.OnClick.AddPersistentListener(own.Add),
        ["a lambda on the template's component"] = (button, own, _) => button.OnClick.AddPersistentListener(() => own.Add()),
        ["a lambda on the template's object"] = (button, own, _) =>
        {
            var item = own.SceneObject;
            // The closure holds the scene object, not the counter, so the copy counts the click
            // only if the captured object reference is redirected too.
            button.OnClick.AddPersistentListener(() => item.GetComponent<Counter>()!.Add());
        },
        ["two listeners in one"] = (button, own, _) => button.OnClick.AddPersistentListener((Action)own.Add + own.Add),
        ["a method of a component outside the template"] = (button, _, outside) => button.OnClick.AddPersistentListener(outside.Add),
    };

    /// <summary>
    /// Each wiring string must match a key of Wirings, or the lookup throws. The combined delegate
    /// expects 2 because both of its calls must move to the copy.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        // wiring, clicks counted by the copy, clicks counted outside
        { "a method of the template's component", 1, 0 },
        { "a lambda on the template's component", 1, 0 },
        { "a lambda on the template's object", 1, 0 },
        { "two listeners in one", 2, 0 },
        { "a method of a component outside the template", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Clicking_a_copy_calls_the_copy_where_the_template_called_itself(string wiring, int copyCounts, int outsideCounts)
    {
        var outside = new SceneObject("Outside").AddComponent<Counter>();
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var button = UiFactory.CreateButton("Item", holder.Transform, "Item", new Vector2(200, 80));
        var own = button.SceneObject.AddComponent<Counter>();
        Wirings[wiring](button, own, outside);

        var copy = SceneObject.Instantiate(button.SceneObject, Canvas.Transform);
        Click(At(0, 0));

        Assert.Equal(copyCounts, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, own.Count);
        Assert.Equal(outsideCounts, outside.Count);
    }

    [Fact]
    public void A_copied_slider_tells_its_own_component_the_value()
    {
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var slider = UiFactory.CreateSlider("Volume", holder.Transform, new Vector2(400, 20));
        var own = slider.SceneObject.AddComponent<Counter>();
        slider.OnValueChanged.AddPersistentListener(own.Take);

        var copy = SceneObject.Instantiate(slider.SceneObject, Canvas.Transform);
        // No pointer is needed here: setting Value raises OnValueChanged, which runs Take on the
        // copy's counter.
        copy.GetComponent<Slider>()!.Value = 0.75f;

        Assert.Equal(0.75f, copy.GetComponent<Counter>()!.Last);
        Assert.Equal(0f, own.Last);
    }
}
