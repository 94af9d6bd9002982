using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Klondike.Desktop;

/// <summary>
/// Moments of the start-up (the program entered, the game built, the first step, the window open), kept so the
/// first frame's log line can say where the time to the table went, counted from the process's start.
/// </summary>
internal static class StartTimeline
{
    private static readonly Lock Gate = new();
    private static readonly List<(string What, long At)> Marks = [];

    public static void Mark(string what)
    {
        var now = Stopwatch.GetTimestamp();
        lock (Gate)
            Marks.Add((what, now));
    }

    /// <summary>"entered 12, built 40, …" in milliseconds since the process started, and the time to now.</summary>
    public static string Describe(out double sinceStart)
    {
        var now = Stopwatch.GetTimestamp();
        sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var text = new StringBuilder();
        lock (Gate)
        {
            foreach (var (what, at) in Marks)
            {
                var ms = sinceStart - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
                text.Append(text.Length == 0 ? "" : ", ").Append(what).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }
}
