namespace Blockyard.Game.Common;

/// <summary>The game's scenes by build index, for the code that loads them without building them.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int Game = 1;
    public const int Designer = 2;
}
