namespace Klondike.Engine;

/// <summary>
/// Appends each line to a text file, creating its folder on first use. The file stays open and each line is
/// flushed as one write: opening the file for every line cost a drag, which logs each pointer move, more than
/// its drawing.
/// </summary>
public sealed class FileLogSink(string path) : ILogSink, IDisposable
{
    private StreamWriter? _writer;
    private bool _failed;

    public string Path { get; } = path;

    public void Write(string line)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            if (_writer == null)
            {
                var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // Flushed line by line: the log is read after a crash, when nothing buffered would survive.
                _writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            }

            _writer.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Say it once on stderr, then stop trying: retrying every line would flood the console.
            _failed = true;
            _writer?.Dispose();
            _writer = null;
            // The log cannot report its own file's failure: the console is where that goes.
#pragma warning disable RS0030
            Console.Error.WriteLine($"warning: log file {Path} not writable: {ex.Message}");
#pragma warning restore RS0030
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
