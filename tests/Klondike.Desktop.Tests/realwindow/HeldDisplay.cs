using System.Net.Sockets;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// A display that passes every X connection on to a real server but holds the first one until let through: a
/// game started on it is then known to wait at its first X call, early in its start, for as long as the test needs.
/// </summary>
internal sealed class HeldDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _path;
    private readonly string _server;
    private readonly TaskCompletionSource _arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private int _connections;

    private HeldDisplay(Socket listener, int number, string server)
    {
        _listener = listener;
        _path = SocketPath(number);
        _server = server;
        Name = ":" + number;
        _ = AcceptAll();
    }

    public string Name { get; }

    /// <summary>A held display in front of <paramref name="real"/>, on a number no X server uses.</summary>
    public static HeldDisplay Over(XvfbDisplay real)
    {
        ArgumentNullException.ThrowIfNull(real);
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Random.Shared.Next(600, 900);
            if (File.Exists(SocketPath(number)) || File.Exists("/tmp/.X" + number + "-lock"))
                continue;
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(SocketPath(number)));
                listener.Listen();
                return new HeldDisplay(listener, number, SocketPath(int.Parse(real.Name[1..], System.Globalization.CultureInfo.InvariantCulture)));
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }
        throw new InvalidOperationException("no free display number for a held display");
    }

    /// <summary>True once the first connection has come (and is being held).</summary>
    public bool WaitForFirst(TimeSpan timeout) => _arrived.Task.Wait(timeout);

    /// <summary>Lets the held connection through; every later one passes at once.</summary>
    public void Release() => _released.TrySetResult();

    public void Dispose()
    {
        _released.TrySetResult();
        _stop.Cancel();
        _listener.Dispose();
        File.Delete(_path);
        _stop.Dispose();
    }

    private static string SocketPath(int number) => "/tmp/.X11-unix/X" + number;

    private async Task AcceptAll()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptAsync(_stop.Token);
                _ = Pass(client, Interlocked.Increment(ref _connections) == 1);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The test is over.
        }
    }

    private async Task Pass(Socket client, bool first)
    {
        using (client)
        {
            try
            {
                if (first)
                {
                    _arrived.TrySetResult();
                    await _released.Task;
                }
                using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint(_server), _stop.Token);
                using var toServer = new NetworkStream(client);
                using var toClient = new NetworkStream(server);
                await Task.WhenAny(toServer.CopyToAsync(toClient, _stop.Token), toClient.CopyToAsync(toServer, _stop.Token));
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException)
            {
                // Either side went away.
            }
        }
    }
}
