namespace Klondike.Desktop.Window;

/// <summary>How the window opens and what it does besides showing the game.</summary>
public sealed record WindowOptions
{
    /// <summary>The software driver's raster threads when nothing else says.</summary>
    public const int DefaultSoftwareGlThreads = 2;

    /// <summary>Raster threads for a window larger than <see cref="LargeWindowPixels"/>.</summary>
    public const int LargeWindowSoftwareGlThreads = 4;

    /// <summary>
    /// Above this many pixels (1600 x 900 and up) a deal's or a cascade's frames redraw half a million pixels
    /// and more: with two raster threads a third of them took over 16 ms at 1920 x 1080, with four none did.
    /// Smaller windows keep two, which cost less CPU for a drag's small redraws.
    /// </summary>
    public const long LargeWindowPixels = 1_100_000;

    public int Width { get; init; } = 1600;

    public int Height { get; init; } = 900;

    /// <summary>Cards glide to where the game puts them; off, they jump there.</summary>
    public bool Motion { get; init; } = true;

    /// <summary>Save what the window shows to this PNG, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Quit after this many seconds; with a screenshot path, the picture is taken then.</summary>
    public double? ExitAfterSeconds { get; init; }

    public string Title { get; init; } = "Klondike Solitaire";

    /// <summary>Keyboard shortcuts by name: "ctrl+z", "h", "n", "s", "space", "enter", "escape".</summary>
    public Action<string>? OnKey { get; init; }

    /// <summary>
    /// Lays the game out for a window of this size (in pixels) and answers the part of the canvas it shows;
    /// without it the window shows the whole canvas, letterboxed.
    /// </summary>
    public Func<int, int, System.Numerics.Vector2>? FitCanvas { get; init; }

    /// <summary>Where the window was left last time: its place (when it still lies on a screen), maximised, full screen.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Called as the window closes with where it was left, to be kept for the next start.</summary>
    public Action<WindowPlacement>? OnPlacement { get; init; }

    /// <summary>Called once, just before the window closes for any reason (the game is saved there).</summary>
    public Action? OnClosing { get; init; }

    /// <summary>What the table is doing ("deal", "Solve playing"...), so the frame figures can be told apart by phase; null: nothing named.</summary>
    public Func<string?>? FramePhase { get; init; }

    /// <summary>What drawing cost is reported: nothing, a summary when the window closes, or every frame too.</summary>
    public FrameReport FrameReport { get; init; }

    /// <summary>Every frame is drawn and presented whole, for a driver that keeps the back buffer only sometimes.</summary>
    public bool WholeFrames { get; init; }

    /// <summary>
    /// Raster threads the software GL driver is given (0: it draws on the game thread), or null to leave it
    /// its default of one per core. Dozens of threads woken for a card-sized redraw cost more than they save.
    /// </summary>
    public int? SoftwareGlThreads { get; init; }

    /// <summary>How frames are drawn: GL, or the CPU into a shared image (lighter where GL is drawn in software).</summary>
    public RendererKind Renderer { get; init; }

    /// <summary>Where painted pictures are kept between runs (a folder per build inside), or null to paint them every time.</summary>
    public string? PictureCache { get; init; }

    /// <summary>
    /// The environment's say in how the window draws: KLONDIKE_FRAME_STATS (1 or 2), KLONDIKE_WHOLE_FRAMES=1,
    /// whether the software GL driver's threads are ours to limit (not when LP_NUM_THREADS is set, or when
    /// GALLIUM_DRIVER names another driver), and the cache folder (XDG_CACHE_HOME, else ~/.cache).
    /// </summary>
    public static WindowOptions FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return new WindowOptions
        {
            FrameReport = variable("KLONDIKE_FRAME_STATS") switch
            {
                "2" => FrameReport.EveryFrame,
                { Length: > 0 } and not "0" => FrameReport.Summary,
                _ => FrameReport.None,
            },
            WholeFrames = variable("KLONDIKE_WHOLE_FRAMES") == "1",
            PictureCache = CacheFolder(variable),
            Renderer = RendererChoice.FromEnvironment(variable, () => RendererChoice.SoftwareGl(variable)),
            SoftwareGlThreads = variable("LP_NUM_THREADS") is { Length: > 0 }
                || variable("GALLIUM_DRIVER") is { Length: > 0 } and not "llvmpipe"
                ? null
                : DefaultSoftwareGlThreads,
        };
    }

    /// <summary>
    /// These options for a window opening at this size: the software driver's raster threads (when they are
    /// ours to set) follow the size, since the driver reads them once, when the window's context is made.
    /// </summary>
    public WindowOptions ForSize(int width, int height) => this with
    {
        Width = width,
        Height = height,
        SoftwareGlThreads = SoftwareGlThreads is null ? null
            : (long)width * height > LargeWindowPixels ? LargeWindowSoftwareGlThreads : DefaultSoftwareGlThreads,
    };

    private static string? CacheFolder(Func<string, string?> variable)
    {
        var root = variable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg
            : variable("HOME") is { Length: > 0 } home && Path.IsPathRooted(home) ? Path.Combine(home, ".cache")
            : null;
        return root == null ? null : Path.Combine(root, "klondike", "pictures");
    }
}

public enum FrameReport
{
    None,
    Summary,
    EveryFrame,
}
