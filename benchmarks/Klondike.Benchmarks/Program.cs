/*
 * Runs the long-game measurement for exactly `long-game N`, with N plain digits, and otherwise
 * passes the arguments to BenchmarkDotNet's switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

if (args.Length == 2 && args[0] == "long-game" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var steps))
    return Klondike.Benchmarks.LongGame.Run(steps);
BenchmarkSwitcher.FromAssembly(typeof(Klondike.Benchmarks.DealBenchmarks).Assembly).Run(args);
return 0;
