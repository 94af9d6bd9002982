using System.CommandLine;
using System.Runtime.CompilerServices;
using Dravik.Model.Enum;

namespace Klondike.Desktop.Solving;

/// <summary>The command-line options of <c>--solve</c>, kept apart from the game's own.</summary>
public sealed class SolveCommandLine
{
    private readonly Option<bool> _solve = new("--solve") { Description = "Decide deals (winnable, unwinnable or unknown) and print one JSON line per deal." };
    private readonly Option<string?> _seed = new("--solve-seed") { Description = "Deals A-B by the game's deal numbers." };
    private readonly Option<string?> _random = new("--solve-random") { Description = "Uniformly shuffled deals from seeds A-B." };
    private readonly Option<FileInfo?> _file = new("--solve-file") { Description = "Deals from a file: the 52 card numbers of the deal array a line." };
    private readonly Option<string> _rule = new("--rule") { Description = "one or three: cards drawn per turn of the stock.", DefaultValueFactory = _ => "one" };
    private readonly Option<int> _budget = CommandLineValues.Int("--budget-ms", "Milliseconds allowed per deal before it counts as unknown", 1, MaxBudgetMs, 10_000);
    private readonly Option<int> _jobs = CommandLineValues.Int("--jobs", "Deals solved at once (default: all cores)", 1, MaxJobs, Math.Clamp(Environment.ProcessorCount, 1, MaxJobs));

    /// <summary>An hour a deal: longer says nothing a run could wait for.</summary>
    public const int MaxBudgetMs = 3_600_000;

    /// <summary>Each job holds its own position table, so the count is kept to what a machine could run.</summary>
    public const int MaxJobs = 256;

    public void AddTo(RootCommand root)
    {
        foreach (var option in new Option[] { _solve, _seed, _random, _file, _rule, _budget, _jobs })
            root.Options.Add(option);
    }

    /// <summary>Whether the command line asks for deals to be decided.</summary>
    public bool IsAsked(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        return parsed.GetValue(_solve);
    }

    /// <summary>
    /// Runs the solve when <c>--solve</c> was given; the exit code, or null to run the game. The options of a solve
    /// without <c>--solve</c> are refused rather than ignored: the game would start instead of the run they ask for.
    /// </summary>
    public int? TryRun(ParseResult parsed, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        ArgumentNullException.ThrowIfNull(errors);
        if (!parsed.GetValue(_solve))
        {
            var stray = new Option[] { _seed, _random, _file, _rule, _budget, _jobs }
                .FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false });
            return stray == null ? null : Fail(errors, stray.Name + " only goes with --solve");
        }
        DeckRule rule;
        switch (parsed.GetValue(_rule)?.Trim().ToLowerInvariant())
        {
            case "one" or "1":
                rule = DeckRule.ONE_RULE;
                break;
            case "three" or "3":
                rule = DeckRule.THREE_RULE;
                break;
            default:
                return Fail(errors, "--rule: expected one or three");
        }
        var sources = new object?[] { parsed.GetValue(_seed), parsed.GetValue(_random), parsed.GetValue(_file) }.Count(x => x != null);
        if (sources != 1)
        {
            return Fail(errors, "--solve needs exactly one of --solve-seed A-B, --solve-random A-B, --solve-file F");
        }
        var bad = new StrongBox<int>();
        IEnumerable<(object, int[])> deals;
        FileStream? file = null;
        try
        {
            if (parsed.GetValue(_file) is { } path)
            {
                var name = path.FullName;
                if (FileKind.NotRegular(name) is { } kind)
                    return Fail(errors, "--solve-file " + name + ": is " + kind + ", not a file of deals");
                if (!File.Exists(name))
                    return Fail(errors, "--solve-file " + name + ": no such file");
                try
                {
                    file = new FileStream(name, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    return Fail(errors, "--solve-file " + name + ": not readable: " + ex.Message);
                }
                // Read a line at a time as the run goes, each line bounded: a file of one endless line is refused at once.
                deals = SolveDeals.Read(BoundedRead.Lines(file), errors, bad);
            }
            else
            {
                var seeded = parsed.GetValue(_seed) is not null;
                var text = parsed.GetValue(_seed) ?? parsed.GetValue(_random)!;
                if (SolveDeals.ParseRange(text, out var error) is not { } range)
                {
                    return Fail(errors, (seeded ? "--solve-seed: " : "--solve-random: ") + error);
                }
                deals = seeded ? SolveDeals.Seeded(range) : SolveDeals.Random(range);
            }
            var budget = parsed.GetValue(_budget);
            var jobs = parsed.GetValue(_jobs);
            var stopped = SolveRun.Run(new SolveOptions { Deals = deals, Rule = rule, BudgetMs = budget, Jobs = jobs }, output, errors);
            if (stopped != null)
                return Fail(errors, "--solve-file " + parsed.GetValue(_file)?.FullName + ": " + stopped + ": not a file of deals; stopped there");
            return bad.Value > 0 ? 1 : 0;
        }
        finally
        {
            file?.Dispose();
        }
    }

    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine("klondike: " + message);
        return CommandLineValues.ExitBadInput;
    }
}
