using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Game.Common;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>The main menu's mode buttons and quit.</summary>
public sealed class MainMenuManager : Behaviour
{
    public const string LoadWorldPanelElement = "LoadWorldPanel";

    public GameModeData? gameModeData;

    /// <summary>0 free build, 1 survival, 2 object survival; kept for every world opened until the next choice.</summary>
    public void LoadGame(int mode)
    {
        gameModeData!.Value = (GameMode)mode;
        UIManager.instance?.ShowUiElement(LoadWorldPanelElement);
    }

    public void QuitGame() => Application.Quit();
}
