namespace Klondike.Engine;

/// <summary>
/// One running game per preference folder: the lock file beside prefs.json is held open exclusively for the
/// whole run, and the system lets it go when the process ends, however it ends. A second copy started on
/// the same folder finds it taken and must not touch the store.
/// </summary>
public sealed class PreferenceFolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly FileStream _stream;

    private PreferenceFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock. False when another process holds it. When the folder cannot hold a lock file
    /// at all (it cannot be created or written), the lock is null and true is returned: such a folder cannot
    /// be written by a second copy either, and the store reports its own trouble.
    /// </summary>
    public static bool TryTake(string directory, out PreferenceFolderLock? taken, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(directory);
        taken = null;
        problem = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new PreferenceFolderLock(stream);
            return true;
        }
        catch (IOException ex) when (File.Exists(path) && IsSharingViolation(ex))
        {
            problem = "another copy of the game is already using the preference folder " + directory;
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file in the folder's place is the player's own: it is said plainly and never touched.
            problem = File.Exists(directory)
                ? "the preference folder " + directory + " is a file, not a folder: nothing is kept this run"
                : "the preference folder " + directory + " cannot hold a lock file (" + ex.Message + ")";
            return true;
        }
    }

    public void Dispose() => _stream.Dispose();

    // .NET reports a lock held elsewhere as an IOException of its own kind, not one of its subclasses.
    private static bool IsSharingViolation(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException);
}
