using System.Numerics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

/// <summary>A block changed on a chunk's face, edge or corner reshapes and reshades the chunks beyond it too.</summary>
public class NeighbourRedrawTests : IDisposable
{
    // The chunk (1, 1, 1) and all its neighbours but the one on its -z side.
    static readonly (int x, int y, int z)[] Around =
    [
        .. from x in Enumerable.Range(0, 3) from y in Enumerable.Range(0, 3) from z in Enumerable.Range(0, 3)
           where (x, y, z) != (1, 1, 0) select (x, y, z),
    ];

    readonly EditingScene scene = new(Around);

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(5, 5, 5, "")]
    [InlineData(0, 5, 5, "-x")]
    [InlineData(5, 9, 5, "+y")]
    [InlineData(9, 9, 9, "+x +y +z +x+y +x+z +y+z +x+y+z")]
    [InlineData(0, 0, 0, "-x -y -x-y -x-z -y-z -x-y-z")] // the chunk on the -z side is not registered
    [InlineData(9, 0, 5, "+x -y +x-y")]
    public void BreakingRedrawsTheChunksTouchingTheBlock(int x, int y, int z, string redrawn)
    {
        var cell = EditingScene.Chunk(1, 1, 1) + new Vector3(x, y, z);
        // A block inside every chunk, away from the faces tried, so that each has a mesh whose replacement shows a redraw.
        foreach (var (cx, cy, cz) in Around) scene.Put(EditingScene.Chunk(cx, cy, cz) + new Vector3(3, 4, 3), BlockType.DIRT);
        scene.Put(cell, BlockType.STONE);
        scene.Aim(cell - 3 * Vector3.UnitZ, cell);
        var meshes = World.chunks.ToDictionary(c => c.Key, c => EditingScene.MeshOf(c.Value));

        scene.Click(0);

        Assert.Equal(BlockType.AIR, EditingScene.Block(cell).bType);
        var changed = World.chunks.Where(c => !ReferenceEquals(meshes[c.Key], EditingScene.MeshOf(c.Value))).Select(c => c.Key).Order();
        string[] expected = [World.BuildChunkName(EditingScene.Chunk(1, 1, 1)), .. redrawn.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Neighbour)];
        Assert.Equal(expected.Order(), changed);
    }

    /// <summary>The chunk one step along each signed axis named, e.g. "+x-y".</summary>
    static string Neighbour(string sides)
    {
        var step = Vector3.Zero;
        for (int i = 0; i + 1 < sides.Length; i += 2) step["xyz".IndexOf(sides[i + 1])] = sides[i] == '-' ? -1 : 1;
        return World.BuildChunkName(EditingScene.Chunk(1, 1, 1) + World.chunkSize * step);
    }
}
