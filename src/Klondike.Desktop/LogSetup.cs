using Klondike.Engine;

namespace Klondike.Desktop;

/// <summary>
/// Where the log goes. A windowed game keeps its whole log in <c>klondike.log</c> beside the preferences
/// (rotated, so it stays small) and shows only warnings and errors on the console, everything with
/// <c>--verbose</c>. A headless run prints every line, as the tools that drive it read them there.
/// </summary>
public static class LogSetup
{
    public const string FileName = "klondike.log";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "The log keeps its sinks for the whole run; each line reaches its file as it is written.")]
    public static Log Create(bool headless, bool verbose, string prefsDirectory, string? extraLogPath)
    {
        var stderr = new StderrLogSink();
        var log = new Log(headless || verbose ? stderr : new SeverityFilterSink(stderr));
        if (!headless)
            log.AddSink(new RotatingFileLogSink(Path.Combine(prefsDirectory, FileName), onFailure: stderr.Write));
        if (extraLogPath != null)
            log.AddSink(new FileLogSink(extraLogPath));
        return log;
    }
}
