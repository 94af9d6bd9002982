namespace Klondike.Engine;

/// <summary>
/// Plain text diagnostic lines fanned out to sinks. Host messages may be sent from another thread and
/// log from there, so writes are serialised with a lock.
/// </summary>
public sealed class Log
{
    private readonly Lock _gate = new();
    private readonly List<ILogSink> _sinks = [];

    public Log()
    {
    }

    public Log(params ILogSink[] sinks)
    {
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(line);
                }
                catch (Exception)
                {
                    // A broken sink (full disk, closed stderr) must never take the game down with it.
                }
            }
        }
    }

    public void Warning(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);
}
