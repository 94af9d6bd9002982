/*
 * Gives the real-window tests their two links to a running game: WaitFor polls the state file the
 * game writes until a condition holds, and XdoTool sends commands to the X display the game is on.
 * Both throw with the collected output when they fail, so a test needs no checks of its own.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>What the real-window tests share: waiting on the game's state dump, and driving the X server with xdotool.</summary>
internal static class WindowTestTools
{
    public static JsonDocument WaitFor(string dump, Func<JsonDocument, bool> condition, string what, System.Text.StringBuilder log)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                if (File.Exists(dump))
                {
                    var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
                    // The matching document passes to the caller, who disposes it; those that do
                    // not match are disposed here before the next try.
                    if (condition(doc))
                        return doc;
                    doc.Dispose();
                }
            }
            catch (Exception ex) when (ex is IOException or JsonException)
            {
                // Caught between writes; the next read sees the whole file.
            }
            Thread.Sleep(100);
        }
        // A StringBuilder is not thread-safe, so whoever appends to the log meanwhile must lock
        // the same object.
        lock (log)
            throw new TimeoutException("waited 30 s for " + what + "; the game said:\n" + log);
    }

    public static string XdoTool(XvfbDisplay display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        if (p.ExitCode != 0)
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + p.StandardError.ReadToEnd());
        return output;
    }
}
