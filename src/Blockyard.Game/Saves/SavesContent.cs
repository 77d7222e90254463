using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.SceneCore;

namespace Blockyard.Game.Saves;

/// <summary>The game scene's saving: the warning when saves fail, and the saver of the player's position in the selected world.</summary>
public static class SavesContent
{
    public static PlayerPositionSaver Add(GameSceneCore core)
    {
        new SceneObject("SaveWarning").AddComponent<SaveWarning>();
        var saver = new SceneObject("PlayerPositionSaver").AddComponent<PlayerPositionSaver>();
        saver.playerTransform = core.Player.Transform;
        saver.gameModeData = GameModeData.Shared;
        saver.currentWorldData = CurrentWorldData.Shared;
        saver.world = core.World;
        core.World.started.AddPersistentListener(saver.RestorePosition);
        return saver;
    }
}
