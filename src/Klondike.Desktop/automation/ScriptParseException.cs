namespace Klondike.Desktop.Automation;

/// <summary>A script line that cannot be parsed; the run stops with its line number.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException()
    {
    }

    public ScriptParseException(string message)
        : base(message)
    {
    }

    public ScriptParseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ScriptParseException(int line, string message)
        : base("line " + line + ": " + message)
    {
        Line = line;
    }

    /// <summary>The script's line, counted from 1; 0 when the fault is not tied to one line.</summary>
    public int Line { get; }
}
