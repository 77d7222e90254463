using System.Diagnostics;

namespace Blockyard.Benchmarks;

/// <summary>A command of this benchmark run in a child process of its own, its lines passed on.</summary>
static class ChildRun
{
    /// <summary>
    /// Runs the command and prints what it prints. <paramref name="promoteAtOnce"/> has the child's JIT promote hot
    /// code without its usual delay, which a busy machine keeps putting off.
    /// </summary>
    public static void PassOn(bool promoteAtOnce, params string[] command)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (!Environment.ProcessPath!.EndsWith("Blockyard.Benchmarks", StringComparison.Ordinal))
            start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var arg in command) start.ArgumentList.Add(arg);
        if (promoteAtOnce) start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        using var child = Process.Start(start)!;
        while (child.StandardOutput.ReadLine() is { } line) Console.WriteLine(line);
        child.WaitForExit();
    }
}
