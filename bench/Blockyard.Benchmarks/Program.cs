using BenchmarkDotNet.Running;
using Blockyard.Benchmarks.Voxels;

// "scene" prints whole-scene timings, one name=value per line; "ai" only the AI tick's; "profile" the loading
// frames by phase; anything else goes to BenchmarkDotNet.
if (args is ["scene", ..]) SceneTiming.Run();
else if (args is ["ai", ..]) SceneTiming.RunAi();
else if (args is ["profile", ..]) LoadProfile.Run();
else BenchmarkSwitcher.FromAssembly(typeof(ChunkBenchmarks).Assembly).Run(args);
