namespace Blockyard.Game;

public static class GameInfo
{
    public const string Title = "Blockyard";
}
