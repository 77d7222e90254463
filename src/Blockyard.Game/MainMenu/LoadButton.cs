using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>An entry of the saved-worlds list: the label that shows the world's name, when it was last played, and its buttons.</summary>
public sealed class LoadButton : Behaviour
{
    public Text? buttonText;
    public Text? lastPlayedText;
    public UIButton? renameButton;
    public UIButton? deleteButton;

    public Text? ButtonText => buttonText;
}
