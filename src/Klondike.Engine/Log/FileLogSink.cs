namespace Klondike.Engine;

/// <summary>Appends each line to a text file, creating its folder on first use.</summary>
public sealed class FileLogSink(string path) : ILogSink
{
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
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Say it once on stderr, then stop trying: retrying every line would flood the console.
            _failed = true;
            // The log cannot report its own file's failure: the console is where that goes.
#pragma warning disable RS0030
            Console.Error.WriteLine($"warning: log file {Path} not writable: {ex.Message}");
#pragma warning restore RS0030
        }
    }
}
