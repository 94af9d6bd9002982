using System.Diagnostics;
using System.Globalization;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Benchmarks;

/// <summary>
/// What a long game costs: plays N stock turns at ten a second of game time on the real table with the file
/// store (so the periodic saves run as in play), then reports the managed heap, the process's peak memory,
/// the stored file's size, and the cost of one more save on the game thread and in all (until it is on disk).
/// Run: dotnet run -c Release --project benchmarks/Klondike.Benchmarks -- long-game 1000
/// </summary>
internal static class LongGame
{
    public static int Run(int steps)
    {
        var folder = Path.Combine(Path.GetTempPath(), "klondike-long-game-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new Log();
            var prefs = new FilePreferenceStore(folder, log);
            var scene = new Scene(new SceneServices { Random = new SystemRandomSource(1), Prefs = prefs, Log = log });
            var table = TableSceneBuilder.Build(scene);
            Frame(scene);
            var play = Stopwatch.StartNew();
            var slowest = 0.0;
            var lastFrames = 0.0;
            var overBudget = 0;
            for (var i = 0; i < steps; i++)
            {
                table.CardLogic.PackDeck.TurnStock();
                for (var f = 0; f < 6; f++)
                {
                    var t = Stopwatch.GetTimestamp();
                    Frame(scene);
                    var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    // The first steps pay for compiling the code; the frames of a warm game are what a player feels.
                    if (i >= 50)
                        slowest = Math.Max(slowest, ms);
                    if (i >= 50 && ms > 1000.0 / 60)
                        overBudget++;
                    if (i >= steps - 100)
                        lastFrames += ms;
                }
            }
            play.Stop();
            var onThread = new List<double>();
            var inAll = new List<double>();
            for (var i = 0; i < 15; i++)
            {
                table.CardLogic.PackDeck.TurnStock();
                var t = Stopwatch.GetTimestamp();
                table.Undo.SaveLastGame();
                prefs.SaveIfChanged();
                onThread.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                prefs.Flush();
                inAll.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            table.Undo.SaveLastGame();
            prefs.Save();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            var file = new FileInfo(prefs.FilePath).Length;
            prefs.Dispose();

            // The next start: the file read, a table built, and the stored game continued on it.
            var reads = new List<double>();
            var continues = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                var t = Stopwatch.GetTimestamp();
                var again = new FilePreferenceStore(folder, log);
                reads.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                var next = new Scene(new SceneServices { Random = new SystemRandomSource(1), Prefs = again, Log = log });
                var nextTable = TableSceneBuilder.Build(next);
                Frame(next);
                t = Stopwatch.GetTimestamp();
                nextTable.Undo.LoadGame();
                continues.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                if (nextTable.Undo.StatesData.States.Count == 0)
                    throw new InvalidOperationException("the stored game did not continue");
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"steps {steps}: heap {heap / 1048576.0:F1} MB, peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MB, "
                + $"prefs.json {file / 1048576.0:F2} MB, save on the game thread {Median(onThread):F2} ms, in all {Median(inAll):F2} ms, "
                + $"load: file read {Median(reads):F2} ms + continue {Median(continues):F2} ms, "
                + $"slowest frame after the first 50 steps {slowest:F1} ms ({overBudget} over 16.7 ms), mean of the last 600 frames {lastFrames / 600:F2} ms, "
                + $"{steps * 6} frames of play in {play.Elapsed.TotalSeconds:F1} s"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Frame(Scene scene)
    {
        scene.Step(1f / 60);
        scene.EndOfFrame();
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
