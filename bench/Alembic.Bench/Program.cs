using BenchmarkDotNet.Running;

// Micro benchmarks of the engine and the game's hot paths:
//   dotnet run -c Release --project bench/Alembic.Bench -- --filter '*'
// Exits non-zero when a benchmark failed, among them an arena run whose fight was not live.
var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
var failed = summaries.SelectMany(s => s.Reports).Where(r => !r.Success).Select(r => r.BenchmarkCase.DisplayInfo).ToList();
foreach (var name in failed)
    Console.WriteLine("Failed: " + name);
return failed.Count == 0 && summaries.All(s => !s.HasCriticalValidationErrors) ? 0 : 1;
