using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Tessaly.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Tessaly.Bench.SceneBench).Assembly).Run(args);
