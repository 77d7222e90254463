namespace Blockyard;

/// <summary>Where the starting world is authored: the game project's folder, whose Resources the build embeds.</summary>
public static class DevelopmentResources
{
    /// <summary>The game project of the repository that holds <paramref name="start"/> or a folder above it; none outside a repository.</summary>
    public static string? FindGameFolder(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Blockyard.slnx"))) return Path.Combine(folder.FullName, "src", "Blockyard.Game");
        return null;
    }
}
