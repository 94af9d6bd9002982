namespace Klondike.Engine;

/// <summary>
/// Appends lines to a log file that never grows past <see cref="MaxBytes"/>: when it would, the file is kept
/// as one older generation (<c>name.1</c>, replacing the previous one) and a fresh file is started. So a
/// player's folder holds at most two small logs however long the game runs.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    private readonly Action<string>? _onFailure;
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    /// <param name="onFailure">Told once, when the file cannot be written; the sink then stays silent.</param>
    public RotatingFileLogSink(string path, long maxBytes = 256 * 1024, Action<string>? onFailure = null)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _onFailure = onFailure;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public string OlderPath => Path + ".1";

    public void Write(string line)
    {
        if (_failed)
            return;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            if (_writer == null)
                Open();
            if (_length > 0 && _length + bytes > MaxBytes)
            {
                _writer!.Dispose();
                _writer = null;
                File.Move(Path, OlderPath, overwrite: true);
                Open();
            }
            // One call, so one write to the file: the writer flushes after each.
            _writer!.WriteLine(line);
            _length += bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _writer?.Dispose();
            _writer = null;
            _onFailure?.Invoke($"warning: log file {Path} not writable: {ex.Message}");
        }
    }

    private void Open()
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        // Flushed line by line: the log is read after a crash, when nothing buffered would survive.
        _writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
