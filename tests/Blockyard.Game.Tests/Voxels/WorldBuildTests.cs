/*
 * Runs the world's own build around a player, frame by frame, and checks the grid, the loading
 * screen and the clock on the way. The constructor wires a World to the objects it works with;
 * each test then places the player before the first Frame, because that frame creates the chunks
 * around the player's position and later frames draw them. Results are read from the static World
 * and Time members, so GameLoop.Reset runs before and after each test.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class WorldBuildTests : IDisposable
{
    /// <summary>
    /// Fifteen chunk columns each way, seven on either side of the central one, by six chunks of
    /// height: 1350.
    /// </summary>
    const int GridChunks = 15 * 15 * 6;

    readonly SceneObject player, panel, entities, marker;
    readonly Slider bar;
    readonly World world;

    public WorldBuildTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        player = new SceneObject("Player");
        panel = new SceneObject("LoadingPanel");
        panel.SetActive(false);
        bar = new SceneObject("LoadingBar", panel.Transform).AddComponent<Slider>();
        entities = new SceneObject("Entities");
        marker = new SceneObject("Marker");
        // Starts far above the terrain, so that being set down at ground height plus 2 shows.
        marker.Transform.Position = new Vector3(3, 100, 4);

        var worldObject = new SceneObject("World");
        // Starts off the origin, so that the test can see the build move it to zero.
        worldObject.Transform.Position = new Vector3(5, 5, 5);
        world = worldObject.AddComponent<World>();
        world.player = player;
        world.textureAtlas = new Material("Atlas", Shading.LitOverlay);
        world.loadingPanel = panel;
        world.loadingBar = bar;
        world.entities = entities;
        world.activeObjects = [marker];
        // No world selected: the chunks come from the game resources or from the generator.
        world.currentWorldData = new CurrentWorldData();
    }

    public void Dispose() => GameLoop.Reset();

    static void Frame() => GameLoop.Step(1 / 60f);

    [Fact]
    public void BuildsTheGridAroundThePlayerThenDrawsOneChunkPerFrame()
    {
        player.Transform.Position = new Vector3(-5, 20, -5);
        // Differs from the 0 that the build sets, so the check after loading proves that the
        // earlier value was put back.
        Time.TargetFrameRate = 45;

        Frame();

        // Everything is created in the first frame, with game time stopped behind the loading panel.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, Time.TargetFrameRate);
        Assert.True(panel.ActiveSelf);
        Assert.False(entities.ActiveSelf);
        Assert.Equal(Vector3.Zero, world.Transform.Position);
        Assert.Equal(Utils.GenerateHeight(3, 4) + 2, marker.Transform.Position.Y);
        Assert.Equal(GridChunks, World.chunks.Count);
        // The chunk under the player (by truncation) lies inside the grid, centred by floor on column (-1, -1).
        Assert.Contains("0_20_0", World.chunks.Keys);
        // Position -5 floors to column -1, and seven columns either way run from -8 to 6, hence
        // names from -80 to 60. Heights run from 0 to 50.
        Assert.Contains("-80_0_-80", World.chunks.Keys);
        Assert.Contains("60_50_60", World.chunks.Keys);
        Assert.DoesNotContain("70_0_0", World.chunks.Keys);
        Assert.All(World.chunks, pair => Assert.Equal(pair.Key, pair.Value.chunk.Name));
        Assert.All(World.chunks.Values, c => Assert.Same(world.Transform, c.chunk.Transform.Parent));
        // The bar counts each chunk twice, once created and once drawn: 2 * 1350 = 2700. After the
        // first frame 1350 are created and one is drawn, which makes 1351.
        Assert.Equal(2700f, bar.MaxValue);
        Assert.Equal(GridChunks + 1, bar.Value);
        Assert.Equal(1, World.chunks.Values.Count(c => c.status == Chunk.ChunkStatus.DONE));

        // Frames 2 to 1350 draw the remaining 1349 chunks. The panel and the stopped clock outlast
        // the last of them by one frame, so this is checked before and after that frame.
        for (int frame = 2; frame <= GridChunks; frame++) Frame();
        Assert.All(World.chunks.Values, c => Assert.Equal(Chunk.ChunkStatus.DONE, c.status));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Frame();
        Assert.False(panel.ActiveSelf);
        Assert.True(entities.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(45, Time.TargetFrameRate);
        Assert.Equal(2700f, bar.Value);
        // A chunk with a visible face has one mesh and collider; one with none (all air) has neither.
        Assert.All(World.chunks.Values, c =>
        {
            int expected = c.chunkData.Cast<Block>().Any(b => b.isSolid) ? 1 : 0;
            Assert.Equal(expected, c.chunk.GetComponents<MeshHolder>().Count());
            Assert.Equal(expected, c.chunk.GetComponents<MeshCollider>().Count());
        });
        // Makes sure that the case without a mesh really occurs in this grid.
        Assert.Contains(World.chunks.Values, c => !c.chunk.GetComponents<MeshHolder>().Any());
    }

    [Fact]
    public void AChunkUnderAPlayerAboveTheGridIsBuiltBesideIt()
    {
        // Height 65 lies above the top layer, so the player's own chunk comes on top of the grid's
        // 1350. Its z is truncated from -15 to -10, while the grid is centred on the floored
        // column -2 and so begins at -90; x = 15 gives column 1 and a beginning at -60. The bar's
        // maximum does not count the extra chunk.
        player.Transform.Position = new Vector3(15, 65, -15);
        // Lowered by hand, so that the check after the frame proves the build raised it.
        World.firstbuild = false;

        Frame();

        Assert.True(World.firstbuild);
        Assert.Equal(GridChunks + 1, World.chunks.Count);
        Assert.Contains("10_60_-10", World.chunks.Keys);
        Assert.Contains("-60_0_-90", World.chunks.Keys);
        Assert.Equal(2700f, bar.MaxValue);

        player.SetActive(false);
        Frame();
        Assert.False(World.firstbuild);
    }
}
