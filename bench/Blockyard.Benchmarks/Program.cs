using BenchmarkDotNet.Running;
using Blockyard.Benchmarks.AI;
using Blockyard.Benchmarks.Editing;
using Blockyard.Benchmarks.Launch;
using Blockyard.Benchmarks.Voxels;

// "scene" prints whole-scene timings, one name=value per line; "launch [PROGRAM]" the starts of the player's build
// (published for it) or of PROGRAM; "chunks" only the headless builds, draws and redraws; "saves" only the chunk
// save's; "ai" only the AI tick's and the frames with a wave; "profile" the loading frames by phase; "window DATA
// WORLD" is one start in the window, "break-place" the clicks' cost, "ai-steady" the AI ticks, "wave N" the frames
// with a wave of N enemies and "build" a minute of building, which "scene" and "ai" run in child processes;
// "store DIR" writes the world whose every chunk is stored as a file into DIR, to time its start alone with
// "window DIR Stored"; "save-stress DIR" saves until killed and "save-check DIR" checks what it left, for crash runs; anything else goes
// to BenchmarkDotNet.
if (args is ["scene", ..]) SceneTiming.Run();
else if (args is ["launch"]) PublishedLaunch();
else if (args is ["launch", var program]) LaunchTiming.Print(program, program);
else if (args is ["chunks", ..]) SceneTiming.PrintChunks();
else if (args is ["saves", ..]) SceneTiming.PrintChunkSave();
else if (args is [BreakPlaceTiming.ChildCommand]) SceneTiming.Print("break_place_us", BreakPlaceTiming.Run());
else if (args is ["ai", ..]) AiTickTiming.InChild();
else if (args is ["ai-steady", ..]) AiTickTiming.Print();
else if (args is [BuildWindowTiming.ChildCommand]) BuildWindowTiming.Run();
else if (args is ["wave", var enemies]) WaveWindowTiming.Run(int.Parse(enemies, System.Globalization.CultureInfo.InvariantCulture));
else if (args is ["save-stress", var folder]) SaveStress.Write(folder);
else if (args is ["save-check", var checkedFolder]) return SaveStress.Check(checkedFolder);
else if (args is ["profile", ..]) LoadProfile.Run();
else if (args is ["store", var storeFolder]) SceneTiming.StoreEveryChunk(storeFolder);
else if (args is ["window", var dataFolder, var worldName]) WindowTiming.Run(dataFolder, worldName);
else BenchmarkSwitcher.FromAssembly(typeof(ChunkBenchmarks).Assembly).Run(args);
return 0;

static void PublishedLaunch()
{
    var folder = Directory.CreateTempSubdirectory("blockyard-published-").FullName;
    try
    {
        if (LaunchTiming.Published(folder) is { } program) LaunchTiming.Print(program, "published");
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}
