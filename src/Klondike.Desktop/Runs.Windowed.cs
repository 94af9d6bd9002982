using Klondike.Desktop.Access;
using Klondike.Desktop.Audio;
using Klondike.Desktop.Automation;
using Klondike.Desktop.Window;
using Klondike.Engine;

namespace Klondike.Desktop;

public static partial class Runs
{
    /// <summary>The game in a window; <paramref name="signals"/> are heard from the program's start.</summary>
    public static int Windowed(RunOptions options, Log log, QuitSignals signals)
    {
        ArgumentNullException.ThrowIfNull(signals);
        if (!DisplayCheck.CanOpenDisplay())
        {
            Console.Error.WriteLine("no display: run the game on a desktop, or under xvfb-run (or use --headless)");
            return 2;
        }
        if (!PreferenceFolderLock.TryTake(options.PrefsDirectory, out var folderLock, out var problem))
        {
            folderLock?.Dispose();
            if (RunningCopy.AskToRaise(options.PrefsDirectory, RunningCopy.StartingWait))
            {
                Console.Error.WriteLine("klondike: already running on " + options.PrefsDirectory + "; its window was brought to the front");
                return 0;
            }
            Console.Error.WriteLine("klondike: " + problem + "; close it first or pass another --prefs folder");
            return 2;
        }
        if (problem != null)
            log.Warning(problem);
        using var held = folderLock;
        var environment = WindowOptions.FromEnvironment(Environment.GetEnvironmentVariable).ForSize(options.Width, options.Height);
        GameWindow.PrepareNativeEnvironment(environment);
        NativeWarmup.Start(loadGl: environment.Renderer == RendererKind.Gl);
        // Disposed before the folder is let go: the last write has reached the disk by then.
        using var prefs = new FilePreferenceStore(options.PrefsDirectory, log);
        // A first start takes the desktop's wish about motion, and keeps it as the player's setting.
        if (options.Motion && Klondike.Game.AccessSettings.IsFirstStart(prefs))
            Klondike.Game.AccessSettings.FollowDesktop(prefs, DesktopMotion.AnimationsEnabled(log, Environment.GetEnvironmentVariable));
        using var sound = new SoundBank(log.Write);
        sound.OpenInBackground();
        var session = GameSession.Start(log, prefs, options.Seed,
            new SoundBankAudioBackend(sound), options.Country, options.Host, options.PrefsDirectory, motion: options.Motion);
        if (options.Deal is { } dealNumber)
        {
            // A deal asked for by number is played at once, not offered after the stored game.
            session.Table.CardLogic.NextDealNumber = dealNumber;
            session.Table.GameManager.UseLoadLastGameOption = false;
        }
        SolvePace.Apply(session.Table, Environment.GetEnvironmentVariable, log);
        StartTimeline.Mark("built");
        var dumper = new StateDumper(session.Table, log) { AutoPath = options.DumpPath };
        GameWindow? window = null;
        // A screen reader follows the table when the desktop has an accessibility bus; without one this is null.
        // Its first look at the screen comes with the first frame, once the window is open.
        using var access = ScreenReaderBridge.Start(session.Table, log, Environment.GetEnvironmentVariable, new ScreenPlace(
            (x, y, w, h) => window?.CanvasRectToWindow(x, y, w, h) ?? (x, y, w, h), () => window?.ScreenPlace() ?? default,
            () => window?.IsFocused ?? false));
        var placement = WindowPlacement.Load(options.PrefsDirectory, log);
        if (options.SizeGiven)
            placement = placement == null ? null : placement with { Width = options.Width, Height = options.Height, Maximized = false, FullScreen = false };
        var windowOptions = environment with
        {
            Width = placement?.Width ?? options.Width,
            Height = placement?.Height ?? options.Height,
            Placement = placement,
            OnPlacement = p => p.Save(options.PrefsDirectory, log),
            Motion = options.Motion,
            ScreenshotPath = options.ScreenshotPath,
            ExitAfterSeconds = options.ExitAfterSeconds,
            OnKey = key => KeyboardShortcuts.Press(session.Table, key),
            FitCanvas = (w, h) => session.Table.Fit.FitWindow(w, h),
            OnClosing = session.Close,
            FramePhase = FramePhases.Of(session.Table),
        };
        using (window = new GameWindow(session.Scene, windowOptions, log))
        {
            dumper.ToWindow = window.CanvasRectToWindow;
            MemoryFigures.LogEachDeal(session.Table, window.TextureSummary, log);
            var runner = options.Script == null ? null : new ScriptRunner(options.Script, session.Table, log, dumper, window.SaveScreenshot);
            signals.OnRequested = window.RequestClose;
            var shown = window;
            using var running = RunningCopy.Listen(options.PrefsDirectory, () => session.Scene.GameThread.Post(shown.BringToFront), log);
            var driver = new WindowDriver(runner, dumper, signals, access);
            // A window that could not open, or a loop that stopped on a fault, is a failed run even when the
            // game itself closed cleanly.
            var windowCode = window.Run(driver);
            session.Close();
            dumper.AtExit();
            return windowCode != 0 || runner is { Failed: true } ? 1 : 0;
        }
    }

    /// <summary>Feeds the script (if any) to the window's frames and writes the state dump after each.</summary>
    private sealed class WindowDriver(ScriptRunner? runner, StateDumper dumper, QuitSignals signals, ScreenReaderBridge? access) : IFrameDriver
    {
        public bool IsBusy => runner is { IsBusy: true };

        public bool BeforeStep(float dt)
        {
            dumper.AfterFrame();
            if (signals.Requested)
                return false;
            return runner == null || runner.BeforeStep(dt);
        }

        public void AfterStep()
        {
            // Also after the step: what the step brought (a solver's answer, a hint) is in the dump even when the
            // window then sleeps and no next step comes to write it.
            dumper.AfterFrame();
            access?.AfterFrame();
        }
    }
}
