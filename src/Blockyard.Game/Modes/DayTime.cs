/*
 * Tells the two halves of the day and night cycle apart; an unset value reads as day.
 */
namespace Blockyard.Game.Modes;

public enum DayTime
{
    Day = 0,
    Night = 1,
}
