using Klondike.Desktop.Automation;

namespace Klondike.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    public int? Seed { get; init; }

    /// <summary>The deal number the first new deal takes.</summary>
    public int? Deal { get; init; }
    public IReadOnlyList<ScriptAction>? Script { get; init; }
    public string? DumpPath { get; init; }
    public required string PrefsDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public double? ExitAfterSeconds { get; init; }
    /// <summary>
    /// Only the windowed run reads this; a headless session starts without motion.
    /// </summary>
    public bool Motion { get; init; } = true;
    public string Country { get; init; } = "US";
    public HostKind Host { get; init; } = HostKind.Desktop;
    public int Width { get; init; } = 1600;
    public int Height { get; init; } = 900;

    /// <summary>The size came from the command line, so it wins over the size the window was left at.</summary>
    public bool SizeGiven { get; init; }
}
