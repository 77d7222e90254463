/*
 * Checks how a chunk turns its blocks into a mesh, a renderer and a collider on its scene object,
 * and how that object behaves in the scene. Chunks come from VoxelScene, either generated and
 * still waiting to be drawn (ChunkAt) or filled with one kind and already drawn (FilledChunk).
 * Tests then draw, redraw or edit them, and most end in the shared check that exactly one of each
 * component is present. The growing of a chunk depends on game time, which the tests step by hand.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Players;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class ChunkDrawTests : IDisposable
{
    readonly VoxelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Assert.Single fails on a leftover duplicate as well as on a missing component, so this also
    /// catches a redraw that adds without removing. The collider must hold the very mesh that is
    /// drawn, or rays would meet another shape than the one seen.
    /// </summary>
    static void AssertOneMeshRendererAndCollider(Chunk chunk)
    {
        var holder = Assert.Single(chunk.chunk.GetComponents<MeshHolder>());
        var renderer = Assert.Single(chunk.chunk.GetComponents<MeshRenderer>());
        var collider = Assert.Single(chunk.chunk.GetComponents<MeshCollider>());
        Assert.Same(holder.Mesh, collider.Mesh);
        Assert.Same(chunk.cubeMaterial, renderer.Material);
        Assert.Equal(Chunk.ChunkStatus.DONE, chunk.status);
    }

    [Fact]
    public void ANewChunkWaitsToBeDrawnThenHasOneMeshRendererAndCollider()
    {
        var chunk = scene.ChunkAt(0, 1, 0);
        Assert.Equal(Chunk.ChunkStatus.DRAW, chunk.status);
        Assert.Null(chunk.chunk.GetComponent<MeshHolder>());

        chunk.DrawChunk();
        AssertOneMeshRendererAndCollider(chunk);
    }

    [Fact]
    public void RedrawsInOneFrameLeaveOneMeshWithOnlyTheLastDrawsFaces()
    {
        var chunk = scene.ChunkAt(0, 1, 0);
        chunk.DrawChunk();
        // A count of vertices, which grows with the faces drawn; a redraw that appended to the old
        // mesh would raise it.
        int faces = VoxelScene.MeshOf(chunk).Vertices.Length;
        Assert.NotEqual(0, faces);

        chunk.Redraw();
        chunk.Redraw();
        AssertOneMeshRendererAndCollider(chunk);
        Assert.Equal(faces, VoxelScene.MeshOf(chunk).Vertices.Length);

        // Checked again after a frame, so that work left for the frame's end can neither bring
        // back an old component nor take away the new one.
        GameLoop.Step(0.1f);
        AssertOneMeshRendererAndCollider(chunk);
    }

    [Fact]
    public void AnEditIsDrawnAndMetByRaysAtOnce()
    {
        var chunk = scene.FilledChunk(0, 1, 0, BlockType.AIR);
        chunk.chunkData[4, 4, 4].BuildBlock(BlockType.STONE);
        chunk.chunkData[4, 2, 4].BuildBlock(BlockType.STONE);
        // Grown to its full height, so that its blocks stand where their cells are.
        VoxelScene.Advance(0.5f);
        var drawn = DrawnRenderers.Of(chunk.chunk.Scene!);
        // The set is filled once with the old mesh, so that the refresh after the hit has
        // something to replace.
        drawn.Refresh();
        var before = VoxelScene.MeshOf(chunk);
        var above = new Vector3(4, 20, 4);

        // Breaking the upper block: the drawn set and a ray straight down both meet the lower one now.
        chunk.chunkData[4, 4, 4].HitBlock();
        drawn.Refresh();
        var meshes = drawn.Entries.ToArray().Select(entry => entry.Mesh).ToList();
        Assert.Contains(VoxelScene.MeshOf(chunk), meshes);
        Assert.DoesNotContain(before, meshes);
        Assert.True(PhysicsWorld.Raycast(above, -Vector3.UnitY, 30f, out var hit));
        // The chunk starts at y = 10 and the lower block is cell 2, whose top is half a block
        // above its centre: 10 + 2 + 0.5 = 12.5. A collider still holding the upper block would
        // give 14.5.
        Assert.Equal(12.5f, hit.Point.Y, 3);
        AssertOneMeshRendererAndCollider(chunk);
    }

    [Fact]
    public void AnAllAirChunkHasNoMeshRendererOrColliderUntilABlockAppears()
    {
        var chunk = scene.FilledChunk(0, 5, 0, BlockType.AIR);
        Assert.Empty(chunk.chunk.GetComponents<MeshHolder>());
        Assert.Empty(chunk.chunk.GetComponents<MeshRenderer>());
        Assert.Empty(chunk.chunk.GetComponents<MeshCollider>());
        // A chunk with nothing to show still counts as drawn.
        Assert.Equal(Chunk.ChunkStatus.DONE, chunk.status);

        chunk.chunkData[1, 2, 3].BuildBlock(BlockType.STONE);
        AssertOneMeshRendererAndCollider(chunk);
        // Breaking the only block takes the chunk back to having no mesh at all, not to an empty
        // one.
        chunk.chunkData[1, 2, 3].HitBlock();
        Assert.Empty(chunk.chunk.GetComponents<MeshHolder>());
    }

    [Fact]
    public void TheChunkMeshIsInChunkSpaceUnderTheChunkObject()
    {
        var chunk = scene.FilledChunk(-3, 2, 4, BlockType.AIR);
        chunk.chunkData[9, 0, 0].BuildBlock(BlockType.STONE);

        Assert.Equal("-30_20_40", chunk.chunk.Name);
        Assert.Same(scene.World.Transform, chunk.chunk.Transform.Parent);
        Assert.Equal(new Vector3(-30, 20, 40), chunk.chunk.Transform.Position);
        var bounds = VoxelScene.MeshOf(chunk).Bounds;
        // Cell 9 spans 8.5 to 9.5 because a block is centred on its cell's position. In world
        // space the same block would lie around x = -30 + 9 = -21, so these bounds show that the
        // chunk's offset is left to its transform.
        Assert.Equal(new Vector3(8.5f, -0.5f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(9.5f, 0.5f, 0.5f), bounds.Max);
    }

    [Fact]
    public void AChunkGrowsToFullHeightEachTimeItAppearsOnceGameTimeRuns()
    {
        // Made while the world loads: it waits at its low height as long as game time stands.
        Time.TimeScale = 0f;
        var chunk = scene.ChunkAt(0, 0, 0).chunk.Transform;
        VoxelScene.Advance(0.5f, 0.05f);
        Assert.Equal(new Vector3(1f, 0.4f, 1f), chunk.LocalScale);

        Time.TimeScale = 1f;
        VoxelScene.Advance(0.1f, 0.05f);
        // After 0.1 seconds the chunk must be part of the way up, which rules out both a jump to
        // full height and no growth at all.
        Assert.InRange(chunk.LocalScale.Y, 0.45f, 0.99f);
        VoxelScene.Advance(0.2f, 0.05f);
        Assert.Equal(Vector3.One, chunk.LocalScale);

        // Switching the object off and on stands for the chunk appearing again, and growth
        // restarts from the low height.
        chunk.SceneObject.SetActive(false);
        chunk.SceneObject.SetActive(true);
        Assert.Equal(new Vector3(1f, 0.4f, 1f), chunk.LocalScale);
        VoxelScene.Advance(0.3f, 0.05f);
        Assert.Equal(Vector3.One, chunk.LocalScale);
    }

    [Fact]
    public void ChunksRegisterWithTheProximityOptimiserWhenThereIsOne()
    {
        var optimizer = new SceneObject("Optimizer").AddComponent<ObjectOptimizer>();
        var chunk = scene.ChunkAt(0, 0, 0);
        // The optimiser exists before the chunk does, and one frame runs before its list is read.
        GameLoop.Step(0.1f);

        Assert.Contains(chunk.chunk.Transform, optimizer.objects);
    }
}
