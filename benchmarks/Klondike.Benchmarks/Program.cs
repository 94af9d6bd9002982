using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Klondike.Benchmarks.DealBenchmarks).Assembly).Run(args);
