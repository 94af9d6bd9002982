/*
 * Plays 400 rounds of damaged save data against the statistics and records code. Each round fills
 * a fresh in-memory store with a mutated one-deck line and odd record values, then builds a Screen
 * over it, so that loading has to cope with them. The checks compare the labels, the controller
 * and what the store holds afterwards. All randomness comes from one generator with a fixed seed,
 * so a failure repeats, but adding or reordering a random call changes the cases that follow.
 */
using System.Globalization;
using Klondike.Engine;
using Xunit.Abstractions;

namespace Klondike.Game.Tests;

/// <summary>
/// Hand-edited statistics lines and records, mutated from a fixed seed: every one loads without a fault, what
/// is shown agrees with itself, and a line that had to change is kept aside as it was found.
/// </summary>
public sealed class StatisticsFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 400;
    private const string One = StatisticsController.STATISTICS_ONE_DECK_RULE;

    /// <summary>
    /// The number pairs stand on either side of a limit: 2147483647 fits an int and 2147483648 does
    /// not, and the two longest do the same for a long. The slashes are separators themselves, so
    /// they change how many pieces the line splits into.
    /// </summary>
    private static readonly string[] Oddities =
        ["", "-1", "0", "1", "2147483647", "2147483648", "9223372036854775807", "9223372036854775808", "1.5", "1e3", " 7", "x",
         "\u0663", "+4", "00012", "\ud800", "/", "//"];

    /// <summary>
    /// Ints and strings are mixed so that a record key can hold a value of the wrong type.
    /// </summary>
    private static readonly object[] RecordOddities =
        [0, 1, -1, 59, 60, 3599, int.MaxValue, int.MinValue, 100_000_000, 100_000_001, 1_000_000_000, "12", "", "x"];

    private sealed class Screen
    {
        /// <summary>
        /// The labels are assigned before the controller is added and the scene initialized, so
        /// they are in place whenever its start-up code runs. The store must be filled before this
        /// is called.
        /// </summary>
        public Screen(PreferenceStore prefs)
        {
            Scene = new Scene(new SceneServices { Prefs = prefs, Log = new Log(new MemoryLogSink()), Version = "1" });
            var o = Scene.CreateObject("Statistics");
            Stats = new StatisticsController();
            Text Label(string name) => Scene.CreateObject(name, o).AddComponent<Text>();
            Stats.PlayedGamesAmountText = Label("Played");
            Stats.WonGamesAmountText = Label("Won");
            Stats.WinRateText = Label("Rate");
            o.AddComponent(Stats);
            Scene.CreateObject("Records").AddComponent<RecordManager>();
            Scene.Initialize();
            Scene.Step(1f / 60);
        }

        public Scene Scene { get; }

        public StatisticsController Stats { get; }

        public string Shown(string name) => Scene.Find(name)!.GetComponent<Text>()!.Value;
    }

    [Fact]
    public void No_edited_line_or_record_loads_into_figures_that_contradict_themselves()
    {
        var random = new Random(2027);
        int mended = 0, reset = 0;
        for (var n = 0; n < Cases; n++)
        {
            var prefs = new MemoryPreferenceStore();
            var line = MutateLine(random);
            prefs.SetString(One, line);
            for (var i = 0; i < RecordManager.RecordCount; i++)
            {
                foreach (var prefix in new[] { Keys.INT_RECORD_MOVE, Keys.INT_RECORD_TIME })
                {
                    // About one key in three stays unset, which leaves gaps for the loader to
                    // close.
                    if (random.Next(3) == 0)
                        continue;
                    // The int is boxed to object here, so the type test below decides how the
                    // value is stored.
                    var value = random.Next(2) == 0 ? RecordOddities[random.Next(RecordOddities.Length)] : random.Next(1, 5000);
                    if (value is int v)
                        prefs.SetInt(prefix + i.ToString(CultureInfo.InvariantCulture), v);
                    else
                        prefs.SetString(prefix + i.ToString(CultureInfo.InvariantCulture), (string)value);
                }
            }

            var screen = new Screen(prefs);
            // The message carries the line itself, so a failing case can be copied into a test of
            // its own.
            var c = "case " + n.ToString(CultureInfo.InvariantCulture) + " (\"" + line + "\"): ";
            Assert.True(screen.Scene.ErrorCount == 0, c + "a fault while loading");
            var stats = screen.Stats;
            Assert.True(stats.WonGamesAmount <= stats.PlayedGamesAmount, c + "more won than played");
            var rate = int.Parse(screen.Shown("Rate").TrimEnd('%'), CultureInfo.InvariantCulture);
            Assert.InRange(rate, 0, 100);
            // Whatever was found, the line left after loading must read, and Reconcile must return
            // null for it, meaning nothing is left to mend.
            var stored = prefs.GetString(One);
            Assert.True(StatisticsController.TryParseLine(stored, out var figures, out _), c + "the stored line does not read");
            Assert.Null(StatisticsController.Reconcile(stored, figures));
            // The line as first written is judged again here to learn which outcome to expect:
            // unreadable is reset, readable but contradictory is mended, and sound is left alone.
            var readable = StatisticsController.TryParseLine(line, out var found, out _);
            var sound = readable && StatisticsController.Reconcile(line, found) == null;
            if (!readable)
                reset++;
            else if (!sound)
                mended++;
            // The store is new in each round, so the plain suffix is free and must hold the exact
            // text of a line that was changed.
            Assert.True(sound ? !prefs.HasKey(One + StatisticsController.CorruptSuffix)
                : string.Equals(prefs.GetString(One + StatisticsController.CorruptSuffix), line, StringComparison.Ordinal), c + "kept aside wrongly");

            // A win on top of whatever was read keeps the figures in agreement.
            stats.IncreaseWonGames.Invoke(screen.Scene);
            Assert.True(stats.WonGamesAmount <= stats.PlayedGamesAmount, c + "a win made more won than played");

            foreach (var prefix in new[] { Keys.INT_RECORD_MOVE, Keys.INT_RECORD_TIME })
            {
                // Reads the unbroken run of keys from index 0. The fallback int.MinValue lies
                // outside both ranges checked below, so a value that does not read as a number
                // cannot pass unnoticed.
                var kept = Enumerable.Range(0, RecordManager.RecordCount).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))
                    .TakeWhile(prefs.HasKey).Select(k => prefs.GetInt(k, int.MinValue)).ToList();
                // With keys 0, 1 and 3 present the run has two entries, and key 3 is then found
                // among the rest as a gap.
                Assert.False(Enumerable.Range(kept.Count, RecordManager.RecordCount - kept.Count)
                    .Any(i => prefs.HasKey(prefix + i.ToString(CultureInfo.InvariantCulture))), c + "a gap in the records");
                Assert.Equal(kept.Order(), kept);
                // A game may last zero seconds but not take zero moves, hence the different lower
                // bounds.
                Assert.All(kept, v => Assert.InRange(v, prefix == Keys.INT_RECORD_MOVE ? 1 : 0, prefix == Keys.INT_RECORD_MOVE ? RecordManager.MaxMoves : RecordManager.MaxSeconds));
            }
        }
        output.WriteLine(Cases + " edited lines: " + mended + " mended, " + reset + " reset, the rest read as they were");
    }

    private static string MutateLine(Random random)
    {
        // Played and won, at indexes 3 and 4, are drawn independently, so a line can contradict
        // itself even without an edit.
        var pieces = Enumerable.Range(0, 10).Select(_ => random.Next(0, 400).ToString(CultureInfo.InvariantCulture)).ToList();
        // At most three edits on ten pieces leave seven or more, which keeps the fixed indexes 3
        // and 4 of the swap in range.
        for (var edits = random.Next(0, 4); edits > 0; edits--)
        {
            switch (random.Next(5))
            {
                case 0:
                    pieces[random.Next(pieces.Count)] = Oddities[random.Next(Oddities.Length)];
                    break;
                case 1:
                    pieces.Add(random.Next(0, 100).ToString(CultureInfo.InvariantCulture));
                    break;
                case 2 when pieces.Count > 0:
                    pieces.RemoveAt(random.Next(pieces.Count));
                    break;
                case 3:
                    // More won than played, or the other way round.
                    (pieces[3], pieces[4]) = (pieces[4], pieces[3]);
                    break;
                default:
                    pieces.Insert(random.Next(pieces.Count + 1), Oddities[random.Next(Oddities.Length)]);
                    break;
            }
        }
        // A piece that is itself a slash widens the gap: 5, / and 7 join to 5///7.
        return string.Join('/', pieces);
    }
}
