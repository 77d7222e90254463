using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.UI;

namespace Blockyard.Game.Modes;

/// <summary>
/// The game-over panel's buttons: the same world and mode again, or the main menu, each through the loading
/// panel. The game is stopped by then, so the one-second pause before loading counts real time. The panel's
/// <see cref="ClickGuard"/> keeps its buttons from a click still aimed at an enemy.
/// </summary>
public sealed class GameOver : Behaviour
{
    public const string LoadingCaption = "Loading";
    const float WaitBeforeLoading = 1f;

    public SceneObject? loadingPanel;
    public Slider? loadingBar;
    public Text? loadingText;
    Routine? loading;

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
