using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Saves;

/// <summary>An entry of the saved-worlds list: the label that shows the world's name.</summary>
public sealed class LoadButton : Behaviour
{
    public Text? buttonText;

    public Text? ButtonText => buttonText;
}
