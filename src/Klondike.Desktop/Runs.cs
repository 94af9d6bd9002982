using Klondike.Desktop.Automation;
using Klondike.Engine;

namespace Klondike.Desktop;

/// <summary>The two ways to run: headless (never touches the window library) and in a window.</summary>
public static partial class Runs
{
    public static int Headless(RunOptions options, Log log, QuitSignals signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        if (!TakePreferenceFolder(options, log, out var folderLock))
        {
            folderLock?.Dispose();
            return 2;
        }
        using var held = folderLock;
        // Disposed before the folder is let go: the last write has reached the disk by then.
        using var prefs = new FilePreferenceStore(options.PrefsDirectory, log);
        var session = GameSession.Start(log, prefs, options.Seed, new NullAudioBackend(), options.Country, options.Host, options.PrefsDirectory);
        if (options.Deal is { } dealNumber)
        {
            // A deal asked for by number is played at once, not offered after the stored game.
            session.Table.CardLogic.NextDealNumber = dealNumber;
            session.Table.GameManager.UseLoadLastGameOption = false;
        }
        PrepareHeadless(session);
        var dumper = new StateDumper(session.Table, log) { AutoPath = options.DumpPath };
        var runner = options.Script == null ? null : new ScriptRunner(options.Script, session.Table, log, dumper, screenshot: null);
        HeadlessRunner.Run(session.Scene, runner, dumper, options.ExitAfterSeconds ?? 0, () => signals.Requested);
        session.Close();
        dumper.AtExit();
        return runner is { Failed: true } ? 1 : 0;
    }

    /// <summary>
    /// Without a window frames run as fast as they go: the solver answers after a count of positions, not of
    /// milliseconds, so a seed and a script give the same frames on any machine.
    /// </summary>
    public static void PrepareHeadless(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.Table.Solver.FixedSearch = true;
    }

    /// <summary>
    /// Two copies on one folder would each overwrite the other's saves: the second one says so and stops.
    /// </summary>
    private static bool TakePreferenceFolder(RunOptions options, Log log, out PreferenceFolderLock? folderLock)
    {
        var free = PreferenceFolderLock.TryTake(options.PrefsDirectory, out folderLock, out var problem);
        if (!free)
            Console.Error.WriteLine("klondike: " + problem + "; close it first or pass another --prefs folder");
        else if (problem != null)
            log.Warning(problem);
        return free;
    }
}
