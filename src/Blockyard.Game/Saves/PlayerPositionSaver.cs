using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
using Blockyard.Game.Common;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Saves;

/// <summary>
/// Saves the player's position in the world's directory every 15 seconds, and in the world's journal of edits
/// every second that it moved, and puts the player back there once the world has set the player down (the scene
/// wires <see cref="RestorePosition"/> to that moment).
/// </summary>
public sealed class PlayerPositionSaver : Behaviour
{
    public const string FileName = "PlayerPosition.bytes";

    /// <summary>A position file is some 150 bytes; one written by another serialiser is not much longer.</summary>
    const long MaxFileBytes = 64 * 1024;

    public Transform? playerTransform;
    public GameModeData? gameModeData;
    /// <summary>The world the scene opened: the same selection the world reads its chunks by.</summary>
    public CurrentWorldData? currentWorldData;
    /// <summary>The world whose grid a stored position must lie in to be restored.</summary>
    public World? world;

    const float JournalSeconds = 1f;

    // The position last kept, in the journal or the file: standing still adds nothing to the journal.
    Vector3? journaled;

    protected override void Start()
    {
        InvokeRepeating(nameof(SavePosition), 10f, 15f);
        InvokeRepeating(nameof(JournalPosition), JournalSeconds, JournalSeconds);
    }

    EditJournal? Journal => world?.Map.Journal;

    /// <summary>Keeps where the player is in the journal, so that a crash loses at most a second of walking.</summary>
    public void JournalPosition()
    {
        var position = playerTransform!.Position;
        if (position == journaled) return;
        journaled = position;
        Journal?.Position(position);
    }

    // Leaving the scene keeps where the player was, however short the visit.
    protected override void OnDestroy()
    {
        if (playerTransform is not null) SavePosition();
    }

    /// <summary>The stored position, in the modes that keep one.</summary>
    public void RestorePosition()
    {
        // A crash left a newer position in the journal than the file holds: the file takes it first.
        if (Journal?.RecoveredPosition is { } recovered) WritePosition(recovered);
        if (gameModeData?.Value is GameMode.FreeBuild or GameMode.Survival) LoadPosition();
    }

    /// <summary>The selected world's directory, ending in "/".</summary>
    public string DirectoryName() => DataPaths.PersistentDataPath + "/" + currentWorldData?.Value + "/";

    /// <summary>
    /// Moves the player to the stored position; false when there is none. A file that cannot be read leaves the
    /// player where the scene put it; a damaged one is set aside as ".bad", like every damaged file, before the
    /// next save writes a new one.
    /// </summary>
    public bool LoadPosition()
    {
        var path = DirectoryName() + FileName;
        if (!File.Exists(path) && !Directory.Exists(path)) return false;
        SerializableVector3 stored;
        try
        {
            stored = PlayerPositionFile.Decode(RegularFile.ReadAtMost(path, MaxFileBytes));
        }
        catch (InvalidDataException e)
        {
            string aside;
            try { aside = "kept as " + AtomicFile.MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = $"cannot be moved aside ({moveError.Message})"; }
            Log.Warning($"Player position file {path} cannot be read ({e.Message}); {aside}; the player stays where the scene put it.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Player position file {path} cannot be read ({e.Message}); the player stays where the scene put it.");
            return false;
        }
        var position = new Vector3(stored.x, stored.y, stored.z);
        if (world?.IsInGrid(position) != true)
        {
            // Below the world, beyond its chunks or not a number: there is no ground there to stand on.
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Player position file {0} holds ({1}, {2}, {3}), which is not in the world; the player stays where the scene put it.", path, stored.x, stored.y, stored.z));
            return false;
        }

        var player = playerTransform!.SceneObject;
        player.SetActive(false);
        playerTransform.Position = position;
        player.SetActive(true);
        // The same line in every culture.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PlayerPositionLoaded: ({0:F1}, {1:F1}, {2:F1})", stored.x, stored.y, stored.z));
        return true;
    }

    public void SavePosition() => WritePosition(playerTransform!.Position);

    void WritePosition(Vector3 position)
    {
        var path = DirectoryName() + FileName;
        long mark = Journal?.Mark ?? 0;
        try
        {
            AtomicFile.WriteAllBytes(path, PlayerPositionFile.Encode(new SerializableVector3(position.X, position.Y, position.Z)));
            SaveHealth.Written(path);
            journaled = position;
            Journal?.PositionWritten(position, mark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save, 15 seconds on, tries again.
            Log.Warning($"Player position file {path} could not be written ({e.Message}).");
            SaveHealth.Failed(path, e);
        }
    }
}
