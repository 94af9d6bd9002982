using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// One game in a real window for one test: its own X server, preference folder and state dump, started with the
/// options given, and everything a test does to it (wait on the dump or the log, press keys, click, drag) in the
/// way a player's hand would. Disposing it ends the game, the server and the folder.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    /// <summary>The window reads the buttons once a frame: a press held well past a frame survives a busy machine.</summary>
    public const int HoldMs = 600;

    /// <summary>A player who has closed the tutorial and turned the sound off.</summary>
    public const string PlayedBefore = "{ \"FirstPlay\": 1, \"SOUNDSTATE\": 0 }";

    private string? _window;

    private WindowedGame(XvfbDisplay display, string dir)
    {
        Display = display;
        Dir = dir;
        Prefs = Path.Combine(dir, "prefs");
        Dump = Path.Combine(dir, "state.json");
        Directory.CreateDirectory(Prefs);
    }

    public XvfbDisplay Display { get; }

    /// <summary>The test's own folder; the preference folder and the dump are inside it.</summary>
    public string Dir { get; }

    public string Prefs { get; }

    public string Dump { get; }

    /// <summary>What the game wrote on stderr.</summary>
    public StringBuilder Output { get; } = new();

    public Process Process { get; private set; } = null!;

    /// <summary>
    /// Starts the game in a window with these options (and <c>--prefs</c>, <c>--dump-state</c> of its own). The
    /// preference file holds <paramref name="prefsJson"/> unless <paramref name="prepare"/> writes the folder
    /// itself (it gets the folder's path).
    /// </summary>
    public static WindowedGame Start(string[] options, string? prefsJson = PlayedBefore, int width = 1600, int height = 900,
        IReadOnlyDictionary<string, string>? environment = null, Action<string>? prepare = null, IReadOnlyList<string>? serverOptions = null)
    {
        var display = XvfbDisplay.Start(width, height, serverOptions);
        var game = new WindowedGame(display, Path.Combine(Path.GetTempPath(), "klondike-window-" + Guid.NewGuid().ToString("N")));
        try
        {
            if (prefsJson != null)
                File.WriteAllText(Path.Combine(game.Prefs, "prefs.json"), prefsJson);
            prepare?.Invoke(game.Prefs);
            game.Process = WindowTestTools.StartGame(display, game.Output, environment ?? new Dictionary<string, string>(),
                [.. options, "--prefs", game.Prefs, "--dump-state", game.Dump]);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>What the game wrote into its log file so far (for a failure's message).</summary>
    public string LogFile() => ReadLog() ?? "(no log yet)";

    /// <summary>The game's log file as it stands, shared with the game still writing it; null before it exists.</summary>
    private string? ReadLog()
    {
        try
        {
            using var stream = new FileStream(Path.Combine(Prefs, "klondike.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Asks the game to quit as a desktop's logout would (SIGTERM) and gives its exit code.</summary>
    public int Quit()
    {
        using (var kill = Process.Start("kill", ["-TERM", Process.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        return WaitForExit(TimeSpan.FromSeconds(30));
    }

    /// <summary>Starts the game again on the same display and preference folder, with these options.</summary>
    public void Launch(params string[] options)
    {
        Process.Dispose();
        _window = null;
        Process = WindowTestTools.StartGame(Display, Output, new Dictionary<string, string>(), [.. options, "--prefs", Prefs, "--dump-state", Dump]);
    }

    /// <summary>The game's window, found once it is mapped, given the focus (no window manager does) and drawn once.</summary>
    public string Window
    {
        get
        {
            if (_window != null)
                return _window;
            // This process's window: after a relaunch the last one's may still be listed while the X server
            // tears it down, and any request to it then fails.
            _window = XdoTool("search", "--sync", "--all", "--onlyvisible", "--pid", Process.Id.ToString(CultureInfo.InvariantCulture),
                "--name", "Klondike").Split('\n')[0].Trim();
            XdoTool("windowfocus", "--sync", _window);
            WaitForLog("first frame", "the window's first frame");
            return _window;
        }
    }

    public JsonDocument WaitFor(Func<JsonDocument, bool> condition, string what) =>
        WindowTestTools.WaitFor(Dump, condition, what, Output);

    /// <summary>Waits until the game's log file holds <paramref name="fragment"/>.</summary>
    public void WaitForLog(string fragment, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !Process.HasExited)
        {
            if (ReadLog() is { } log && log.Contains(fragment, StringComparison.Ordinal))
                return;
            Thread.Sleep(50);
        }
        lock (Output)
            throw new TimeoutException("waited for " + what + "; the game said:\n" + Output);
    }

    /// <summary>Each key pressed and held a moment, as a hand would.</summary>
    public void Keys(params string[] keys)
    {
        _ = Window;
        foreach (var key in keys)
        {
            XdoTool("keydown", key);
            Thread.Sleep(60);
            XdoTool("keyup", key);
            Thread.Sleep(120);
        }
    }

    public void Click((int X, int Y) at)
    {
        MoveTo(at);
        Thread.Sleep(100);
        XdoTool("mousedown", "1");
        Thread.Sleep(HoldMs);
        XdoTool("mouseup", "1");
    }

    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        MoveTo(from);
        Thread.Sleep(100);
        XdoTool("mousedown", "1");
        Thread.Sleep(HoldMs);
        for (var i = 1; i <= 12; i++)
        {
            MoveTo((from.X + (to.X - from.X) * i / 12, from.Y + (to.Y - from.Y) * i / 12));
            Thread.Sleep(60);
        }
        Thread.Sleep(HoldMs);
        XdoTool("mouseup", "1");
    }

    public string XdoTool(params string[] args) => WindowTestTools.XdoTool(Display, args);

    /// <summary>Waits for the game to end by itself (a script's quit, --exit-after) and gives its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            lock (Output)
                throw new TimeoutException("the game did not end in " + timeout.TotalSeconds + " s; it said:\n" + Output);
        }
        Process.WaitForExit();
        return Process.ExitCode;
    }

    public void Dispose()
    {
        if (Process != null)
        {
            WindowTestTools.StopGame(Process);
            Process.Dispose();
        }
        Display.Dispose();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process on its way out; the temp folder is cleaned by the system.
        }
    }

    private void MoveTo((int X, int Y) at) =>
        XdoTool("mousemove", "--window", Window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));

    /// <summary>A pile of the dump by name.</summary>
    public static JsonElement Pile(JsonDocument d, string name) =>
        d.RootElement.GetProperty("piles").EnumerateArray().First(p => p.GetProperty("name").GetString() == name);

    /// <summary>The cards of a pile of the dump, bottom first.</summary>
    public static List<JsonElement> Cards(JsonDocument d, string pile) => Pile(d, pile).GetProperty("cards").EnumerateArray().ToList();

    public static bool Active(JsonDocument d, string name) =>
        d.RootElement.GetProperty("objects").TryGetProperty(name, out var o) && o.GetProperty("active").GetBoolean();

    public static int Steps(JsonDocument d) =>
        int.Parse(d.RootElement.GetProperty("labels").GetProperty("steps").GetString()!, CultureInfo.InvariantCulture);
}
