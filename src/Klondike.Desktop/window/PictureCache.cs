using System.Runtime.InteropServices;
using System.Text;
using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Window;

/// <summary>
/// Pictures once painted, kept on disk as raw pixels so a later start reads them instead of painting them again
/// (the table's surface alone takes a fifth of a second to paint, and reads in a millisecond). Every build of
/// the painters has a folder of its own, so a picture never outlives the code that painted it; folders of other
/// builds unused for a day are removed. A file that cannot be read or written is passed over: the picture is painted as usual.
/// Safe to use from several threads.
/// </summary>
internal sealed class PictureCache
{
    private readonly string _folder;
    private readonly Action<string> _log;
    private int _failed;

    private PictureCache(string folder, Action<string> log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>The cache for this build under <paramref name="root"/>, or null without a root.</summary>
    public static PictureCache? Open(string? root, Action<string> log)
    {
        if (string.IsNullOrEmpty(root))
            return null;
        try
        {
            var build = typeof(ArtPainter).Assembly.ManifestModule.ModuleVersionId.ToString("N");
            var folder = Path.Combine(root, build);
            if (!Directory.Exists(folder))
            {
                if (Directory.Exists(root))
                {
                    foreach (var old in Directory.GetDirectories(root))
                    {
                        if (Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddDays(-1))
                            Directory.Delete(old, recursive: true);
                    }
                }
                Directory.CreateDirectory(folder);
            }
            return new PictureCache(folder, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log("pictures are not kept between runs: " + ex.Message);
            return null;
        }
    }

    /// <summary>Whether the picture is kept whole on disk (a later <see cref="Load"/> may still fail).</summary>
    public bool Has(string name, int width, int height)
    {
        try
        {
            var file = new FileInfo(PathOf(name, width, height));
            return file.Exists && file.Length == (long)width * height * 4;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The picture as painted before, or null when it is not kept (or its file is not whole).</summary>
    public SKBitmap? Load(string name, int width, int height)
    {
        var path = PathOf(name, width, height);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var size = (long)width * height * 4;
            if (file.Length != size)
                return null;
            var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            var pixels = bitmap.GetPixelSpan();
            if (bitmap.RowBytes != width * 4 || pixels.Length < size)
            {
                bitmap.Dispose();
                return null;
            }
            var span = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(pixels), (int)size);
            file.ReadExactly(span);
            return bitmap;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the picture for the next run; written aside and renamed, so a reader never sees half of it.</summary>
    public void Save(string name, int width, int height, SKBitmap bitmap)
    {
        if (bitmap.Width != width || bitmap.Height != height || bitmap.ColorType != SKColorType.Rgba8888 || bitmap.RowBytes != width * 4)
            return;
        var path = PathOf(name, width, height);
        var temp = path + "." + Environment.CurrentManagedThreadId + ".part";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                file.Write(bitmap.GetPixelSpan()[..(width * height * 4)]);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _failed, 1) == 0)
                _log("pictures are not kept between runs: " + ex.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next build's clean-up.
            }
        }
    }

    /// <summary>A file name from the picture's name and size: letters and digits kept, anything else spelled out.</summary>
    private string PathOf(string name, int width, int height)
    {
        var safe = new StringBuilder(name.Length + 16);
        foreach (var c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')
                safe.Append(c);
            else
                safe.Append('.').Append(((int)c).ToString("x", System.Globalization.CultureInfo.InvariantCulture)).Append('.');
        }
        safe.Append('-').Append(width).Append('x').Append(height).Append(".rgba");
        return Path.Combine(_folder, safe.ToString());
    }
}
