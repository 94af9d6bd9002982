/*
 * Picks one run from the first argument and returns that run's result as the exit code. Each case
 * also tests the argument count and, where it needs numbers, that they parse. A command that fits
 * no case falls through to the benchmark switcher, which gets the arguments unchanged.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

if (args.Length == 2 && args[0] == "long-game" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var steps))
    return Klondike.Benchmarks.LongGame.Run(steps);
// NumberStyles.None takes digits alone, so "-5" or "1,000" fails the test and the command falls
// through.
if (args.Length is 4 or 5 && args[0] == "pruning-check"
    && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
    && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var last))
{
    // An optional cap that does not parse, such as "200k", gives the default without a message.
    var cap = args.Length == 5 && long.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var c) ? c : 100_000;
    return Klondike.Benchmarks.PruningCheckRun.Run(args[1], first, last, cap);
}
if (args.Length is 4 or 5 && args[0] == "loss-check"
    && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
    && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var to))
{
    var cap = args.Length == 5 && long.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var c) ? c : 200_000;
    return Klondike.Benchmarks.LossProofCheckRun.Run(args[1], from, to, cap);
}
if (args.Length is 2 or 3 or 4 && args[0] == "hard-deals")
{
    var positions = args.Length >= 3 && long.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 2_000_000;
    // Jobs are read only after a positions argument: "hard-deals list.txt 500000" runs four
    // workers.
    var jobs = args.Length == 4 && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var j) ? j : 4;
    return Klondike.Benchmarks.HardDealsRun.Run(args[1], positions, jobs);
}
BenchmarkSwitcher.FromAssembly(typeof(Klondike.Benchmarks.DealBenchmarks).Assembly).Run(args);
// The benchmark summaries are not examined, so this is 0 whatever they hold.
return 0;
