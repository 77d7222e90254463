using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;

namespace Blockyard.Game.Modes;

/// <summary>
/// The game-over panel's buttons: the same world and mode again, or the main menu, each through the loading
/// panel. The game is stopped by then, so the one-second pause before loading counts real time. The buttons
/// take no click for the first half second of the panel: the player may have been clicking at an enemy.
/// </summary>
public sealed class GameOver : Behaviour
{
    public const string LoadingCaption = "Loading";
    /// <summary>Real seconds from the panel's showing until its buttons take a click.</summary>
    public const float ClickGuardSeconds = 0.5f;
    const float WaitBeforeLoading = 1f;

    public SceneObject? loadingPanel;
    public Slider? loadingBar;
    public Text? loadingText;
    /// <summary>The panel's buttons, off while the panel has just come.</summary>
    public Button[] buttons = [];
    Routine? loading;

    /// <summary>As the panel starts to show.</summary>
    public void Shown()
    {
        foreach (var button in buttons) button.Interactable = false;
        StartRoutine(TakeClicksSoon());
    }

    IEnumerator TakeClicksSoon()
    {
        yield return new WaitForRealSeconds(ClickGuardSeconds);
        foreach (var button in buttons) button.Interactable = true;
    }

    public void RestartLevel()
    {
        AdsManager.instance?.ShowInterstitial(false);
        Load(SceneIndex.Game);
    }

    public void MainMenu()
    {
        AdsManager.instance?.ShowInterstitial(false);
        Load(SceneIndex.MainMenu);
    }

    public IEnumerator LoadScene(int sceneIndex)
    {
        loadingPanel?.SetActive(true);
        if (loadingText is not null) loadingText.Value = LoadingCaption;
        if (loadingBar is not null)
        {
            loadingBar.MaxValue = 1f;
            loadingBar.Value = 0f;
        }
        yield return new WaitForRealSeconds(WaitBeforeLoading);
        var operation = SceneManager.LoadSceneAsync(sceneIndex);
        while (!operation.IsDone)
        {
            if (loadingBar is not null) loadingBar.Value = operation.Progress;
            yield return null;
        }
    }

    // A second press while the first load runs would start the load over.
    void Load(int sceneIndex)
    {
        if (loading is { IsDone: false }) return;
        loading = StartRoutine(LoadScene(sceneIndex));
    }
}
