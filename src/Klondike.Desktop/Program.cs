/*
 * Describes the game's command line, then lets one action choose what the launch does: decide
 * deals, write icons, export the history, or play headless or in a window. Solving and icons
 * branch off first; the game's own values are then checked, so that a bad one ends the launch
 * before a log or preference store is opened. What passes is packed into a RunOptions for Runs.
 * The signals caught at the top are either given back by the action or handed on to the game's
 * loop.
 */
using System.CommandLine;
using Klondike.Desktop;
using Klondike.Desktop.Automation;
using Klondike.Desktop.Solving;
using Klondike.Engine;

StartTimeline.Mark("entered");
// A polite kill while the game starts ends it as a quit does (exit 0, nothing half-written), not by the signal's
// default end: the game's loop sees it at its first frame.
using var quit = new QuitSignals();
var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames as fast as possible." };
var seed = CommandLineValues.Int("--seed", "Seed the random source so deals are reproducible.", int.MinValue, int.MaxValue);
// Wins over a stored game: both kinds of run put the number in NextDealNumber and switch off the
// offer to load the last game.
var deal = CommandLineValues.Int("--deal", "Start with the deal of this number (the same cards under both rules).", 1, int.MaxValue);
var script = new Option<string?>("--script") { Description = "Play an automation script, one action a line." };
var dump = new Option<string?>("--dump-state") { Description = "Write the table state as JSON after every step and at exit." };
var prefs = new Option<DirectoryInfo?>("--prefs") { Description = "The preference folder (holds prefs.json)." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save what the window shows to this PNG, then quit." };
var exitAfter = CommandLineValues.Seconds("--exit-after", "Quit after this many seconds (with --screenshot: take it then).", CommandLineValues.MaxSeconds);
var noMotion = new Option<bool>("--no-motion") { Description = "Cards jump to their place: no glide, and no deal, hint or win motion." };
var lang = new Option<string?>("--lang") { Description = "Language: en or ja (default: the system's)." };
var width = CommandLineValues.Int("--width", "Window width in pixels", 320, 16384, 1600);
var height = CommandLineValues.Int("--height", "Window height in pixels", 240, 16384, 900);
var host = new Option<string>("--host")
{
    Description = "The host: desktop (keeps gems and lives in host.json) or emulator (the standalone emulator).",
    HelpName = "desktop|emulator",
    DefaultValueFactory = _ => "desktop",
    CustomParser = result =>
    {
        // The last token counts, and none at all falls back to desktop. The match is exact, so
        // "Emulator" is refused; the text is returned even then, and the added error is what marks
        // it as bad.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "desktop";
        if (text is not ("desktop" or "emulator"))
            result.AddError("--host: \"" + text + "\" is not desktop or emulator");
        return text;
    },
};
var logFile = new Option<string?>("--log") { Description = "Also write the log to this file." };
var exportHistory = new Option<string?>("--export-history") { Description = "Write the game history as CSV (a header line, one game a line) to this file, then exit." };
var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
// For the package's build: the menu icons, painted by the game's own art.
var paintIcons = new Option<string?>("--paint-icons") { Description = "Write the program's icons into this folder and quit.", Hidden = true };

var root = new RootCommand("Klondike solitaire")
{
    headless, seed, deal, script, dump, prefs, screenshot, exitAfter, noMotion, lang, width, height, logFile, verbose, host, exportHistory, paintIcons,
};
// The same instance must serve AddTo here and IsAsked and TryRun in the action, because parsed
// values are looked up by option object.
var solve = new SolveCommandLine();
solve.AddTo(root);
root.SetAction(parsed =>
{
    // Deciding deals, writing icons or the history have no loop to see a quit: a kill ends them as usual.
    if ((solve.IsAsked(parsed) || parsed.GetValue(paintIcons) != null || parsed.GetValue(exportHistory) != null) && quit.GiveBack() is { } killed)
        return killed;
    // Null means --solve was not given. Any number, 0 included, ends the launch here, so --solve
    // wins over --paint-icons and --export-history.
    if (solve.TryRun(parsed, Console.Out, Console.Error) is { } solveExit)
        return solveExit;
    if (parsed.GetValue(paintIcons) is { } iconFolder)
    {
        Klondike.Desktop.Art.AppIcon.WriteAll(iconFolder);
        return 0;
    }
    // Stays null without --script, and the runs then make no ScriptRunner. The whole script is
    // read before the game starts, so a bad one leaves no half-played game.
    IReadOnlyList<ScriptAction>? actions = null;
    if (parsed.GetValue(script) is { } scriptFile && !ScriptParser.TryReadFile(scriptFile, out actions, out var scriptError))
        return CommandLineValues.Fail("--script " + scriptFile + ": " + scriptError);
    if (parsed.GetValue(lang) is { } language && !GameSession.IsKnownLanguage(language))
        return CommandLineValues.Fail("--lang: \"" + language + "\" is not a language of the game (en or ja)");
    // Exists is false both for a missing folder and for a plain file, so the second test tells
    // them apart: a new folder name passes, only a file is refused.
    if (parsed.GetValue(prefs) is { Exists: false } prefsFolder && File.Exists(prefsFolder.FullName))
        return CommandLineValues.Fail("--prefs " + prefsFolder.FullName + ": is a file, not a folder");
    foreach (var (option, path) in new[] { ("--dump-state", parsed.GetValue(dump)), ("--screenshot", parsed.GetValue(screenshot)), ("--log", parsed.GetValue(logFile)), ("--export-history", parsed.GetValue(exportHistory)) })
    {
        if (path != null && OutputProblem(path) is { } problem)
            return CommandLineValues.Fail(option + " " + path + ": " + problem);
        // The dump replaces its file whole; a device or a pipe there would be replaced by a plain file.
        if (path != null && option == "--dump-state" && FileKind.NotRegular(path) is { } kind)
            return CommandLineValues.Fail(option + " " + path + ": is " + kind + ", not a file");
    }

    // DoNotVerify gives the home path even when that folder does not exist; without it the answer
    // would be an empty string.
    var prefsDir = parsed.GetValue(prefs)?.FullName ?? FilePreferenceStore.SettingsDirectory(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
    // Needs the preference folder but no log, so it stands between the two; its output path has
    // already been through the loop above.
    if (parsed.GetValue(exportHistory) is { } exportPath)
        return HistoryExport.Run(prefsDir, exportPath, Console.Error);
    var log = LogSetup.Create(parsed.GetValue(headless), parsed.GetValue(verbose), prefsDir, parsed.GetValue(logFile));
    // Width and Height hold 1600 and 900 when nothing was typed, so the numbers alone cannot show
    // a choice. SizeGiven asks whether the option itself was typed: --width 1600 makes it true,
    // and that size then replaces the one the window was left at.
    var options = new RunOptions
    {
        Headless = parsed.GetValue(headless),
        Seed = parsed.GetValue(seed),
        Deal = parsed.GetValue(deal),
        Script = actions,
        DumpPath = parsed.GetValue(dump),
        PrefsDirectory = prefsDir,
        ScreenshotPath = parsed.GetValue(screenshot),
        ExitAfterSeconds = parsed.GetValue(exitAfter),
        Motion = !parsed.GetValue(noMotion),
        Country = GameSession.CountryFor(parsed.GetValue(lang), GameSession.SystemLanguage(Environment.GetEnvironmentVariable)),
        Host = parsed.GetValue(host) == "emulator" ? HostKind.Emulator : HostKind.Desktop,
        Width = parsed.GetValue(width),
        Height = parsed.GetValue(height),
        SizeGiven = parsed.GetResult(width) is { Implicit: false } || parsed.GetResult(height) is { Implicit: false },
    };
    return options.Headless ? Runs.Headless(options, log, quit) : Runs.Windowed(options, log, quit);
});
return CommandLineValues.Run(root, args);

// A file the program will write: its folder must exist and the path must not be a folder itself.
static string? OutputProblem(string path)
{
    if (path.Length == 0)
        return "the path is empty";
    if (Directory.Exists(path))
        return "is a folder";
    string? folder;
    try
    {
        // Made absolute first, so a bare "state.json" is checked against the current directory;
        // GetDirectoryName alone would give an empty folder name, which never exists.
        folder = Path.GetDirectoryName(Path.GetFullPath(path));
    }
    catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
    {
        return "not a usable path (" + ex.Message + ")";
    }
    return folder == null || Directory.Exists(folder) ? null : "its folder does not exist";
}
