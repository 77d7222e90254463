/*
 * The modes of play; FreeBuild is zero, so an unset field means it.
 */
namespace Blockyard.Game.Common;

public enum GameMode
{
    FreeBuild = 0,
    Survival = 1,
    ObjectSurvival = 2,
}
