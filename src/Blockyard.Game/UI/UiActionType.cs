/*
 * Tells UITask whether to slide an element to homePos or endPos.
 */
namespace Blockyard.Game.UI;

public enum UiActionType
{
    Show = 0,
    Hide = 1,
}
