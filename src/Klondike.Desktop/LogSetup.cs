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
        if (!headless && Usable(Path.Combine(prefsDirectory, FileName), stderr) is { } file)
            log.AddSink(new RotatingFileLogSink(file, onFailure: stderr.Write));
        if (extraLogPath != null && Usable(extraLogPath, stderr) is { } extra)
            log.AddSink(new FileLogSink(extra));
        return log;
    }

    /// <summary>
    /// The log file's path, or null (said once on stderr) when something other than a file stands there: a
    /// pipe would block the start until a reader came, a device would swallow the log or never take it.
    /// </summary>
    private static string? Usable(string path, StderrLogSink stderr)
    {
        if (FileKind.NotRegular(path) is not { } kind)
            return path;
        stderr.Write("warning: log file " + path + " is " + kind + ", not a file; the game runs without it");
        return null;
    }
}
