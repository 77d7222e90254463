using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.SceneCore;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>
/// The game scene's core over a freshly generated world (no world selected, no resources), headless, in a data
/// folder of its own that is gone afterwards; the player's walker is off, so that what a figure places stays put.
/// </summary>
static class GeneratedWorldCore
{
    /// <summary>
    /// Builds the core, lets <paramref name="addContent"/> add to it, loads the world and measures it. With a
    /// <paramref name="worldName"/> the world is a saved one (with no files yet), so that edits go to its journal.
    /// </summary>
    public static T Measure<T>(Action<GameSceneCore> addContent, Func<GameSceneCore, T> measure, string worldName = "")
    {
        var folder = Directory.CreateTempSubdirectory("blockyard-bench-").FullName;
        DataPaths.PersistentDataPath = DataPaths.ApplicationDataPath = folder;
        try
        {
            GameLoop.Reset();
            Log.WriteToConsole = false;
            // Built as the game builds its scenes: no behaviour is enabled before the content has wired it up.
            GameSceneCore core = null!;
            SceneManager.Register(0, "Benchmark", scene =>
            {
                core = GameSceneCore.Build(scene);
                core.World.currentWorldData = new CurrentWorldData { Value = worldName };
                addContent(core);
                core.Walker.Enabled = false;
            });
            SceneManager.LoadSceneNow(0);
            var panel = core.World.loadingPanel!;
            do GameLoop.Step(0f); while (panel.ActiveSelf);
            return measure(core);
        }
        finally
        {
            GameLoop.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
