using BenchmarkDotNet.Running;
using Blockyard.Benchmarks.Voxels;

// "scene" prints whole-scene timings, one name=value per line; anything else goes to BenchmarkDotNet.
if (args is ["scene", ..]) SceneTiming.Run();
else BenchmarkSwitcher.FromAssembly(typeof(ChunkBenchmarks).Assembly).Run(args);
