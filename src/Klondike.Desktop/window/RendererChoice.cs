using Klondike.Desktop.Window.X11;

namespace Klondike.Desktop.Window;

/// <summary>
/// Which way the window draws. GL suits a real GPU. On a software GL driver every pixel is the CPU's work
/// anyway, and the driver's code (its LLVM alone is most of the process's memory) buys nothing: drawing with
/// Skia into a shared-memory image is lighter. KLONDIKE_RENDERER=gl or cpu forces either.
/// </summary>
internal static class RendererChoice
{
    /// <summary>The renderer the environment asks for, or by default the one that suits the machine's GL.</summary>
    public static RendererKind FromEnvironment(Func<string, string?> variable, Func<bool> softwareGl)
    {
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(softwareGl);
        return variable("KLONDIKE_RENDERER")?.Trim().ToLowerInvariant() switch
        {
            "gl" => RendererKind.Gl,
            "cpu" => RendererKind.Cpu,
            _ => softwareGl() ? RendererKind.Cpu : RendererKind.Gl,
        };
    }

    /// <summary>
    /// Whether GL here would be drawn in software, told without making a GL context (which would map the driver's
    /// memory for good): software asked for, no GPU render node this process can open, or an X server that
    /// offers no direct rendering (a virtual one such as Xvfb, or a remote display).
    /// </summary>
    public static bool SoftwareGl(Func<string, string?> variable, Func<bool>? anyRenderNode = null, Func<bool>? serverRendersDirect = null)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (variable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } always && always != "0")
            return true;
        if (variable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
            return true;
        return !(anyRenderNode ?? AnyRenderNode)() || !(serverRendersDirect ?? ServerRendersDirect)();
    }

    /// <summary>Whether the X server offers a GPU's direct rendering (DRI3 or DRI2); false when it cannot be asked.</summary>
    private static bool ServerRendersDirect()
    {
        try
        {
            var display = Xlib.XOpenDisplay(0);
            if (display == 0)
                return false;
            try
            {
                return Xlib.HasExtension(display, "DRI3") || Xlib.HasExtension(display, "DRI2");
            }
            finally
            {
                _ = Xlib.XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (Native.Missing(ex))
        {
            return false;
        }
    }

    private static bool AnyRenderNode()
    {
        try
        {
            foreach (var node in Directory.EnumerateFiles("/dev/dri", "renderD*"))
            {
                try
                {
                    using var opened = new FileStream(node, FileMode.Open, FileAccess.ReadWrite);
                    return true;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Not ours to use: look at the next.
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No /dev/dri at all.
        }
        return false;
    }

    /// <summary>The window for a renderer: raylib's for GL, the game's own X window for the CPU.</summary>
    public static IWindowHost HostFor(RendererKind kind, Action<string> log) =>
        kind == RendererKind.Cpu ? new X11WindowHost(log) : new RaylibWindowHost(log);
}
