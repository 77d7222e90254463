/*
 * Checks where a chunk's blocks come from when it is created and how edits get back to the disk. A
 * chunk reads its file in the selected world's folder, or a game resource when no world is
 * selected, and is generated by Terrain when there is nothing usable to read. Saving is driven by
 * the chunk's changed flag and by game time, goes through the WriteBehind queue, and is covered by
 * the edit journal until the file is written. The tests write or damage files first, then create
 * chunks or advance time, and compare block kinds with what the files decode to.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

public class ChunkFileTests : IDisposable
{
    readonly VoxelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Takes chunk coordinates and turns them into the block coordinates that file names use, ten
    /// blocks to a chunk: (-1, 0, 2) becomes (-10, 0, 20).
    /// </summary>
    static string FileOf(int cx, int cy, int cz) => Chunk.BuildChunkFileName(new Vector3(cx * 10, cy * 10, cz * 10), VoxelScene.WorldName);

    /// <summary>Kinds no generation gives: a pattern of every kind, air included at the bottom.</summary>
    static BlockType[,,] Pattern()
    {
        var kinds = new BlockType[10, 10, 10];
        // The sum modulo 21 runs through all the values 0 to 20; cell (3, 4, 5), for example,
        // gives 21 + 12 + 5 = 38, so 17. Neighbouring cells differ, so swapped axes would show up
        // in a comparison.
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                for (int z = 0; z < 10; z++)
                    kinds[x, y, z] = (BlockType)((x * 7 + y * 3 + z) % 21);
        kinds[0, 0, 0] = BlockType.AIR;
        return kinds;
    }

    [Fact]
    public void AChunkFileSkipsGenerationAirIncluded()
    {
        var path = FileOf(-1, 0, 2);
        VoxelScene.WriteChunkFile(path, Pattern());

        var chunk = scene.ChunkAt(-1, 0, 2);

        Assert.Equal(Pattern(), VoxelScene.Kinds(chunk));
        Assert.Equal(Pattern(), chunk.bd!.matrix);
        Assert.Equal(Chunk.ChunkStatus.DRAW, chunk.status);
    }

    [Fact]
    public void ChunksCreatedTogetherReadTheirFilesLikeSingleOnes()
    {
        VoxelScene.WriteChunkFile(FileOf(0, 0, 0), Pattern());
        // The middle case of three: a good file, a damaged one and none at all, so that one
        // chunk's bad file is shown not to disturb the others made in the same call.
        File.WriteAllBytes(FileOf(1, 0, 0), Damaged(Damage.Truncated));
        Vector3[] positions = [Vector3.Zero, new(10, 0, 0), new(20, 0, 0)];

        var chunks = Chunk.CreateMany(positions, scene.World.Map);

        Assert.Equal(["0_0_0", "10_0_0", "20_0_0"], chunks.Select(c => c.chunk.Name));
        Assert.Equal(Pattern(), VoxelScene.Kinds(chunks[0]));
        Assert.Equal(Terrain.Generate(positions[1]), VoxelScene.Kinds(chunks[1]));
        Assert.Equal(Terrain.Generate(positions[2]), VoxelScene.Kinds(chunks[2]));
        Assert.True(File.Exists(FileOf(1, 0, 0) + ".bad"));
        Assert.All(chunks, c => Assert.Equal(Chunk.ChunkStatus.DRAW, c.status));
        // Each block must point to its own chunk, which a mix-up between chunks created together
        // would break.
        Assert.All(chunks, c => Assert.All(c.chunkData.Cast<Block>(), b => Assert.Same(c, b.owner)));
    }

    [Fact]
    public void WithNoWorldSelectedChunksComeFromTheGameResources()
    {
        // A blank name counts as no world selected.
        scene.World.currentWorldData!.Value = " ";
        GameResources.Register(typeof(World).Assembly);
        // The starting world's house stands in chunk 0_10_0; a world folder file, had one been selected, must not count.
        var resource = GameResources.LoadBytes("Chunk_0_10_0_10_7");
        Assert.NotNull(resource);
        // This file has the resource's name but other contents, so reading it by mistake would
        // fail the comparison of kinds below.
        VoxelScene.WriteChunkFile(Path.Combine(scene.WorldFolder, "Chunk_0_10_0_10_7.bytes"), Pattern());

        var house = scene.ChunkAt(0, 1, 0);
        // Beyond the yard round the house: no resource holds it.
        var beyond = scene.ChunkAt(4, 1, 0);

        Assert.Equal(ChunkFile.Decode(resource).matrix, VoxelScene.Kinds(house));
        Assert.Contains(BlockType.BLUEROOF, house.chunkData.Cast<Block>().Select(b => b.bType));
        Assert.Null(GameResources.LoadBytes("Chunk_40_10_0_10_7"));
        Assert.Equal(Terrain.Generate(new Vector3(40, 10, 0)), VoxelScene.Kinds(beyond));
    }

    [Fact]
    public void AChangedChunkSavesWithinThreeSecondsAndOnlyAfterAChange()
    {
        var chunk = scene.ChunkAt(0, 1, 0);
        var path = FileOf(0, 1, 0);
        // Longer than the three seconds a save may take, so a chunk saved without a change would
        // have left its file by now.
        VoxelScene.Advance(5f);
        Assert.False(File.Exists(path));

        chunk.chunkData[3, 4, 5].HitBlock();
        chunk.changed = true;
        VoxelScene.Advance(3f);

        Assert.True(File.Exists(path));
        Assert.False(chunk.changed);
        Assert.Equal(VoxelScene.Kinds(chunk), ChunkFile.Decode(File.ReadAllBytes(path)).matrix);
        Assert.Equal(BlockType.AIR, ChunkFile.Decode(File.ReadAllBytes(path)).matrix![3, 4, 5]);

        // With the file gone, its return could only mean another save, and the seven seconds that
        // follow leave time for more than one.
        File.Delete(path);
        VoxelScene.Advance(7f);
        Assert.False(File.Exists(path));

        chunk.chunkData[3, 4, 5].BuildBlock(BlockType.HAY);
        chunk.changed = true;
        VoxelScene.Advance(3f);
        Assert.Equal(BlockType.HAY, ChunkFile.Decode(File.ReadAllBytes(path)).matrix![3, 4, 5]);
    }

    [Fact]
    public void ASaveLeavesTheFrameAtOnceAndTheJournalKeepsTheEditUntilTheFileIsOnTheDisk()
    {
        var chunk = scene.ChunkAt(0, 1, 0);
        var journal = Path.Combine(scene.WorldFolder, EditJournal.FileName);
        var block = chunk.chunkData[3, 4, 5];
        block.BuildBlock(BlockType.DIAMOND);
        chunk.Edited(block);
        // The file writer is busy with an earlier write that waits for a slow disk.
        using var slowDisk = new ManualResetEventSlim();
        // Writes are carried out in turn, so this one, held until slowDisk is set, keeps the
        // chunk's own write waiting behind it.
        WriteBehind.Write(Path.Combine(scene.WorldFolder, "earlier"), () =>
        {
            slowDisk.Wait();
            return [1];
        });

        var save = chunk.Save();

        Assert.False(save.IsDone);
        Assert.False(File.Exists(chunk.FileName()));
        // Eight bytes is the journal's length with no edits in it, as the last check shows;
        // anything longer means the edit is still held there. Were it dropped as soon as Save is
        // called, a crash before the write would lose it.
        Assert.True(new FileInfo(journal).Length > 8);
        slowDisk.Set();
        // The journal and the file may be read only after the queue has emptied, since the writing
        // does not happen within Save.
        WriteBehind.WaitForAll();
        Assert.Equal(BlockType.DIAMOND, ChunkFile.Decode(File.ReadAllBytes(chunk.FileName())).matrix![3, 4, 5]);
        Assert.Equal(8, new FileInfo(journal).Length);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndTriedAgain()
    {
        var chunk = scene.ChunkAt(0, 1, 0);
        // A file where the world folder should be: nothing can be written inside it.
        Directory.CreateDirectory(DataPaths.PersistentDataPath);
        // A plain file under the folder's name makes the save fail without any need to change
        // permissions.
        File.WriteAllText(scene.WorldFolder, "in the way");
        GameLoop.Step(0.1f);
        chunk.changed = true;

        VoxelScene.Advance(3f);
        // The flag stays set after a failure, and that is what makes the next round try again once
        // the way is clear.
        Assert.True(chunk.changed);
        Assert.Contains(scene.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(FileOf(0, 1, 0)));

        File.Delete(scene.WorldFolder);
        VoxelScene.Advance(3f);
        Assert.False(chunk.changed);
        Assert.Equal(VoxelScene.Kinds(chunk), ChunkFile.Decode(File.ReadAllBytes(FileOf(0, 1, 0))).matrix);
    }

    public enum Damage { Truncated, Corrupt, OtherType, Empty }

    static byte[] Damaged(Damage damage)
    {
        var good = ChunkFile.Encode(new BlockData(Pattern()));
        // Each case fails differently: half of the bytes, 64 bytes overwritten from offset 300
        // with the length unchanged, a well-formed file of another type, and no bytes at all.
        return damage switch
        {
            Damage.Truncated => good[..(good.Length / 2)],
            Damage.Corrupt => [.. good[..300], .. Enumerable.Repeat((byte)0xEE, 64), .. good[364..]],
            Damage.OtherType => PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)),
            _ => [],
        };
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Corrupt)]
    [InlineData(Damage.OtherType)]
    [InlineData(Damage.Empty)]
    public void ABadChunkFileIsMovedAsideAndTheChunkGenerated(Damage damage)
    {
        var path = FileOf(2, 0, -1);
        Directory.CreateDirectory(scene.WorldFolder);
        var bytes = Damaged(damage);
        File.WriteAllBytes(path, bytes);

        var chunk = scene.ChunkAt(2, 0, -1);

        // Chunk (2, 0, -1) starts at block (20, 0, -10), and must equal plain generation, with
        // nothing kept from the part of the file that could still be read.
        Assert.Equal(Terrain.Generate(new Vector3(20, 0, -10)), VoxelScene.Kinds(chunk));
        Assert.False(File.Exists(path));
        // The bad file is kept byte for byte under the new name, so its contents can still be
        // looked into.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
        // One warning has to name both the file and the place it was moved to.
        var warning = Assert.Single(scene.Logged, e => e.Level == LogLevel.Warning);
        Assert.Contains(Path.GetFullPath(path), warning.Message);
        Assert.Contains(path + ".bad", warning.Message);
    }
}
