using System.Diagnostics;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>A private X server for one test, on a display number no one else uses.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;
    private readonly int _number;

    private XvfbDisplay(Process server, int number)
    {
        _server = server;
        _number = number;
        Name = ":" + number;
    }

    public string Name { get; }

    public static XvfbDisplay Start(int width = 1600, int height = 900, IReadOnlyList<string>? serverOptions = null)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Random.Shared.Next(150, 400);
            if (File.Exists(LockFile(number)) && !RemoveIfStale(number))
                continue;
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + number, "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" }.Concat(serverOptions ?? []))
                start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = "/tmp/.X11-unix/X" + number;
            var clock = Stopwatch.StartNew();
            // The display is ours once our server's own pid is in its lock: a socket alone may be another test's
            // server on the same number, which our server is about to refuse, and which that test kills when done,
            // taking the window under this test with it.
            while (clock.ElapsedMilliseconds < 5000 && !server.HasExited && !(File.Exists(socket) && Holds(number, server.Id)))
                Thread.Sleep(50);
            if (!server.HasExited && File.Exists(socket) && Holds(number, server.Id))
                return new XvfbDisplay(server, number);
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no X server could be started");
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(3000);
        }
        _server.Dispose();
        // A killed server leaves its lock and socket behind; left there, they use up the display numbers.
        RemoveIfStale(_number);
    }

    private static string LockFile(int number) => "/tmp/.X" + number + "-lock";

    /// <summary>Whether the display's lock names the server of this pid.</summary>
    private static bool Holds(int number, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile(number)).Trim(), out var holder) && holder == pid;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes the lock and socket of a display whose server is gone; true when the number is free.</summary>
    private static bool RemoveIfStale(int number)
    {
        try
        {
            var text = File.ReadAllText(LockFile(number)).Trim();
            if (int.TryParse(text, out var pid) && Directory.Exists("/proc/" + pid))
                return false;
            // A server just starting has made its lock but not written its pid yet: that display is taken,
            // and removing its lock and socket would pull it from under the test that started it.
            if (!int.TryParse(text, out _) && DateTime.UtcNow - File.GetLastWriteTimeUtc(LockFile(number)) < TimeSpan.FromSeconds(30))
                return false;
            File.Delete(LockFile(number));
            File.Delete("/tmp/.X11-unix/X" + number);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
