using System.Globalization;

namespace Klondike.Desktop.Window;

/// <summary>
/// The window's size as the game sees it: window units, the pixels per unit of a dense screen, and whether a
/// resize is still going on (pictures are painted for the new size once it has held still for a moment).
/// </summary>
internal sealed class WindowSize
{
    public const int MinWidth = 640;
    public const int MinHeight = 400;

    /// <summary>A resize is painted for once the size has held still this long; until then pictures stretch.</summary>
    public const double SettleSeconds = 0.2;

    private double _changedAt = double.NegativeInfinity;

    public WindowSize(IWindowHost window, int width, int height)
    {
        Window = window;
        Width = Math.Max(MinWidth, width);
        Height = Math.Max(MinHeight, height);
    }

    /// <summary>The window measured (it changes only when GL's window takes the place of one that could not open).</summary>
    public IWindowHost Window { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Render pixels per window unit (above 1 on a dense screen).</summary>
    public float PixelRatio { get; private set; } = 1;

    /// <summary>The framebuffer's height, read from the window each time.</summary>
    public int RenderHeight => Math.Max(1, Window.RenderHeight);

    /// <summary>True from a change of size until it has held still long enough.</summary>
    public bool Unsettled { get; private set; }

    /// <summary>When an unsettled size counts as settled.</summary>
    public double SettlesAt => _changedAt + SettleSeconds;

    /// <summary>Takes the size the window reports now.</summary>
    public void Read()
    {
        Width = Math.Max(1, Window.Width);
        Height = Math.Max(1, Window.Height);
        PixelRatio = Math.Clamp((float)Window.RenderWidth / Width, 1f, 4f);
    }

    /// <summary>True when the window's size changed since it was last read (it is read again then).</summary>
    public bool Changed(double now)
    {
        if (Window.Width == Width && Window.Height == Height)
            return false;
        Read();
        _changedAt = now;
        Unsettled = true;
        return true;
    }

    /// <summary>True once, when a size that was changing has held still long enough.</summary>
    public bool Settle(double now)
    {
        if (!Unsettled || now < SettlesAt)
            return false;
        Unsettled = false;
        return true;
    }

    /// <summary>
    /// On a desktop scaled up for a dense screen, the window is opened larger by that factor, so it has the
    /// size asked for in the desktop's terms. The art follows the window's real pixels either way.
    /// </summary>
    public void FitDesktopScale(Action<string> log)
    {
        var dpi = Window.DesktopScale;
        var factor = Math.Max(dpi.X, dpi.Y);
        if (!(factor > 1.05f) || !float.IsFinite(factor))
            return;
        var screen = Window.Screens().FirstOrDefault();
        var maxW = (int)(screen.Width * 0.95f);
        var maxH = (int)(screen.Height * 0.9f);
        var w = (int)(Width * factor);
        var h = (int)(Height * factor);
        if (maxW > 0 && maxH > 0)
        {
            var fit = Math.Min(1f, Math.Min((float)maxW / w, (float)maxH / h));
            w = (int)(w * fit);
            h = (int)(h * fit);
        }
        Window.SetMinSize((int)(MinWidth * factor), (int)(MinHeight * factor));
        Window.SetSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
        log("window: desktop scale " + factor.ToString("0.##", CultureInfo.InvariantCulture) + ", opened at " + w + " x " + h);
    }
}
