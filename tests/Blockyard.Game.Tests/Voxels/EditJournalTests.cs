using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

/// <summary>The world's journal of edits: a crash between two saves loses no edit and at most a second of walking.</summary>
public class EditJournalTests
{
    /// <summary>The files of a folder as a kill -9 leaves them: whatever was written, nothing that the ending scene would add.</summary>
    static Dictionary<string, byte[]> Crash(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    static void Restore(string folder, Dictionary<string, byte[]> files)
    {
        foreach (var file in Directory.EnumerateFiles(folder)) File.Delete(file);
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild)]
    [InlineData(GameMode.ObjectSurvival)]
    public void Edits_and_the_position_of_a_crash_before_the_saves_are_in_the_world_when_it_opens_again(GameMode mode)
    {
        using var game = new GameSceneRun("Island", mode);
        var player = game.LoadUntilPlayable().FindObject("Player")!;
        player.GetComponent<FirstPersonWalker>()!.Enabled = false;
        GameSceneRun.Frames(70); // past every first periodic save, which found nothing changed
        var chunks = World.chunks.Values.Where(c => c.chunk.Transform.Position.Y == 10).Take(2).ToArray();
        var placed = chunks[0].chunkData[3, 4, 5];
        placed.BuildBlock(BlockType.DIAMOND);
        chunks[0].Edited(placed);
        var broken = chunks[1].chunkData.Cast<Block>().First(b => b.isSolid);
        Assert.True(broken.HitBlock());
        chunks[1].Edited(broken);
        player.Transform.Position = new Vector3(7.5f, 31f, -2.25f);
        GameSceneRun.Frames(65); // the position's second in the journal, not yet a chunk's save

        var at = player.Transform.Position;
        var files = Crash(game.WorldDirectory);
        // Only the journal holds the edits.
        Assert.False(files.TryGetValue(Path.GetFileName(chunks[0].FileName()), out var before) && ChunkFile.Decode(before).matrix![3, 4, 5] == BlockType.DIAMOND);
        SceneManager.UnloadActiveScene();
        Restore(game.WorldDirectory, files);

        var reopened = game.LoadUntilPlayable();

        Assert.Equal(BlockType.DIAMOND, World.instance!.GetWorldBlock(chunks[0].chunk.Transform.Position + placed.position)!.bType);
        Assert.Equal(BlockType.AIR, World.instance!.GetWorldBlock(chunks[1].chunk.Transform.Position + broken.position)!.bType);
        var stored = PlayerPositionFile.Decode(File.ReadAllBytes(Path.Combine(game.WorldDirectory, PlayerPositionSaver.FileName)));
        Assert.Equal(at, new Vector3(stored.x, stored.y, stored.z));
        var again = reopened.FindObject("Player")!;
        // Game time stood still while the world was built; the player has at most begun to fall.
        Assert.Equal(mode == GameMode.FreeBuild, Vector3.Distance(again.Transform.Position, at) < 0.05f);
        again.GetComponent<FirstPersonWalker>()!.Enabled = false;

        // Saved as any change is, and the position too, after which the journal holds nothing.
        GameSceneRun.Frames(11 * 60);
        Assert.Equal(BlockType.DIAMOND, ChunkFile.Decode(File.ReadAllBytes(chunks[0].FileName())).matrix![3, 4, 5]);
        Assert.Equal(8, new FileInfo(Path.Combine(game.WorldDirectory, EditJournal.FileName)).Length);
    }

    [Theory]
    // what happened to a journal of two edits, whether each is replayed
    [InlineData("nothing", true, true)]
    [InlineData("a kill inside the next write", true, true)]
    [InlineData("a kill inside the second write", true, false)]
    [InlineData("damage to the first record", false, false)]
    public void A_torn_last_record_is_dropped_and_a_damaged_journal_set_aside(string what, bool first, bool second)
    {
        using var scene = new VoxelScene();
        var journal = EditJournal.Open(scene.WorldFolder);
        journal.Block(3, 14, 5, BlockType.DIAMOND, "0_10_0");
        journal.Block(4, 14, 5, BlockType.HAY, "0_10_0");
        journal.Dispose();
        var path = Path.Combine(scene.WorldFolder, EditJournal.FileName);
        var bytes = File.ReadAllBytes(path);
        switch (what)
        {
            case "a kill inside the next write": bytes = [.. bytes, 1, 3, 0]; break;
            case "a kill inside the second write": bytes = bytes[..^5]; break;
            case "damage to the first record": bytes[10] ^= 0xFF; break;
        }
        File.WriteAllBytes(path, bytes);

        var chunk = scene.ChunkAt(0, 1, 0);

        var generated = Terrain.Generate(new Vector3(0, 10, 0));
        Assert.Equal(first ? BlockType.DIAMOND : generated[3, 4, 5], chunk.chunkData[3, 4, 5].bType);
        Assert.Equal(second ? BlockType.HAY : generated[4, 4, 5], chunk.chunkData[4, 4, 5].bType);
        Assert.Equal(first, chunk.changed);
        bool damaged = what.StartsWith("damage");
        Assert.Equal(damaged, File.Exists(path + ".bad"));
        Assert.Contains(scene.Logged, e => e.Message.Contains(damaged ? "cannot be used" : "replayed") && e.Message.Contains(path));
    }

    [Fact]
    public void A_crash_after_a_position_save_with_chunks_unsaved_recovers_the_saved_position_not_an_older_one()
    {
        using var scene = new VoxelScene();
        var journal = EditJournal.Open(scene.WorldFolder);
        journal.Block(3, 14, 5, BlockType.DIAMOND, "0_10_0");
        journal.Position(new Vector3(1, 20, 1));
        // The player walked on; the position file got the newer place while the chunk waits for its save.
        journal.PositionWritten(new Vector3(2, 20, 1), journal.Mark);
        journal.Dispose();

        Assert.Equal(new Vector3(2, 20, 1), EditJournal.Open(scene.WorldFolder).RecoveredPosition);
    }
}
