using Raylib_cs;
using SkiaSharp;

namespace Klondike.Desktop.Window;

/// <summary>Moves straight-alpha RGBA pixels from a Skia bitmap to a GPU texture, without any file format in between.</summary>
internal static class TextureUpload
{
    /// <summary>A texture with the bitmap's pixels, smooth-filtered and clamped at its edges; null if the GPU refused it.</summary>
    public static unsafe Texture2D? FromBitmap(SKBitmap bitmap)
    {
        int width = bitmap.Width, height = bitmap.Height;
        if (width <= 0 || height <= 0 || bitmap.ColorType != SKColorType.Rgba8888)
            return null;
        Texture2D texture;
        if (PackedRows(bitmap) is not { } packed)
        {
            texture = Load((void*)bitmap.GetPixels(), width, height);
        }
        else
        {
            fixed (byte* p = packed)
                texture = Load(p, width, height);
        }
        if (texture.Id == 0)
            return null;
        // Bilinear so gliding cards move smoothly between pixels; clamped so no edge samples the opposite edge.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Puts the bitmap's pixels into a texture of the same size; false when the sizes differ.</summary>
    public static unsafe bool Update(Texture2D texture, SKBitmap bitmap)
    {
        if (bitmap.Width != texture.Width || bitmap.Height != texture.Height || bitmap.ColorType != SKColorType.Rgba8888)
            return false;
        if (PackedRows(bitmap) is not { } packed)
        {
            Raylib.UpdateTexture(texture, (void*)bitmap.GetPixels());
            return true;
        }
        fixed (byte* p = packed)
            Raylib.UpdateTexture(texture, p);
        return true;
    }

    /// <summary>
    /// The pixels with their rows copied tight when the bitmap pads them (raylib wants them packed); null when
    /// they already are, so the bitmap's own memory can be handed over.
    /// </summary>
    private static byte[]? PackedRows(SKBitmap bitmap)
    {
        int rowBytes = bitmap.Width * 4;
        if (bitmap.RowBytes == rowBytes)
            return null;
        var packed = new byte[rowBytes * bitmap.Height];
        var source = bitmap.GetPixelSpan();
        for (int y = 0; y < bitmap.Height; y++)
            source.Slice(y * bitmap.RowBytes, rowBytes).CopyTo(packed.AsSpan(y * rowBytes));
        return packed;
    }

    private static unsafe Texture2D Load(void* pixels, int width, int height)
    {
        // The image only borrows the bitmap's memory for the upload; it is never unloaded through raylib.
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }

    /// <summary>A texture's size in bytes on the GPU, for the caches' accounting.</summary>
    public static long Bytes(Texture2D texture) => (long)texture.Width * texture.Height * 4;
}
