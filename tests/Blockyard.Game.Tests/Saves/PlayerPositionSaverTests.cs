/*
 * Runs the position saver in a bare scene, with game time stepped by hand, to check when it writes
 * the player's position and which stored positions it puts back. StartSaver wires the component,
 * steps once and asks for the restore; tests that need a stored file must write it before that
 * call. The constructor changes static state, such as the data path, the culture and the log, and
 * Dispose puts it back. Positions are judged against the grid of a world centred on column (5, 5),
 * so the player's start at (50, 40, 50) lies well inside.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Saves;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Saves;

/// <summary>A game scene reduced to what the saver needs: the selected name and the player.</summary>
public class PlayerPositionSaverTests : IDisposable
{
    const string WorldName = "My world";

    readonly string dataFolder = Directory.CreateTempSubdirectory("blockyard-position-").FullName;
    /// <summary>
    /// Path and culture outlive the test, so the values found are kept here, before the constructor
    /// replaces them.
    /// </summary>
    readonly string persistentBefore = DataPaths.PersistentDataPath;
    readonly CultureInfo cultureBefore = CultureInfo.CurrentCulture;
    readonly List<LogEntry> logged = [];
    readonly SceneObject player;
    readonly World world;
    readonly GameModeData mode = new();
    readonly CurrentWorldData selected = new() { Value = WorldName };

    public PlayerPositionSaverTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        // Gathers each message from here on; several tests demand exactly one or none, so anything
        // else logged during the set-up would fail them.
        Log.Logged += logged.Add;
        DataPaths.PersistentDataPath = dataFolder;
        // A culture that writes decimal commas, so the log line shows it does not follow the culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        SceneManager.CreateEmptyScene();
        world = new SceneObject("World").AddComponent<World>();
        // Only its grid is wanted; switched off, it does not build terrain while the tests step
        // the loop.
        world.Enabled = false;
        // The grid a world built around the player at (50, 40, 50) covers columns 5 - 7 to 5 + 7: x and z from -20 to 129.9.
        world.gridCentre = (5, 5);
        player = new SceneObject("Player");
        player.Transform.Position = new Vector3(50, 40, 50);
    }

    /// <summary>
    /// The handler is taken off the static log first, or it would keep this instance alive and go
    /// on collecting from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.Logged -= logged.Add;
        GameLoop.Reset();
        DataPaths.PersistentDataPath = persistentBefore;
        CultureInfo.CurrentCulture = cultureBefore;
        // A file still held open may block the deletion; a folder left among the temporary ones is
        // no reason to fail a test.
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Uses the constant name, not the selected one, so it holds only while the selection is
    /// unchanged.
    /// </summary>
    string PositionFile => Path.Combine(dataFolder, WorldName, PlayerPositionSaver.FileName);

    /// <summary>
    /// The fields are set before the first step, as the component needs them once it starts. That
    /// step also counts: 0.1 s of game time has passed when this returns.
    /// </summary>
    PlayerPositionSaver StartSaver(GameMode gameMode = GameMode.FreeBuild)
    {
        mode.Value = gameMode;
        var saver = new SceneObject("Position Saver").AddComponent<PlayerPositionSaver>();
        saver.playerTransform = player.Transform;
        saver.gameModeData = mode;
        saver.currentWorldData = selected;
        saver.world = world;
        GameLoop.Step(0.1f);
        // What the scene wires to the world's start.
        saver.RestorePosition();
        return saver;
    }

    void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PositionFile)!);
        File.WriteAllBytes(PositionFile, bytes);
    }

    /// <summary>
    /// Rounds because the float quotient can land a hair above the whole number, which would add a
    /// step and shift the timing.
    /// </summary>
    static void Seconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds / 0.1f); i++) GameLoop.Step(0.1f);
    }

    Vector3 Stored()
    {
        var stored = PlayerPositionFile.Decode(File.ReadAllBytes(PositionFile));
        return new Vector3(stored.x, stored.y, stored.z);
    }

    [Fact]
    public void Position_is_saved_ten_seconds_after_the_start_then_every_fifteen()
    {
        // This mode does not restore a position, yet it saves one like the others.
        StartSaver(GameMode.ObjectSurvival);
        player.Transform.Position = new Vector3(1, 2, 3);

        // With the 0.1 s of the start, the clock reads 9.8 here and 10.1 after the next steps, on
        // either side of the save at 10.
        Seconds(9.7f);
        Assert.False(File.Exists(PositionFile));
        Seconds(0.3f);
        Assert.Equal(new Vector3(1, 2, 3), Stored());

        player.Transform.Position = new Vector3(-4.5f, 7, 8);
        // Now 24.9 s, just short of the second save at 25; the 0.3 s after it pass that mark.
        Seconds(14.8f);
        Assert.Equal(new Vector3(1, 2, 3), Stored());
        Seconds(0.3f);
        Assert.Equal(new Vector3(-4.5f, 7, 8), Stored());
    }

    [Fact]
    public void Nothing_is_saved_while_game_time_stands_still()
    {
        StartSaver();
        // The steps go on but game time does not; at normal speed these 60 s would hold the saves
        // at 10, 25, 40 and 55.
        Time.TimeScale = 0f;

        Seconds(60f);

        Assert.False(File.Exists(PositionFile));
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, true)]
    [InlineData(GameMode.Survival, true)]
    [InlineData(GameMode.ObjectSurvival, false)]
    public void Stored_position_is_restored_in_free_build_and_survival(GameMode gameMode, bool restored)
    {
        WriteFile(PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3)));

        StartSaver(gameMode);

        Assert.Equal(restored ? new Vector3(1, 2, 3) : new Vector3(50, 40, 50), player.Transform.Position);
        Assert.True(player.ActiveSelf);
        // The numbers have decimal points despite the German culture, and a mode without restoring
        // logs nothing at all.
        Assert.Equal(restored ? ["PlayerPositionLoaded: (1.0, 2.0, 3.0)"] : [], logged.Select(e => e.Message));
    }

    [Fact]
    public void Reference_file_is_read_and_its_position_below_the_world_is_not_restored()
    {
        WriteFile(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Vectors", "PlayerPosition.bytes")));

        var saver = StartSaver();

        Assert.Equal(new Vector3(50, 40, 50), player.Transform.Position);
        // The file decodes well, so the one message names its position: y is below 0 and z is
        // beyond 129.9.
        Assert.Contains("(1.5, -2.25, 300.125)", Assert.Single(logged).Message);
        Assert.False(saver.LoadPosition());
    }

    /// <summary>
    /// The limits themselves count as inside: -20 and 129.9 for x and z, 0 and 110 for y.
    /// </summary>
    [Theory]
    [InlineData(-20f, 0f, 129.9f)]
    [InlineData(129.9f, 110f, -20f)]
    [InlineData(50f, 60f, 50f)]
    public void Positions_at_the_edges_of_the_world_are_restored(float x, float y, float z)
    {
        WriteFile(PlayerPositionFile.Encode(new SerializableVector3(x, y, z)));

        StartSaver();

        Assert.Equal(new Vector3(x, y, z), player.Transform.Position);
    }

    /// <summary>
    /// Rows of two sorts: bytes that are no position file, and files whose position cannot be used.
    /// The last four miss a limit narrowly: -0.1 under 0, 110.5 over 110, 130 past 129.9 and -20.1
    /// before -20.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "not a stream", [0, 1, 0, 0, 0, 255] },
        { "cut short", PlayerPositionFile.Encode(new SerializableVector3(1, 2, 3))[..60] },
        { "a saved-worlds list", SavedWorldsFile.Encode(["A"], 4) },
        { "no finite position", PlayerPositionFile.Encode(new SerializableVector3(float.NaN, 2, float.PositiveInfinity)) },
        { "near the end of float range", PlayerPositionFile.Encode(new SerializableVector3(3e38f, 20, 3e38f)) },
        { "fallen into the void", PlayerPositionFile.Encode(new SerializableVector3(85.8f, -4748.5f, -57.5f)) },
        { "just below the bottom", PlayerPositionFile.Encode(new SerializableVector3(50, -0.1f, 50)) },
        { "far above the top", PlayerPositionFile.Encode(new SerializableVector3(50, 110.5f, 50)) },
        { "beyond the last column", PlayerPositionFile.Encode(new SerializableVector3(130, 20, 50)) },
        { "before the first row", PlayerPositionFile.Encode(new SerializableVector3(50, 20, -20.1f)) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_file_leaves_the_player_in_place_until_the_next_save_and_a_damaged_one_is_set_aside(string what, byte[] bytes)
    {
        WriteFile(bytes);

        var saver = StartSaver();

        Assert.Equal(new Vector3(50, 40, 50), player.Transform.Position);
        var warning = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PositionFile, warning.Message);
        Assert.False(saver.LoadPosition(), what);
        // A position outside the world is read well, and replaced; a file that does not decode is kept aside.
        bool damaged = Record.Exception(() => PlayerPositionFile.Decode(bytes)) is not null;
        // Decoding the bytes once more tells which sort a row is, so the table need not say. This
        // has to be looked at before the next save, which writes the position file anew.
        Assert.Equal(bytes, File.ReadAllBytes(damaged ? PositionFile + ".bad" : PositionFile));

        // Brings the clock to 10.1 s, past the first save, which stores where the player was left
        // standing.
        Seconds(10f);
        Assert.Equal(new Vector3(50, 40, 50), Stored());
    }

    [Theory]
    [InlineData(WorldName, "/My world/")]
    [InlineData("", "//")]
    public void World_directory_is_the_selected_name_in_the_data_folder(string worldName, string expectedEnd)
    {
        selected.Value = worldName;

        // The closing slash belongs to the result, as a file name can then be added directly. The
        // mode keeps the restore out of this test.
        Assert.Equal(dataFolder + expectedEnd, StartSaver(GameMode.ObjectSurvival).DirectoryName());
    }
}
