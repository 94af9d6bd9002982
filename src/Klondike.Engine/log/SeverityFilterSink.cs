namespace Klondike.Engine;

/// <summary>
/// Passes on only the lines that need a person's attention ("warning: ...", "error: ..."), so a game started
/// from a terminal does not fill it with the table's diagnostic lines.
/// </summary>
public sealed class SeverityFilterSink(ILogSink inner) : ILogSink
{
    public static bool IsWarningOrError(string line) =>
        line.StartsWith("warning:", StringComparison.Ordinal) || line.StartsWith("error:", StringComparison.Ordinal);

    public void Write(string line)
    {
        if (IsWarningOrError(line))
            inner.Write(line);
    }
}
