using System.Diagnostics;
using System.Globalization;
using Blockyard.Benchmarks.Voxels;

namespace Blockyard.Benchmarks.Launch;

/// <summary>
/// Starts of the program as a player makes them: a fresh process of a built program opening a new world with
/// --world, each in a new data folder and with no configuration server, timed from the moment it is started to its first frame shown, its world's
/// first playable frame and the frame showing its last chunk (the program's own --launch-times, read on the same
/// monotonic clock), with its resident memory at playable: the median of five starts each, every start on the error
/// stream for the spread.
/// </summary>
static class LaunchTiming
{
    const int Starts = 5;
    static readonly string[] Figures = ["first_frame", "playable", "terrain"];

    /// <summary>The figures of <paramref name="program"/>, an executable; none, said on the error stream, where no start gave them.</summary>
    public static void Print(string program, string build)
    {
        var starts = new List<Dictionary<string, double>>();
        for (int i = 0; i < Starts; i++)
            if (Start(program) is { } figures) starts.Add(figures);
        if (starts.Count == 0)
        {
            Console.Error.WriteLine($"No launch figures from {program}.");
            return;
        }
        foreach (var name in Figures.Select(f => f + "_ms").Append("rss_mb"))
        {
            var values = starts.Where(s => s.ContainsKey(name)).Select(s => s[name]).ToList();
            Console.Error.WriteLine($"{build} launch_{name}: {string.Join(", ", values.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))}");
            if (values.Count > 0) SceneTiming.Print("launch_" + name, SceneTiming.Median(values));
        }
    }

    /// <summary>One start: its figures in milliseconds from the moment it was started, and its memory.</summary>
    static Dictionary<string, double>? Start(string program)
    {
        var data = Directory.CreateTempSubdirectory("blockyard-launch-").FullName;
        try
        {
            var start = new ProcessStartInfo(Path.GetFullPath(program)) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in (string[])["--data-dir", data, "--world", "Launch", "--mode", "0", "--config-url", WindowTiming.NoConfigurationUrl, "--launch-times", "--seconds", "1"])
                start.ArgumentList.Add(arg);
            double startedAt = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
            using var child = Process.Start(start)!;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            var figures = new Dictionary<string, double>();
            while (child.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split('=');
                if (parts.Length != 2 || !double.TryParse(parts[1], CultureInfo.InvariantCulture, out var value)) continue;
                if (parts[0].EndsWith("_at_ms", StringComparison.Ordinal)) figures[parts[0][..^"_at_ms".Length] + "_ms"] = value - startedAt;
                else if (parts[0] == "rss_mb") figures["rss_mb"] = value;
            }
            child.WaitForExit();
            return figures.Count > 0 ? figures : null;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The program that `dotnet run --project src/Blockyard -c Release` builds and starts, built; none outside the repository.</summary>
    public static string? DotnetRunBuild()
    {
        if (Repository() is not { } root) return null;
        var project = Path.Combine(root, "src", "Blockyard");
        if (Dotnet(root, "build", project, "-c", "Release", "-nologo", "-v", "q") is null) return null;
        return Dotnet(root, "build", project, "-c", "Release", "-getProperty:TargetPath")?.Trim() is { } dll
            ? Path.ChangeExtension(dll, null)
            : null;
    }

    /// <summary>The player's build, published into <paramref name="folder"/>; none where publishing failed.</summary>
    public static string? Published(string folder)
    {
        if (Repository() is not { } root) return null;
        return Dotnet(root, "publish", Path.Combine(root, "src", "Blockyard"), "-c", "Release", "-o", folder) is null
            ? null
            : Path.Combine(folder, "Blockyard");
    }

    static string? Repository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Blockyard.slnx"))) return folder.FullName;
        Console.Error.WriteLine("No launch figures: the benchmark runs outside the repository.");
        return null;
    }

    /// <summary>What a dotnet command printed; none, with its output on the error stream, when it failed.</summary>
    static string? Dotnet(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return output;
        Console.Error.WriteLine($"dotnet {string.Join(' ', args)} failed:\n{output}");
        return null;
    }
}
