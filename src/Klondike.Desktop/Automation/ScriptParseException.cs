namespace Klondike.Desktop.Automation;

/// <summary>A script line that cannot be parsed; the run stops with its line number.</summary>
public sealed class ScriptParseException(int line, string message) : Exception("line " + line + ": " + message)
{
    public int Line { get; } = line;
}
