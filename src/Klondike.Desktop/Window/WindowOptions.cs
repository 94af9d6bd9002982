namespace Klondike.Desktop.Window;

/// <summary>How the window opens and what it does besides showing the game.</summary>
public sealed record WindowOptions
{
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

    /// <summary>Called once, just before the window closes for any reason (the game is saved there).</summary>
    public Action? OnClosing { get; init; }
}
