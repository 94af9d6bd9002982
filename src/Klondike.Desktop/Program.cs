using System.CommandLine;
using Klondike.Desktop;
using Klondike.Desktop.Automation;
using Klondike.Engine;

var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames as fast as possible." };
var seed = new Option<int?>("--seed") { Description = "Seed the random source so deals are reproducible." };
var script = new Option<FileInfo?>("--script") { Description = "Play an automation script, one action a line." };
var dump = new Option<string?>("--dump-state") { Description = "Write the table state as JSON after every step and at exit." };
var prefs = new Option<DirectoryInfo?>("--prefs") { Description = "The preference folder (holds prefs.json)." };
var screenshot = new Option<string?>("--screenshot") { Description = "Save what the window shows to this PNG, then quit." };
var exitAfter = new Option<double?>("--exit-after") { Description = "Quit after this many seconds (with --screenshot: take it then)." };
var noMotion = new Option<bool>("--no-motion") { Description = "Cards jump to their place instead of gliding." };
var lang = new Option<string?>("--lang") { Description = "Language: en or ja (default: the system's)." };
var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1600 };
var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 900 };
var host = new Option<HostKind>("--host")
{
    Description = "The host: desktop (keeps gems and lives in host.json) or emulator (the standalone emulator).",
    DefaultValueFactory = _ => HostKind.Desktop,
};
var logFile = new Option<string?>("--log") { Description = "Also write the log to this file." };
var verbose = new Option<bool>("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };

var root = new RootCommand("Klondike solitaire")
{
    headless, seed, script, dump, prefs, screenshot, exitAfter, noMotion, lang, width, height, logFile, verbose, host,
};
root.SetAction(parsed =>
{
    IReadOnlyList<ScriptAction>? actions = null;
    if (parsed.GetValue(script) is { } scriptFile)
    {
        try
        {
            actions = ScriptParser.Parse(File.ReadAllText(scriptFile.FullName));
        }
        catch (ScriptParseException ex)
        {
            Console.Error.WriteLine("script " + scriptFile.Name + ", " + ex.Message);
            return 2;
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine("script not readable: " + ex.Message);
            return 2;
        }
    }

    var prefsDir = parsed.GetValue(prefs)?.FullName ?? FilePreferenceStore.DefaultDirectory;
    var log = LogSetup.Create(parsed.GetValue(headless), parsed.GetValue(verbose), prefsDir, parsed.GetValue(logFile));
    var options = new RunOptions
    {
        Headless = parsed.GetValue(headless),
        Seed = parsed.GetValue(seed),
        Script = actions,
        DumpPath = parsed.GetValue(dump),
        PrefsDirectory = prefsDir,
        ScreenshotPath = parsed.GetValue(screenshot),
        ExitAfterSeconds = parsed.GetValue(exitAfter),
        Motion = !parsed.GetValue(noMotion),
        Country = GameSession.CountryFor(parsed.GetValue(lang), GameSession.SystemLanguage(Environment.GetEnvironmentVariable)),
        Host = parsed.GetValue(host),
        Width = Math.Max(320, parsed.GetValue(width)),
        Height = Math.Max(240, parsed.GetValue(height)),
    };
    return options.Headless ? Runs.Headless(options, log) : Runs.Windowed(options, log);
});
return root.Parse(args).Invoke();
