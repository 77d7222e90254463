using System.Reflection;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Files shipped inside the game's assemblies as embedded resources, found by resource name, with or
/// without its extension ("Level_1" finds "Level_1.bytes"). An exact name wins over a
/// name without extension; among assemblies, the first registered wins. Registrations outlast an engine reset,
/// like the assemblies themselves. While resources are being authored, a <see cref="Folder"/> of loose files
/// can stand before them all.
/// </summary>
public static class GameResources
{
    static readonly List<Assembly> assemblies = [];

    static GameResources() => Statics.ResetWithRun(() => Folder = null);

    /// <summary>
    /// A folder whose files are found before any assembly's, by the same rules: where an editing tool writes the
    /// resources it authors, so that it reads back what it saved, not the copy built into the game. None unless set; a new run clears it.
    /// </summary>
    public static string? Folder { get; set; }
    static readonly Dictionary<string, (Assembly assembly, string resource)> byName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, (Assembly assembly, string resource)> byStem = new(StringComparer.Ordinal);

    public static void Register(Assembly assembly)
    {
        if (assemblies.Contains(assembly)) return;
        assemblies.Add(assembly);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            byName.TryAdd(resource, (assembly, resource));
            byStem.TryAdd(Path.GetFileNameWithoutExtension(resource), (assembly, resource));
        }
    }

    /// <summary>The full names (with extension) of every registered resource, each once.</summary>
    public static IEnumerable<string> Names => FolderFiles().Select(Path.GetFileName).OfType<string>().Union(byName.Keys, StringComparer.Ordinal);

    /// <summary>The resource's bytes, or null when neither the folder nor a registered assembly holds it.</summary>
    public static byte[]? LoadBytes(string name)
    {
        if (FromFolder(name) is { } path) return File.ReadAllBytes(path);
        if (!byName.TryGetValue(name, out var found) && !byStem.TryGetValue(name, out found)) return null;
        using var stream = found.assembly.GetManifestResourceStream(found.resource)
            ?? throw new InvalidOperationException($"Resource {found.resource} is listed but cannot be opened.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static string[] FolderFiles() => Folder is { } folder && Directory.Exists(folder) ? Directory.GetFiles(folder) : [];

    static string? FromFolder(string name)
    {
        // A name is a file name, never a way out of the folder.
        if (Folder is null || name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..") return null;
        var exact = Path.Combine(Folder, name);
        if (File.Exists(exact)) return exact;
        return FolderFiles().Where(f => Path.GetFileNameWithoutExtension(f) == name).Order(StringComparer.Ordinal).FirstOrDefault();
    }
}
