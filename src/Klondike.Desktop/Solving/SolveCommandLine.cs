/*
 * Turns the --solve options into one batch run that decides deals without starting the game.
 * TryRun checks the rule, then the source of the deals, then the limits, and hands the result to
 * SolveRun. A refused value is explained on the error writer and gives exit code 2 before any deal
 * is solved.
 */
using System.CommandLine;
using Dravik.Model.Enum;

namespace Klondike.Desktop.Solving;

/// <summary>The command-line options of <c>--solve</c>, kept apart from the game's own.</summary>
public sealed class SolveCommandLine
{
    private readonly Option<bool> _solve = new("--solve") { Description = "Decide deals (winnable, unwinnable or unknown) and print one JSON line per deal." };
    private readonly Option<string?> _seed = new("--solve-seed") { Description = "Deals A-B by the game's deal numbers." };
    private readonly Option<string?> _random = new("--solve-random") { Description = "Uniformly shuffled deals from seeds A-B." };
    private readonly Option<FileInfo?> _file = new("--solve-file") { Description = "Deals from a file: the 52 card numbers of the deal array a line." };
    /// <summary>
    /// Kept as text so that TryRun can take both words and digits: " Three " and "3" give the same
    /// rule.
    /// </summary>
    private readonly Option<string> _rule = new("--rule") { Description = "one or three: cards drawn per turn of the stock.", DefaultValueFactory = _ => "one" };
    private readonly Option<int> _budget = new("--budget-ms") { Description = "Time allowed per deal before it counts as unknown.", DefaultValueFactory = _ => 10_000 };
    private readonly Option<int> _jobs = new("--jobs") { Description = "Deals solved at once (default: all cores).", DefaultValueFactory = _ => Environment.ProcessorCount };

    public void AddTo(RootCommand root)
    {
        foreach (var option in new Option[] { _solve, _seed, _random, _file, _rule, _budget, _jobs })
            root.Options.Add(option);
    }

    /// <summary>Runs the solve when <c>--solve</c> was given; the exit code, or null to run the game.</summary>
    public int? TryRun(ParseResult parsed, TextWriter output, TextWriter errors)
    {
        if (!parsed.GetValue(_solve))
            return null;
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
                errors.WriteLine("--rule: expected one or three");
                return 2;
        }
        // Counts the sources that were given: none, or a seed range together with a file, is
        // refused, so the branches below can rely on exactly one being set.
        var sources = new object?[] { parsed.GetValue(_seed), parsed.GetValue(_random), parsed.GetValue(_file) }.Count(x => x != null);
        if (sources != 1)
        {
            errors.WriteLine("--solve needs exactly one of --solve-seed A-B, --solve-random A-B, --solve-file F");
            return 2;
        }
        var bad = 0;
        IReadOnlyList<(object, int[])> deals;
        if (parsed.GetValue(_file) is { } file)
        {
            try
            {
                // ReadLines fetches lines as they are asked for, so a read can also fail inside
                // FromLines; both calls must stay in the try.
                deals = SolveDeals.FromLines(File.ReadLines(file.FullName), errors, out bad);
            }
            catch (IOException ex)
            {
                errors.WriteLine("solve-file not readable: " + ex.Message);
                return 2;
            }
            catch (UnauthorizedAccessException ex)
            {
                errors.WriteLine("solve-file not readable: " + ex.Message);
                return 2;
            }
        }
        else
        {
            var seeded = parsed.GetValue(_seed) is not null;
            // Cannot be null here: one source is set and it is not the file, so without a seed
            // range the random one is there.
            var text = parsed.GetValue(_seed) ?? parsed.GetValue(_random)!;
            if (SolveDeals.ParseRange(text, out var error) is not { } range)
            {
                errors.WriteLine((seeded ? "--solve-seed: " : "--solve-random: ") + error);
                return 2;
            }
            deals = seeded ? SolveDeals.Seeded(range) : SolveDeals.Random(range);
        }
        var budget = parsed.GetValue(_budget);
        var jobs = parsed.GetValue(_jobs);
        if (budget < 1 || jobs < 1)
        {
            errors.WriteLine("--budget-ms and --jobs take a number from 1 up");
            return 2;
        }
        SolveRun.Run(new SolveOptions { Deals = deals, Rule = rule, BudgetMs = budget, Jobs = jobs }, output, errors);
        // Lines counted as bad in the file give 1 even though the other deals were run. Ranges
        // leave the count at 0, and a deal found unwinnable or unknown does not change the code.
        return bad > 0 ? 1 : 0;
    }
}
