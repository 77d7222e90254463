/*
 * Builds the rating prompt hidden and wires it to its timer. The handler's count calls ShowPanel,
 * which shows the element and holds game time; each button then runs its actions, ending in
 * HidePanel, which releases it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.Ads;

/// <summary>The "RatePanel" element in the middle of the screen, its three buttons, and the handler that brings it up.</summary>
public static class RatePrompt
{
    public const string Question = "Enjoying Blockyard?";
    public const string Request = "A rating in the store helps the game grow. It takes a moment.";

    /// <summary>The prompt, on a layer of its own that blocks the HUD while it shows.</summary>
    public static RatePanelHandler Add()
    {
        var layer = new StillLayer("RatePanelCanvas");
        var panel = UiFactory.CreatePanel(RatePanel.ElementName, layer.Canvas, new Vector2(560, 300));
        // The element takes the constant that ShowPanel and HidePanel pass to UIManager, so these
        // names must stay equal.
        layer.Cover(InterfaceKit.Element(panel.SceneObject, RatePanel.ElementName, Vector2.Zero, shown: false));
        var rate = panel.SceneObject.AddComponent<RatePanel>();
        InterfaceKit.Label(panel.SceneObject, "Question", Question, new Vector2(520, 50), new Vector2(0, 100), 32f);
        InterfaceKit.Label(panel.SceneObject, "Request", Request, new Vector2(500, 80), new Vector2(0, 25), 24f);

        // Rate leaves the panel up and time held, so HidePanel must accompany it, as with
        // NeverRate.
        Button(panel.SceneObject, "Rate", -175, UiStyle.AccentColor, rate.Rate, rate.HidePanel);
        // Stores nothing, so the handler, its timer back at 0, asks again after 76 steps of 10
        // game seconds: 760 is the first count above 750.
        Button(panel.SceneObject, "Later", 0, UiStyle.ButtonColor, rate.HidePanel);
        Button(panel.SceneObject, "Never", 175, UiStyle.ButtonColor, rate.NeverRate, rate.HidePanel);

        var handler = new SceneObject("RatePanelHandler").AddComponent<RatePanelHandler>();
        handler.ratePanel = rate;
        return handler;
    }

    static void Button(SceneObject panel, string label, float x, Engine.Rendering.Color color, params Action[] actions)
    {
        var button = InterfaceKit.GameButton(panel, label, new Vector2(160, 60), new Vector2(x, -95), color);
        foreach (var action in actions) button.PostAnimationEvent.AddPersistentListener(action);
    }
}
