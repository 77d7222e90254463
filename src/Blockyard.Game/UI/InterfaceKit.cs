using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;

namespace Blockyard.Game.UI;

/// <summary>The pieces of interface every scene builds the same way: the manager, sliding panels, game buttons, notifications.</summary>
public static class InterfaceKit
{
    /// <summary>The scene's UI manager with the one audio source for interface sounds, and the event system.</summary>
    public static UIManager CreateManager()
    {
        var managerObject = new SceneObject("UIManager");
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<UIManager>();
        UiFactory.CreateEventSystem();
        return manager;
    }

    /// <summary>Makes a panel a sliding element that rests at <paramref name="home"/> and enters and leaves at the same height.</summary>
    public static UIElement Element(SceneObject panel, string elementName, Vector2 home, bool shown)
    {
        var element = panel.AddComponent<UIElement>();
        element.elementName = elementName;
        element.onAppearClip = SoundBank.PanelSlide;
        element.startPos = element.startPos with { Y = home.Y };
        element.homePos = home;
        element.endPos = element.endPos with { Y = home.Y };
        element.isHidden = !shown;
        panel.Transform.LocalPosition = new Vector3(shown ? home : element.startPos, 0f);
        return element;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 size, Vector2 position, float fontSize = UiStyle.FontSize)
    {
        var text = UiFactory.CreateLabel(name, parent.Transform, value, size, fontSize);
        text.RectTransform.AnchoredPosition = position;
        return text;
    }

    /// <summary>A button that clicks, pulses, then navigates.</summary>
    public static UIButton GameButton(SceneObject parent, string label, Vector2 size, Vector2 position, Color color)
    {
        var button = UiFactory.CreateButton(label, parent.Transform, label, size);
        Place(button, position);
        button.GetComponent<Image>()!.Color = color;
        button.SceneObject.GetComponentInChildren<Text>()!.FontSize = 26f;
        var game = button.SceneObject.AddComponent<UIButton>();
        game.clickClip = SoundBank.ButtonClick;
        return game;
    }

    public static void Place(Component widget, Vector2 position) => RectTransform.Of(widget.SceneObject).AnchoredPosition = position;

    /// <summary>A bar that shows how far something has come and takes no input: a slider without its handle, in its own colours.</summary>
    public static Slider ProgressBar(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var bar = UiFactory.CreateSlider(name, parent.Transform, size);
        Place(bar, position);
        bar.HandleRect!.SceneObject.SetActive(false);
        bar.Interactable = false;
        bar.DisabledTint = Color.White;
        return bar;
    }

    /// <summary>
    /// The "Notification" element near the top of the screen, with its text and the close button that hides it,
    /// and the notification system that fills it.
    /// </summary>
    public static NotificationSystem Notification(Transform canvas)
    {
        var panel = UiFactory.CreatePanel(NotificationSystem.ElementName, canvas, new Vector2(620, 110));
        panel.Color = UiStyle.PanelColor with { A = 0.95f };
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        Element(panel.SceneObject, NotificationSystem.ElementName, new Vector2(0, -75), shown: false);

        var text = Label(panel.SceneObject, "Text", "", new Vector2(500, 90), new Vector2(-40, 0), 24f);
        var close = GameButton(panel.SceneObject, "X", new Vector2(56, 56), new Vector2(260, 0), UiStyle.ButtonColor);
        close.elementToHide = NotificationSystem.ElementName;

        var system = new SceneObject("NotificationSystem").AddComponent<NotificationSystem>();
        system.notificationText = text;
        system.hideNotificationButton = close;
        return system;
    }
}
