using BenchmarkDotNet.Running;

// Micro benchmarks of the engine and the game's hot paths:
//   dotnet run -c Release --project bench/Alembic.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
