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

    /// <summary>Starts the game's window on the display with these options; its stderr goes into the log.</summary>
    public static Process StartGame(XvfbDisplay display, System.Text.StringBuilder log, params string[] options) =>
        StartGame(display, log, new Dictionary<string, string>(), options);

    /// <summary>As above, with more variables in the game's environment (the tests' own is shared, so never set).</summary>
    public static Process StartGame(XvfbDisplay display, System.Text.StringBuilder log, IReadOnlyDictionary<string, string> environment, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"));
        foreach (var a in options)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSA_CONFIG_PATH"] = "/nonexistent";
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        return game;
    }

    /// <summary>Ends a game the test has done with, and everything it started.</summary>
    public static void StopGame(Process game)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
    }
}
