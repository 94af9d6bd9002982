using System.Security.Cryptography;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

/// <summary>Reads the straight-alpha RGBA pixels of a painted picture for the art tests.</summary>
internal static class PixelProbe
{
    public static bool HasVisiblePixel(SKBitmap bitmap) => Pixels(bitmap).Any(p => p.Alpha > 0);

    /// <summary>A digest of the pixels inside <paramref name="rows"/> (all rows when null).</summary>
    public static string Digest(SKBitmap bitmap, Range? rows = null)
    {
        var (offset, count) = (rows ?? Range.All).GetOffsetAndLength(bitmap.Height);
        var bytes = bitmap.Bytes.AsSpan(offset * bitmap.RowBytes, count * bitmap.RowBytes);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }

    public static IEnumerable<SKColor> Pixels(SKBitmap bitmap)
    {
        var bytes = bitmap.Bytes;
        for (int i = 0; i + 3 < bytes.Length; i += 4)
        {
            yield return new SKColor(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
        }
    }

    public static SKColor At(SKBitmap bitmap, int x, int y)
    {
        int i = y * bitmap.RowBytes + x * 4;
        var bytes = bitmap.Bytes;
        return new SKColor(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
    }

    /// <summary>Counts the pixels of the columns [left, right) that satisfy <paramref name="isInk"/>.</summary>
    public static int Count(SKBitmap bitmap, int left, int right, Func<SKColor, bool> isInk, Range? rows = null)
    {
        var bytes = bitmap.Bytes;
        int count = 0;
        var (top, height) = (rows ?? Range.All).GetOffsetAndLength(bitmap.Height);
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < right; x++)
            {
                int i = y * bitmap.RowBytes + x * 4;
                if (isInk(new SKColor(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3])))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Saturated red of the heart and diamond ink, which no black-suit number card contains.</summary>
    public static bool IsRedInk(SKColor c) => c.Alpha > 200 && c.Red > 150 && c.Green < 90 && c.Blue < 90;

    /// <summary>Any suit ink, red or black, as opposed to the off-white paper.</summary>
    public static bool IsInk(SKColor c) => c.Alpha > 200 && (IsRedInk(c) || (c.Red < 110 && c.Green < 110 && c.Blue < 110));
}
