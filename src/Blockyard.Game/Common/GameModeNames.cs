namespace Blockyard.Game.Common;

/// <summary>The modes' names as the player reads them.</summary>
public static class GameModeNames
{
    public static string Of(GameMode mode) => mode switch
    {
        GameMode.FreeBuild => "Free Build",
        GameMode.Survival => "Survival",
        GameMode.ObjectSurvival => "Object Survival",
        _ => mode.ToString(),
    };
}
