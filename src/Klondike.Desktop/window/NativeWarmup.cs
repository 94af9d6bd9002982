using System.Runtime.InteropServices;
using Klondike.Desktop.Art;

namespace Klondike.Desktop.Window;

/// <summary>
/// Loads, on a thread of its own that ends when it is done, what the window and the painters need first and
/// takes long to load: the Mesa GL driver (with its LLVM, by far the largest library the game maps; every Mesa
/// driver is one shared file, so any of its names loads it) and the font configuration. The game thread builds
/// the table meanwhile, and the window's opening finds them in memory. Whatever is not found is loaded by its
/// user as before.
/// </summary>
internal static class NativeWarmup
{
    /// <summary>Starts the loading; the GL driver only when the window will draw with GL (mapped, it stays).</summary>
    public static void Start(bool loadGl = true)
    {
        if (!OperatingSystem.IsLinux())
            return;
        new Thread(() => Run(loadGl)) { IsBackground = true, Name = "library warmup" }.Start();
    }

    private static void Run(bool loadGl)
    {
        try
        {
            foreach (var path in loadGl ? MesaDriverPaths() : [])
            {
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out _))
                    break;
            }
            _ = ArtTypefaces.Bold;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only a head start: the window and the painters load what they need themselves.
        }
    }

    /// <summary>Where Mesa's drivers live: the folder the driver loader is told, then the usual ones.</summary>
    private static IEnumerable<string> MesaDriverPaths()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } told)
        {
            foreach (var folder in told.Split(':', StringSplitOptions.RemoveEmptyEntries))
                yield return Path.Combine(folder, "swrast_dri.so");
        }
        var arch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (arch != null)
            yield return "/usr/lib/" + arch + "/dri/swrast_dri.so";
        yield return "/usr/lib64/dri/swrast_dri.so";
        yield return "/usr/lib/dri/swrast_dri.so";
    }
}
