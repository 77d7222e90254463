using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Settings;
using Blockyard.Game.UI;

using static Blockyard.Game.UI.InterfaceKit;

namespace Blockyard.Game.Modes;

/// <summary>
/// The modes' pieces of the interface: on the HUD the countdown and the pause button; over it, on a layer that
/// blocks the HUD while they show, the pause panel and the game-over panel; and the game over's loading screen.
/// </summary>
static class ModesPanels
{
    static readonly Vector2 ButtonSize = new(300, 60);
    static readonly Vector2 CornerButton = new(56, 56);

    /// <summary>"Time Until Night 1:59" on a dim strip at the top right, under the pause button, clear of the notification.</summary>
    public static Text CountdownLabel(Transform hud)
    {
        var size = new Vector2(260, 44);
        var strip = UiFactory.CreatePanel("TimeUntilChange", hud, size);
        strip.Color = UiStyle.PanelColor with { A = 0.6f };
        strip.RaycastTarget = false;
        TopRight(strip.RectTransform, new Vector2(-24 - size.X / 2, -24 - CornerButton.Y - 10 - size.Y / 2));
        var text = UiFactory.CreateLabel("Text", strip.Transform, "", Vector2.Zero, 22f);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>The pause button in the top right corner and the "Pause" panel, whose settings button opens the settings panel.</summary>
    public static void AddPause(GameSceneCore core, StillLayer layer, SettingsParts settingsPanel)
    {
        // Under the entities: no pausing while the world is still being built.
        var pause = new SceneObject("PauseGame", core.Entities.Transform).AddComponent<PauseGame>();
        pause.controls = core.Controls;
        pause.settingsElement = settingsPanel.ElementName;
        settingsPanel.Back.PostAnimationEvent.AddPersistentListener(pause.CloseSettings);

        var corner = GameButton(core.Hud.SceneObject, "II", CornerButton, Vector2.Zero, UiStyle.ButtonColor);
        TopRight(RectTransform.Of(corner.SceneObject), new Vector2(-24 - CornerButton.X / 2, -24 - CornerButton.Y / 2));
        corner.PostAnimationEvent.AddPersistentListener(pause.RequestPause);

        var panel = Panel(layer, PauseGame.PauseElement, new Vector2(420, 380));
        Label(panel, "Header", "Paused", new Vector2(380, 50), new Vector2(0, 135), 36f);
        var resume = GameButton(panel, "Resume", ButtonSize, new Vector2(0, 50), UiStyle.AccentColor);
        resume.PostAnimationEvent.AddPersistentListener(pause.Resume);
        var settings = GameButton(panel, "Settings", ButtonSize, new Vector2(0, -30), UiStyle.ButtonColor);
        settings.PostAnimationEvent.AddPersistentListener(pause.OpenSettings);
        var menu = GameButton(panel, "Main Menu", ButtonSize, new Vector2(0, -110), UiStyle.ButtonColor);
        menu.PostAnimationEvent.AddPersistentListener(pause.MainMenu);
    }

    /// <summary>The "GameOver" panel with restart and main menu, and the loading screen they go through.</summary>
    public static void AddGameOver(StillLayer layer)
    {
        var panel = Panel(layer, GameStateObserver.GameOverElement, new Vector2(460, 320));
        Label(panel, "Header", "Game Over", new Vector2(420, 70), new Vector2(0, 95), 52f).Color = Color.FromBytes(236, 96, 80);
        var gameOver = panel.AddComponent<GameOver>();
        (gameOver.loadingPanel, gameOver.loadingBar, gameOver.loadingText) = LoadingScreen();
        var restart = GameButton(panel, "Restart", ButtonSize, new Vector2(0, -10), UiStyle.AccentColor);
        restart.PostAnimationEvent.AddPersistentListener(gameOver.RestartLevel);
        var menu = GameButton(panel, "Main Menu", ButtonSize, new Vector2(0, -90), UiStyle.ButtonColor);
        menu.PostAnimationEvent.AddPersistentListener(gameOver.MainMenu);
        var guard = panel.AddComponent<ClickGuard>();
        guard.buttons = [restart.GetComponent<Button>()!, menu.GetComponent<Button>()!];
        panel.GetComponent<UIElement>()!.OnShow.AddPersistentListener(guard.Hold);
    }

    /// <summary>A centred panel that slides in and out under its element name, hidden at first.</summary>
    static SceneObject Panel(StillLayer layer, string elementName, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(elementName, layer.Canvas, size);
        panel.Color = UiStyle.PanelColor with { A = 1f };
        layer.Cover(Element(panel.SceneObject, elementName, Vector2.Zero, shown: false));
        return panel.SceneObject;
    }

    /// <summary>Over everything, inactive until a load begins: a caption over a bar.</summary>
    static (SceneObject panel, Slider bar, Text caption) LoadingScreen()
    {
        var canvas = UiFactory.CreateCanvas("GameOverLoadingCanvas", sortOrder: 10);
        var panel = UiFactory.CreatePanel("GameOverLoading", canvas.Transform, Vector2.Zero);
        panel.RectTransform.Stretch();
        panel.Color = Color.FromBytes(28, 30, 36);
        panel.Frame = ImageFrame.None;
        var caption = Label(panel.SceneObject, "Caption", "", new Vector2(600, 60), new Vector2(0, 50), 36f);
        var bar = ProgressBar(panel.SceneObject, "Bar", new Vector2(600, 24), new Vector2(0, -20));
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, bar, caption);
    }

    static void TopRight(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = position;
    }
}
