namespace Klondike.Engine;

/// <summary>Writes each line to the process's standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    // The sink the log's lines reach the console through.
#pragma warning disable RS0030
    public void Write(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030
}
