using System.Globalization;
using Klondike.Engine;

/// <summary>
/// The player's personal records: the five fewest steps and the five shortest times of won games, best
/// first, kept as two ascending gap-free lists under "MOVE0".."MOVE4" and "TIME0".."TIME4", and shown as two
/// columns of five lines.
/// </summary>
public sealed class RecordManager : Behaviour
{
    public const int RecordCount = 5;

    /// <summary>The most steps a filed win can have, as a saved game's step count is bounded.</summary>
    public const int MaxMoves = 100_000_000;

    /// <summary>The longest time in seconds a filed win can have, as a saved game's clock is bounded.</summary>
    public const int MaxSeconds = 1_000_000_000;

    private static RecordManager? instance;

    /// <summary>Its first five children each carry a label: the step records, best first.</summary>
    public GameObject? recordMove;

    /// <summary>Its first five children each carry a label: the time records, best first.</summary>
    public GameObject? recordTime;

    public static RecordManager? Instance => instance;

    protected override void Awake()
    {
        SingleInstance.Register(ref instance, this);
        Tidy(Keys.INT_RECORD_MOVE, 1, MaxMoves);
        Tidy(Keys.INT_RECORD_TIME, 0, MaxSeconds);
        setRecords();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void addMoveRecord(int move)
    {
        File(Keys.INT_RECORD_MOVE, move);
        setRecords();
    }

    public void addTimeRecord(int time)
    {
        File(Keys.INT_RECORD_TIME, time);
        setRecords();
    }

    /// <summary>The best stored value of a list ("MOVE" or "TIME"), or null while the list is empty.</summary>
    public int? Best(string prefix) => Prefs.HasKey(Key(prefix, 0)) ? Prefs.GetInt(Key(prefix, 0)) : null;

    public void setRecords()
    {
        for (var i = 0; i < RecordCount; i++)
        {
            SetLabel(recordMove, i, MoveLine(i, Stored(Keys.INT_RECORD_MOVE, i)));
            SetLabel(recordTime, i, TimeLine(i, Stored(Keys.INT_RECORD_TIME, i)));
        }
    }

    /// <summary>"1  42", or "1  ---" for an empty row.</summary>
    public static string MoveLine(int index, int? moves) =>
        Row(index) + (moves is { } m ? "  " + m.ToString(CultureInfo.InvariantCulture) : "  " + StatisticsController.NoMoves);

    /// <summary>"1  01:05", or "1  --:--" for an empty row; from an hour as the statistics read it: 4500 s is 1:15:00.</summary>
    public static string TimeLine(int index, int? seconds)
    {
        if (seconds is not { } s)
            return Row(index) + "  " + StatisticsController.NoTime;
        return Row(index) + "  " + StatisticsController.ScreenTime(s);
    }

    /// <summary>
    /// Puts the value at its place in the ascending list: a smaller value pushes the later ones down by one, an
    /// equal value goes after the ones already there, and what falls off the fifth place is dropped.
    /// </summary>
    private void File(string prefix, int value)
    {
        for (var i = 0; i < RecordCount; i++)
        {
            var key = Key(prefix, i);
            if (!Prefs.HasKey(key))
            {
                Prefs.SetInt(key, value);
                return;
            }
            var held = Prefs.GetInt(key);
            if (value < held)
            {
                Prefs.SetInt(key, value);
                value = held;
            }
        }
    }

    /// <summary>
    /// Makes a list read from the file what filing keeps it: whole numbers in range, best first, without gaps.
    /// Anything else (a value edited by hand, a negative step count that no win could beat, a hole) is dropped
    /// with one line that names it, and the readable values keep their order of merit.
    /// </summary>
    private void Tidy(string prefix, int min, int max)
    {
        var kept = new List<int>();
        var dropped = new List<string>();
        var wasSound = true;
        for (var i = 0; i < RecordCount; i++)
        {
            var key = Key(prefix, i);
            if (!Prefs.HasKey(key))
            {
                wasSound &= !Enumerable.Range(i + 1, RecordCount - i - 1).Any(k => Prefs.HasKey(Key(prefix, k)));
                continue;
            }
            var value = Prefs.GetInt(key, int.MinValue);
            if (value < min || value > max)
            {
                dropped.Add(key + " = " + (value == int.MinValue ? "\"" + Prefs.GetString(key) + "\"" : value.ToString(CultureInfo.InvariantCulture)));
                wasSound = false;
                continue;
            }
            if (kept.Count > 0 && value < kept[^1])
                wasSound = false;
            kept.Add(value);
        }
        if (wasSound)
            return;
        kept.Sort();
        for (var i = 0; i < RecordCount; i++)
        {
            if (i < kept.Count)
                Prefs.SetInt(Key(prefix, i), kept[i]);
            else
                Prefs.DeleteKey(Key(prefix, i));
        }
        Log.Warning("the records under \"" + prefix + "\" were out of order or out of range"
            + (dropped.Count > 0 ? " (dropped " + string.Join(", ", dropped) + ")" : "")
            + "; kept " + kept.Count.ToString(CultureInfo.InvariantCulture) + ", best first");
    }

    private int? Stored(string prefix, int index) =>
        Prefs.HasKey(Key(prefix, index)) ? Prefs.GetInt(Key(prefix, index)) : null;

    private static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    private static string Row(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    private static void SetLabel(GameObject? column, int index, string line)
    {
        if (column == null || index >= column.Children.Count)
            return;
        var child = column.Children[index];
        var label = child.GetComponent<Text>() ?? child.GetComponentsInChildren<Text>().FirstOrDefault();
        if (label != null)
            label.Value = line;
    }
}
