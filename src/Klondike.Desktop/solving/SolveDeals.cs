using System.Globalization;
using System.Runtime.CompilerServices;
using Klondike.Game.Solving;

namespace Klondike.Desktop.Solving;

/// <summary>Reads the deals <c>--solve</c> is given: deal numbers, seeded uniform shuffles, or a file of deal arrays.</summary>
public static class SolveDeals
{
    /// <summary>"A-B" (or one number) as an inclusive range of positive numbers; null with a reason when it is not one.</summary>
    public static (int From, int To)? ParseRange(string text, out string error)
    {
        error = "";
        var parts = text.Split('-', 2);
        if (int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            && (parts.Length == 1 ? (b: a, ok: true) : (b: Parse(parts[1]), ok: Parse(parts[1]) > 0)) is { ok: true } second
            && a >= 1 && second.b >= a)
        {
            if ((long)second.b - a >= 10_000_000)
            {
                error = "range " + text + " is too long (at most 10,000,000 deals)";
                return null;
            }
            return (a, second.b);
        }
        error = "expected a range A-B of numbers from 1 up, A <= B; got \"" + text + "\"";
        return null;

        static int Parse(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1;
    }

    public static IEnumerable<(object, int[])> Seeded((int From, int To) range) =>
        Enumerable.Range(range.From, range.To - range.From + 1).Select(k => ((object)k, DealNumbers.Deal(k)));

    public static IEnumerable<(object, int[])> Random((int From, int To) range) =>
        Enumerable.Range(range.From, range.To - range.From + 1).Select(k => ((object)k, DealNumbers.Uniform(k)));

    /// <summary>
    /// One deal a line, the 52 card numbers separated by blanks; blank lines and lines starting with # are skipped.
    /// A line that is not a deal is reported (line number and reason) and left out; the others are still solved.
    /// </summary>
    public static IReadOnlyList<(object, int[])> FromLines(IEnumerable<string> lines, TextWriter errors, out int bad)
    {
        var count = new StrongBox<int>();
        var deals = Read(lines, errors, count).ToList();
        bad = count.Value;
        return deals;
    }

    /// <summary>The deals of the lines, read one at a time as they are asked for; bad lines are counted in <paramref name="bad"/>.</summary>
    public static IEnumerable<(object, int[])> Read(IEnumerable<string> lines, TextWriter errors, StrongBox<int> bad)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(bad);
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var cards = new int[fields.Length];
            var ok = fields.Length == 52;
            for (var i = 0; ok && i < fields.Length; i++)
                ok = int.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out cards[i]) && cards[i] <= 51;
            if (ok && cards.Distinct().Count() == 52)
            {
                yield return (number, cards);
                continue;
            }
            bad.Value++;
            errors.WriteLine("solve-file line " + number.ToString(CultureInfo.InvariantCulture)
                + ": not a deal (52 different card numbers 0..51 separated by blanks), skipped");
        }
    }
}
