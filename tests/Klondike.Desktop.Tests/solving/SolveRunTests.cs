/*
 * Checks batch solving from its input to its output: a range or the lines of a file become deals,
 * SolveRun.Run writes one JSON line for each deal, and SolveRun.Wilson gives an interval for a
 * share of deals. The runs write into an in-memory writer, and the tests parse the JSON back to
 * look at its fields. Several jobs are allowed at once, so the tests pin down what must not depend
 * on that: lines come out in input order, and deals are taken from the sequence only a little
 * ahead of the writing.
 */
using System.Text.Json;
using Dravik.Model.Enum;
using Klondike.Desktop.Solving;
using Klondike.Game.Solving;

namespace Klondike.Desktop.Tests.Solving;

public sealed class SolveRunTests
{
    [Theory]
    [InlineData("1-3", 1, 3)]
    [InlineData("48213", 48213, 48213)]
    [InlineData("0-3", null, null)]
    [InlineData("5-2", null, null)]
    [InlineData("a-b", null, null)]
    [InlineData("1-", null, null)]
    public void Ranges_are_read_or_refused(string text, int? from, int? to)
    {
        // A lone number such as 48213 is a range of one deal. Zero, a descending pair, letters and
        // a missing end all give a null range, and the error text is filled exactly when the range
        // is null.
        var range = SolveDeals.ParseRange(text, out var error);
        Assert.Equal(from, range?.From);
        Assert.Equal(to, range?.To);
        Assert.Equal(from == null, error.Length > 0);
    }

    [Fact]
    public void A_file_line_that_is_not_a_deal_is_reported_and_skipped()
    {
        var good = string.Join(' ', DealNumbers.Uniform(3));
        var errors = new StringWriter();
        // Line numbers count comments and blanks, so the short line is 3 and the altered deal is
        // 5. The altered deal keeps its count of numbers and is refused for their values; comments
        // and blanks are not counted as bad.
        var deals = SolveDeals.FromLines(["# comment", good, "1 2 3", "", good.Replace("51", "50", StringComparison.Ordinal)], errors, out var bad);

        Assert.Single(deals);
        Assert.Equal(2, bad);
        Assert.Contains("line 3", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("line 5", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_deal_is_one_line_in_the_order_given_with_the_dealt_table_and_its_moves()
    {
        // The numbers are out of order and there are three jobs, so output sorted by number or
        // written as each job ends could not pass as input order.
        var deals = new[] { 2, 1, 3 }.Select(k => ((object)k, DealNumbers.Uniform(k))).ToArray();
        var output = new StringWriter();
        SolveRun.Run(new SolveOptions { Deals = deals, Rule = DeckRule.THREE_RULE, BudgetMs = 5_000, Jobs = 3 }, output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([2, 1, 3], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("deal").GetInt32()));
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("THREE_RULE", first.GetProperty("rule").GetString());
        var table = first.GetProperty("table");
        // Dealing 1 + 2 + ... + 7 = 28 cards to the columns leaves 24 of the 52 in the stock.
        Assert.Equal(24, table.GetProperty("Stock").GetArrayLength());
        Assert.Equal(7, table.GetProperty("Column6").GetArrayLength());
        Assert.Equal(0, table.GetProperty("Foundation0").GetArrayLength());
        var result = first.GetProperty("result").GetString();
        Assert.Contains(result, new[] { "winnable", "unwinnable", "unknown" });
        if (result == "winnable")
        {
            var move = first.GetProperty("moves")[0];
            // The foundations are still empty at the first move, so it can only start from the
            // stock or a column.
            Assert.Contains(move.GetProperty("from").GetString(), new[] { "Stock", "Column0", "Column1", "Column2", "Column3", "Column4", "Column5", "Column6" });
            Assert.True(move.GetProperty("count").GetInt32() >= 1);
        }
        Assert.True(first.GetProperty("nodes").GetInt64() >= 0);
        Assert.True(first.GetProperty("ms").GetDouble() >= 0);
        // A winnable deal says how hard a person would find it; any other has no grade.
        foreach (var line in lines.Select(l => JsonDocument.Parse(l).RootElement))
        {
            var difficulty = line.GetProperty("difficulty");
            if (line.GetProperty("result").GetString() == "winnable")
                Assert.Contains(difficulty.GetString(), new[] { "easy", "medium", "hard" });
            else
                Assert.Equal(JsonValueKind.Null, difficulty.ValueKind);
        }
    }

    [Fact]
    public void Deals_are_read_as_the_run_goes_and_few_are_held_ahead_of_the_line_written()
    {
        var yielded = 0;
        IEnumerable<(object, int[])> Deals()
        {
            for (var k = 1; k <= 400; k++)
            {
                // An iterator body runs only when the next element is asked for, so this counts
                // the deals the run has taken so far, solved or not.
                yielded++;
                yield return (k, DealNumbers.Uniform(k));
            }
        }
        var ahead = new List<int>();
        var output = new AheadWriter(() => ahead.Add(yielded));
        SolveRun.Run(new SolveOptions { Deals = Deals(), BudgetMs = 1, Jobs = 2 }, output, new StringWriter());

        Assert.Equal(400, ahead.Count);
        // Written in order; when line n goes out, no more than the window (16 a job) and one a job are taken past it.
        Assert.All(ahead.Select((taken, n) => taken - (n + 1)), a => Assert.InRange(a, 0, 2 * 16 + 2));
        Assert.Equal(Enumerable.Range(1, 400), output.Deals);
    }

    /// <summary>
    /// Relies on the run writing each deal through this one WriteLine overload. The base method is
    /// not called, so the text is parsed and dropped, not collected.
    /// </summary>
    private sealed class AheadWriter(Action onLine) : StringWriter(System.Globalization.CultureInfo.InvariantCulture)
    {
        public List<int> Deals { get; } = [];

        public override void WriteLine(string? value)
        {
            onLine();
            Deals.Add(JsonDocument.Parse(value!).RootElement.GetProperty("deal").GetInt32());
        }
    }

    [Fact]
    public void The_interval_holds_the_share_and_narrows_with_more_deals()
    {
        var (low, high) = SolveRun.Wilson(82, 100);
        var (low2, high2) = SolveRun.Wilson(8200, 10000);
        Assert.InRange(0.82, low, high);
        Assert.InRange(0.82, low2, high2);
        // The width falls roughly with the square root of the count, so a hundred times the deals
        // gives about a tenth of the width; a fifth leaves ample room.
        Assert.True(high2 - low2 < (high - low) / 5);
    }
}
