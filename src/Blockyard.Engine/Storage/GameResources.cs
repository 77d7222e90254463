using System.Reflection;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Files shipped inside the game's assemblies as embedded resources, found by resource name, with or
/// without its extension ("Level_1" finds "Level_1.bytes"). An exact name wins over a
/// name without extension; among assemblies, the first registered wins. Registrations outlast an engine reset,
/// like the assemblies themselves.
/// </summary>
public static class GameResources
{
    static readonly List<Assembly> assemblies = [];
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
    public static IEnumerable<string> Names => byName.Keys;

    /// <summary>The resource's bytes, or null when no registered assembly holds it.</summary>
    public static byte[]? LoadBytes(string name)
    {
        if (!byName.TryGetValue(name, out var found) && !byStem.TryGetValue(name, out found)) return null;
        using var stream = found.assembly.GetManifestResourceStream(found.resource)
            ?? throw new InvalidOperationException($"Resource {found.resource} is listed but cannot be opened.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
