using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;

using static Blockyard.Game.UI.InterfaceKit;

namespace Blockyard.Game.Settings;

/// <summary>The settings panel as built, for a panel that opens it (its element name) and its way back.</summary>
public sealed record SettingsParts(SettingsPanel Panel, LookSettings Look, UIButton Back, ControlsPanel Controls)
{
    public string ElementName => SettingsContent.ElementName;
}

/// <summary>
/// The settings panel, the same in the main menu and in the game: difficulty, render quality and volume, then
/// mouse sensitivity, field of view and invert mouse, and the way to the Controls panel. It starts hidden and applies the stored choices when its scene
/// starts; in the game scene it is given the player, whose view the look settings then change.
/// </summary>
public static class SettingsContent
{
    public const string ElementName = "SettingsPanel";

    public static readonly Vector2 Size = new(620, 500);
    const float RowHeight = 50f;

    /// <summary>
    /// Adds the panel under <paramref name="canvas"/>, resting with its centre at <paramref name="home"/>. Its Back
    /// button hides it and shows <paramref name="returnTo"/>, if given (a later opener can set <c>Back.elementToShow</c>).
    /// </summary>
    public static SettingsParts Add(Transform canvas, Vector2 home, string? returnTo, FirstPersonWalker? walker = null, ViewAngle? playerView = null)
    {
        var panel = UiFactory.CreatePanel(ElementName, canvas, Size);
        panel.Color = UiStyle.PanelColor with { A = 1f };
        Element(panel.SceneObject, ElementName, home, shown: false);
        var root = panel.SceneObject;

        var settings = root.AddComponent<SettingsPanel>();
        settings.graphicsAssets = [QualitySettings.Low, QualitySettings.Medium, QualitySettings.High];
        var look = root.AddComponent<LookSettings>();
        look.walker = walker;
        look.playerView = playerView;

        Label(root, "Header", "Settings", new Vector2(560, 40), new Vector2(0, 210), 28f);
        settings.difficultyDropdown = UiFactory.CreateDropdown("Difficulty", panel.Transform, new Vector2(250, RowHeight - 8f), GameDifficulty.Names);
        Row(root, 0, "Difficulty", settings.difficultyDropdown);
        settings.graphicsDropdown = UiFactory.CreateDropdown("Graphics", panel.Transform, new Vector2(250, RowHeight - 8f), settings.graphicsAssets.Select(p => p.Name));
        Row(root, 1, "Graphics", settings.graphicsDropdown);
        settings.audioSlider = UiFactory.CreateSlider("Volume", panel.Transform, new Vector2(250, 30));
        settings.audioValue = Row(root, 2, "Volume", settings.audioSlider, withValue: true);

        look.sensitivitySlider = UiFactory.CreateSlider("Mouse Sensitivity", panel.Transform, new Vector2(250, 30));
        look.sensitivitySlider.MinValue = 0.2f;
        look.sensitivitySlider.MaxValue = 3f;
        look.sensitivityValue = Row(root, 3, "Mouse sensitivity", look.sensitivitySlider, withValue: true);
        look.fieldOfViewSlider = UiFactory.CreateSlider("Field Of View", panel.Transform, new Vector2(250, 30));
        look.fieldOfViewSlider.MinValue = 50f;
        look.fieldOfViewSlider.MaxValue = 110f;
        look.fieldOfViewSlider.WholeNumbers = true;
        look.fieldOfViewValue = Row(root, 4, "Field of view", look.fieldOfViewSlider, withValue: true);
        look.invertToggle = UiFactory.CreateToggle("Invert Mouse", panel.Transform, 40f);
        Row(root, 5, "Invert mouse", look.invertToggle, widgetLeft: true);

        var controls = ControlsContent.Add();
        var controlsButton = GameButton(root, "Controls", new Vector2(240, 60), new Vector2(-130, -200), UiStyle.ButtonColor);
        controlsButton.PostAnimationEvent.AddPersistentListener(controls.Open);
        var back = GameButton(root, "Back", new Vector2(240, 60), new Vector2(130, -200), UiStyle.ButtonColor);
        back.elementToHide = ElementName;
        back.elementToShow = returnTo ?? "";
        return new SettingsParts(settings, look, back, controls);
    }

    /// <summary>
    /// The game scene's frame-rate setting, and its panel, centred on a layer of its own that blocks the HUD while it
    /// shows, changing the player's view; the pause panel opens it.
    /// </summary>
    public static SettingsParts Add(GameSceneCore core)
    {
        new SceneObject("SetTargetFPS").AddComponent<SetTargetFPS>();
        var layer = new StillLayer("SettingsCanvas");
        var parts = Add(layer.Canvas, Vector2.Zero, returnTo: null, core.Walker, core.View);
        layer.Cover(parts.Panel.GetComponent<UIElement>()!);
        return parts;
    }

    /// <summary>A name on the left and its widget on the right, at row <paramref name="row"/> from the top; optionally a value after it.</summary>
    static Text? Row(SceneObject panel, int row, string name, Component widget, bool withValue = false, bool widgetLeft = false)
    {
        float y = 150f - row * (RowHeight + 8f);
        Label(panel, name + " Label", name, new Vector2(220, RowHeight), new Vector2(-175, y)).Alignment = Alignment.MiddleLeft;
        // A toggle is small: it sits where a slider's left end would be.
        Place(widget, new Vector2(widgetLeft ? -40 : 80, y));
        if (!withValue) return null;
        var value = Label(panel, name + " Value", "", new Vector2(80, RowHeight), new Vector2(255, y));
        value.Alignment = Alignment.MiddleLeft;
        return value;
    }
}
