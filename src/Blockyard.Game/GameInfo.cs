namespace Blockyard.Game;

/// <summary>The game's names, which the program gives the window, the data folder and the store.</summary>
public static class GameInfo
{
    public const string Title = "Blockyard";

    public const string DataFolderName = "Blockyard";

    public const string StoreIdentifier = "com.blockyard.game";
}
