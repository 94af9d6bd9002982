using Klondike.Desktop.Automation;
using Klondike.Engine;

namespace Klondike.Desktop;

/// <summary>The two ways to run: headless (never touches the window library) and in a window.</summary>
public static partial class Runs
{
    public static int Headless(RunOptions options, Log log)
    {
        var session = GameSession.Start(log, new FilePreferenceStore(options.PrefsDirectory, log), options.Seed, new NullAudioBackend(), options.Country);
        var dumper = new StateDumper(session.Table, log) { AutoPath = options.DumpPath };
        var runner = options.Script == null ? null : new ScriptRunner(options.Script, session.Table, log, dumper, screenshot: null);
        using (var signals = new QuitSignals())
            HeadlessRunner.Run(session.Scene, runner, dumper, options.ExitAfterSeconds ?? 0, () => signals.Requested);
        session.Close();
        dumper.AtExit();
        return runner is { Failed: true } ? 1 : 0;
    }
}
