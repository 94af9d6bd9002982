using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Klondike.Desktop.Window;

/// <summary>Reading back the frame being drawn: for screenshots, and for checking what presenting leaves behind.</summary>
internal static class BackBuffer
{
    /// <summary>The whole back buffer's pixels (RGBA, top row first), with the frame drawn so far flushed into it.</summary>
    public static unsafe byte[]? Read()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0)
            return null;
        var pixels = Rlgl.ReadScreenPixels(w, h);
        if (pixels == null)
            return null;
        try
        {
            return new ReadOnlySpan<byte>(pixels, checked(w * h * 4)).ToArray();
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    /// <summary>
    /// Saves the frame just drawn as a PNG. Call before presenting it: afterwards the back buffer's contents are
    /// undefined on most drivers.
    /// </summary>
    public static unsafe bool SavePng(string fullPath, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var renderW = Raylib.GetRenderWidth();
        var renderH = Raylib.GetRenderHeight();
        var dpi = Raylib.GetWindowScaleDPI();
        if ((int)(screenWidth * dpi.X) == renderW && (int)(screenHeight * dpi.Y) == renderH)
        {
            var image = Raylib.LoadImageFromScreen();
            try
            {
                return image.Data != null && Raylib.ExportImage(image, fullPath);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        // The desktop is scaled but the window is not: read the framebuffer at its real size.
        var pixels = Rlgl.ReadScreenPixels(renderW, renderH);
        if (pixels == null)
            return false;
        try
        {
            var image = new RlImage { Data = pixels, Width = renderW, Height = renderH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
