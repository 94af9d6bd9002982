using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Klondike.Desktop.Audio;

/// <summary>
/// Keeps libasound's own error lines off the console. On a machine without a sound card ALSA prints dozens of
/// configuration errors while the device is looked for; the game says once, in its own words, that it plays
/// silently, and that is all a player needs to read.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            // The handler only hides lines; whether ALSA took it changes nothing the game does.
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA: nothing would have printed.
        }
    }

    // ALSA's handler is variadic; only the fixed arguments are declared, and none is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
