using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.Voxels;

/// <summary>One chunk: its kinds from noise, its mesh and collider, and a redraw after one block changed.</summary>
[MemoryDiagnoser]
public class ChunkBenchmarks
{
    Chunk chunk = null!;
    Block block = null!;

    [GlobalSetup]
    public void Setup()
    {
        chunk = ChunkWorld.SurfaceChunk();
        chunk.DrawChunk();
        block = chunk.chunkData[5, 9, 5];
    }

    [Benchmark]
    public BlockType[,,] GenerateChunk() => Terrain.Generate(new Vector3(30, 10, -20));

    /// <summary>Face quads, merged mesh, renderer and collider (the old ones removed first).</summary>
    [Benchmark]
    public void DrawChunk() => chunk.Redraw();

    /// <summary>A block built or broken, which redraws its chunk.</summary>
    [Benchmark]
    public void RedrawAfterChange()
    {
        block.BuildBlock(block.isSolid ? BlockType.AIR : BlockType.STONE);
    }
}
