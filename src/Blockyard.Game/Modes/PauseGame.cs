using Blockyard.Engine;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Modes;

/// <summary>
/// Stops and resumes the game with the "Pause" panel. Escape pauses (the controls ask for it) and, while the
/// panel is open, resumes: the panel counts as the window on top, so the pointer is free for its buttons. The
/// settings open from it as a window over it, which Escape or their own Back button closes, back to the pause.
/// </summary>
public sealed class PauseGame : Behaviour
{
    public const string PauseElement = "Pause";

    public Controls? controls;
    public string settingsElement = "";
    readonly object settingsWindow = new();

    protected override void OnEnable()
    {
        if (controls is not null) controls.PauseRequested += RequestPause;
    }

    protected override void OnDisable()
    {
        if (controls is not null) controls.PauseRequested -= RequestPause;
    }

    public void Pause(bool state)
    {
        if (state)
        {
            UIManager.instance?.ShowUiElement(PauseElement);
            TimeKeeper.Hold(this);
            if (controls is null) return;
            controls.Paused = true;
            controls.OpenInterface(this, Resume);
        }
        else
        {
            UIManager.instance?.HideUiElement(PauseElement);
            TimeKeeper.Release(this);
            if (controls is not null)
            {
                controls.CloseInterface(this);
                controls.Paused = false;
            }
            AdsManager.instance?.ShowInterstitial(false);
        }
    }

    /// <summary>The pause button and Escape: nothing while the game is already stopped, paused or over.</summary>
    public void RequestPause()
    {
        if (controls?.Paused != true) Pause(true);
    }

    public void Resume() => Pause(false);

    public void OpenSettings()
    {
        UIManager.instance?.HideUiElement(PauseElement);
        UIManager.instance?.ShowUiElement(settingsElement);
        controls?.OpenInterface(settingsWindow, CloseSettings);
    }

    public void CloseSettings()
    {
        UIManager.instance?.HideUiElement(settingsElement);
        UIManager.instance?.ShowUiElement(PauseElement);
        controls?.CloseInterface(settingsWindow);
    }

    /// <summary>Straight to the menu, which sets the time going again.</summary>
    public void MainMenu()
    {
        AdsManager.instance?.ShowInterstitial(false);
        SceneManager.LoadScene(SceneIndex.MainMenu);
    }
}
