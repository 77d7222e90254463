using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>A headless scene with a world around a player at the origin, its chunks generated (no world selected, no resources).</summary>
sealed class ChunkWorld
{
    /// <param name="around">Where the player stands; the grid is built around it.</param>
    public ChunkWorld(Vector3? around = null)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene("Benchmark");
        Player = new SceneObject("Player");
        Player.Transform.Position = around ?? new Vector3(5, 30, 5);
        Panel = new SceneObject("LoadingPanel");
        var worldObject = new SceneObject("World");
        World = worldObject.AddComponent<World>();
        World.player = Player;
        World.textureAtlas = new Material("Atlas", Shading.LitOverlay);
        World.loadingPanel = Panel;
        World.loadingBar = new SceneObject("LoadingBar", Panel.Transform).AddComponent<Slider>();
        World.currentWorldData = new CurrentWorldData();
    }

    public SceneObject Player { get; }

    public SceneObject Panel { get; }

    public World World { get; }

    /// <summary>A surface chunk with its 26 neighbours registered, so that its edge faces look across; no world around them.</summary>
    public static Chunk SurfaceChunk()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene("Benchmark");
        var map = new ChunkMap(new Material("Atlas", Shading.LitOverlay));
        for (int x = -1; x <= 1; x++)
            for (int y = 0; y <= 2; y++)
                for (int z = -1; z <= 1; z++)
                    map.BuildChunkAt(x, y, z);
        return map.chunks["0_10_0"];
    }
}
