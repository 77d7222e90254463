using Blockyard.Engine;
using Blockyard.Game.Common;

namespace Blockyard.Game.Modes;

/// <summary>Starts the behaviour of the mode the menu chose; the three mode behaviours sit on the handler's object.</summary>
public sealed class GameModeHandler : Behaviour
{
    public GameModeData? currentMode;
    public IGameMode? mode;

    protected override void Start() => StartGame();

    public void StartGame()
    {
        var chosen = currentMode!.Value;
        mode = chosen switch
        {
            GameMode.FreeBuild => GetComponent<FreeBuildMode>(),
            GameMode.Survival => GetComponent<SurvivalMode>(),
            GameMode.ObjectSurvival => GetComponent<ObjectSurvivalMode>(),
            _ => null,
        };
        if (mode is null) Log.Warning($"This scene has no behaviour for the game mode {chosen}.");
        mode?.StartMode();
    }
}
