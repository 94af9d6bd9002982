/*
 * These tests check the lists of best move counts and times: filing, display, and repair of stored
 * values. Each test builds a Records scene over a preference store, files values through its
 * RecordManager, then compares the stored keys with the text of the labels. Values that must be
 * there from the start go into the store before Records is built, because the manager reads and
 * shows them during scene initialisation.
 */
using System.Globalization;
using Klondike.Engine;

namespace Klondike.Game.Tests;

public sealed class RecordTests
{
    /// <summary>A scene holding only the record manager and its two columns of five labels.</summary>
    private sealed class Records
    {
        public Records(PreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            // LogLines already exists here, since property initialisers run before the
            // constructor's body.
            var scene = new Scene(new SceneServices { Prefs = Prefs, Log = new Log(LogLines) });
            Moves = Column(scene, "RecordMove");
            Times = Column(scene, "RecordTime");
            Manager = scene.CreateObject("Records").AddComponent<RecordManager>();
            Manager.recordMove = Moves;
            Manager.recordTime = Times;
            // This comes last: the manager fills its rows during initialisation, so both columns
            // must be assigned before it.
            scene.Initialize();
        }

        public PreferenceStore Prefs { get; }

        public MemoryLogSink LogLines { get; } = new();

        public GameObject Moves { get; }

        public GameObject Times { get; }

        public RecordManager Manager { get; }

        public string[] Lines(GameObject column) => column.Children.Select(c => c.GetComponent<Text>()!.Value).ToArray();

        /// <summary>
        /// Six keys are read although five are kept, so a sixth value left behind would show.
        /// HasKey tells a missing record (null) from a stored 0.
        /// </summary>
        public int?[] Stored(string prefix) => Enumerable.Range(0, 6)
            .Select(i => Prefs.HasKey(prefix + i.ToString(CultureInfo.InvariantCulture)) ? Prefs.GetInt(prefix + i.ToString(CultureInfo.InvariantCulture)) : (int?)null)
            .ToArray();

        private static GameObject Column(Scene scene, string name)
        {
            var column = scene.CreateObject(name);
            for (var i = 0; i < 5; i++)
                scene.CreateObject(name + i.ToString(CultureInfo.InvariantCulture), column).AddComponent<Text>();
            return column;
        }
    }

    [Fact]
    public void Filing_keeps_the_five_best_in_order_with_equal_values_after_the_ones_there()
    {
        var r = new Records();
        foreach (var v in new[] { 50, 40, 60, 40 })
            r.Manager.addMoveRecord(v);
        Assert.Equal([40, 40, 50, 60, null, null], r.Stored(Keys.INT_RECORD_MOVE));
        r.Manager.addMoveRecord(30);
        r.Manager.addMoveRecord(70);
        // 30 goes to the front and pushes 60 to fifth place; 70 is worse than all five and is not
        // filed, so key 5 stays absent.
        Assert.Equal([30, 40, 40, 50, 60, null], r.Stored(Keys.INT_RECORD_MOVE));
        Assert.Equal(["1  30", "2  40", "3  40", "4  50", "5  60"], r.Lines(r.Moves));
        // The time list is a list of its own.
        Assert.Equal([null, null, null, null, null, null], r.Stored(Keys.INT_RECORD_TIME));
    }

    [Fact]
    public void Times_show_minutes_past_the_hour_and_empty_rows_show_dashes()
    {
        var r = new Records();
        Assert.Equal(["1  ---", "2  ---", "3  ---", "4  ---", "5  ---"], r.Lines(r.Moves));
        Assert.Equal("1  --:--", r.Lines(r.Times)[0]);
        // Filed worst first, so the order shown comes from sorting. 4500 s is 75 minutes, shown as
        // 1:15:00, and 0 is a real time that ranks first, unlike an empty row.
        r.Manager.addTimeRecord(4500);
        r.Manager.addTimeRecord(65);
        r.Manager.addTimeRecord(0);
        Assert.Equal(["1  00:00", "2  01:05", "3  1:15:00", "4  --:--", "5  --:--"], r.Lines(r.Times));
    }

    [Fact]
    public void Stored_records_are_shown_at_creation()
    {
        var prefs = new MemoryPreferenceStore();
        // The literal keys pin the stored format, a list prefix followed by the rank from 0.
        prefs.SetInt("MOVE0", 42);
        prefs.SetInt("TIME0", 65);
        var r = new Records(prefs);
        Assert.Equal("1  42", r.Lines(r.Moves)[0]);
        Assert.Equal("1  01:05", r.Lines(r.Times)[0]);
        Assert.Equal(42, r.Manager.Best(Keys.INT_RECORD_MOVE));
        Assert.Null(r.Manager.Best("NONE"));
    }

    /// <summary>
    /// Lists edited by hand come back as filing keeps them: in range, best first, no holes; a negative count no
    /// win could beat and a text are dropped, and one line says what was done. A sound list is left alone.
    /// </summary>
    [Theory]
    [InlineData("MOVE0=-1 MOVE1=5", "MOVE", "5", "MOVE0 = -1")]
    [InlineData("MOVE0=60 MOVE1=40 MOVE2=50", "MOVE", "40,50,60", "out of order")]
    [InlineData("MOVE2=70 MOVE4=65", "MOVE", "65,70", "kept 2")]
    [InlineData("MOVE0='many' MOVE1=0", "MOVE", "", "MOVE0 = \"many\"")]
    [InlineData("TIME0=2147483647 TIME1=-20 TIME2=65", "TIME", "65", "TIME1 = -20")]
    [InlineData("TIME0=0 TIME1=65 TIME2=65", "TIME", "0,65,65", null)]
    public void Records_edited_by_hand_are_put_back_in_order_without_what_no_win_could_file(string stored, string list, string kept, string? logged)
    {
        // Zero is dropped from the moves but kept among the times, as the rows with MOVE1=0 and
        // TIME0=0 show.
        var prefs = new MemoryPreferenceStore();
        foreach (var item in stored.Split(' '))
        {
            var (key, value) = (item.Split('=')[0], item.Split('=')[1]);
            // Quotes mark a value to be stored as text, so 'many' puts a string where the manager
            // expects a number.
            if (value.StartsWith('\''))
                prefs.SetString(key, value.Trim('\''));
            else
                prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        }
        var r = new Records(prefs);
        // An empty text means that nothing survives. The list is then filled up with nulls to the
        // six places that Stored reads, so "65,70" becomes 65, 70 and four nulls.
        var expected = kept.Length == 0 ? [] : kept.Split(',').Select(v => (int?)int.Parse(v, CultureInfo.InvariantCulture)).ToList();
        expected.AddRange(Enumerable.Repeat<int?>(null, 6 - expected.Count));
        Assert.Equal(expected, r.Stored(list));
        // Only the repair message counts, and Assert.Single below demands one line for the list
        // even when several values were dropped.
        var warnings = r.LogLines.Lines.Where(l => l.Contains("records under", StringComparison.Ordinal)).ToArray();
        if (logged == null)
            Assert.Empty(warnings);
        else
            Assert.Contains(logged, Assert.Single(warnings), StringComparison.Ordinal);

        // Filing goes on from the tidy list.
        r.Manager.addMoveRecord(55);
        // Both lists get a 55, though only the row's own list is read. No row keeps more than
        // three values or a 55 of its own, so the new one must find a place.
        r.Manager.addTimeRecord(55);
        Assert.Contains(55, r.Stored(list));
    }
}
