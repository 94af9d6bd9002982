using System.Net.Sockets;
using System.Text;
using Klondike.Engine;

namespace Klondike.Desktop;

/// <summary>
/// The window of a running game answers a second launch on its preference folder: the running copy listens on a
/// socket in the folder (<c>klondike.sock</c>), and a second launch that finds the folder taken asks it to come to
/// the front instead of starting a game that would overwrite the first one's saves. Only the one word "raise" is
/// understood; anything else on the socket is ignored.
/// </summary>
public sealed class RunningCopy : IDisposable
{
    public const string SocketName = "klondike.sock";

    private const string RaiseWord = "raise";

    /// <summary>How long a second launch waits for a first one that is still opening its window.</summary>
    public static readonly TimeSpan StartingWait = TimeSpan.FromSeconds(10);

    private readonly Socket _socket;
    private readonly string _path;
    private readonly CancellationTokenSource _stop = new();

    private RunningCopy(Socket socket, string path)
    {
        _socket = socket;
        _path = path;
    }

    /// <summary>
    /// Starts listening in the folder this run holds the lock of (so a socket file left there by a killed run is
    /// stale and is replaced). <paramref name="raise"/> runs on a pool thread: it must hand its work to the game thread.
    /// Null when the folder cannot hold a socket (a path too long for one, a file system without them): logged.
    /// </summary>
    public static RunningCopy? Listen(string folder, Action raise, Log log)
    {
        ArgumentNullException.ThrowIfNull(raise);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, SocketName);
        Socket? socket = null;
        try
        {
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            var copy = new RunningCopy(socket, path);
            _ = copy.AcceptLoop(raise, log);
            return copy;
        }
        catch (Exception ex) when (ex is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            socket?.Dispose();
            log.Write("window: a second launch cannot bring this window forward (" + ex.Message + ")");
            return null;
        }
    }

    /// <summary>
    /// Asks the copy running on this folder to bring its window to the front, waiting up to
    /// <paramref name="wait"/> for one that is still starting (two launches at once: the first holds the folder
    /// before its window listens); false when none answers by then, or when the folder is let go meanwhile.
    /// </summary>
    public static bool AskToRaise(string folder, TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            if (AskToRaise(folder))
                return true;
            if (DateTime.UtcNow >= until || FolderIsFree(folder))
                return false;
            Thread.Sleep(100);
        }
    }

    private static bool FolderIsFree(string folder)
    {
        if (!PreferenceFolderLock.TryTake(folder, out var taken, out _))
            return false;
        taken?.Dispose();
        return true;
    }

    /// <summary>Asks the copy running on this folder to bring its window to the front; false when none answers.</summary>
    public static bool AskToRaise(string folder)
    {
        var path = Path.Combine(folder, SocketName);
        if (!File.Exists(path))
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = 2000;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.ASCII.GetBytes(RaiseWord + "\n"));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private async Task AcceptLoop(Action raise, Log log)
    {
        var buffer = new byte[16];
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var client = await _socket.AcceptAsync(_stop.Token).ConfigureAwait(false);
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(2));
                var read = await client.ReceiveAsync(buffer, SocketFlags.None, timeout.Token).ConfigureAwait(false);
                if (Encoding.ASCII.GetString(buffer, 0, read).TrimEnd('\n') == RaiseWord)
                    raise();
            }
            catch (OperationCanceledException)
            {
                // Stopping, or a client that said nothing in time.
            }
            catch (SocketException ex)
            {
                log.Write("window: a second launch's call could not be read (" + ex.Message + ")");
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
        _stop.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next run that takes the folder replaces it.
        }
    }
}
