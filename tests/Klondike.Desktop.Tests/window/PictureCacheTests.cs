/*
 * Checks that a picture saved to a disk cache reads back unchanged, and that a damaged file or an
 * unusable folder gives null instead of an exception. Each test gets its own randomly named folder
 * under the temp directory, and xunit calls Dispose after it to delete that folder.
 */
using Klondike.Desktop.Window;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Window;

public sealed class PictureCacheTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "klondike-cache-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private static SKBitmap Picture(int w, int h, byte seed)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The fill runs over bytes, not pixels, so neighbouring channels differ: seed 1 starts 1,
        // 8, 15, 22.
        var pixels = bitmap.GetPixelSpan();
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 7 + seed);
        return bitmap;
    }

    [Fact]
    public void A_kept_picture_comes_back_pixel_for_pixel_by_name_and_size()
    {
        var cache = PictureCache.Open(_root, _log.Add)!;
        using var card = Picture(5, 3, 1);
        cache.Save("spade/1", 5, 3, card);

        // A second cache opened on the same folder has to find the picture on disk, not in the
        // first one's memory.
        using var again = PictureCache.Open(_root, _log.Add)!.Load("spade/1", 5, 3);

        Assert.NotNull(again);
        Assert.True(again.GetPixelSpan().SequenceEqual(card.GetPixelSpan()));
        Assert.Null(cache.Load("spade/1", 6, 3));
        // A slash and an underscore in a name must not lead to the same picture.
        Assert.Null(cache.Load("spade_1", 5, 3));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_file_cut_short_or_a_folder_that_cannot_be_made_is_passed_over()
    {
        var cache = PictureCache.Open(_root, _log.Add)!;
        using var card = Picture(4, 4, 2);
        cache.Save("heart2", 4, 4, card);
        var file = Directory.GetFiles(_root, "*.rgba", SearchOption.AllDirectories).Single();
        // Ten bytes are too few for a 4 by 4 picture, whose pixels alone take 64.
        File.WriteAllBytes(file, new byte[10]);

        Assert.Null(cache.Load("heart2", 4, 4));

        var blocked = Path.Combine(_root, "a-file");
        File.WriteAllText(blocked, "");
        Assert.Null(PictureCache.Open(blocked, _log.Add));
        // The list spans the whole test, so the short file and the blocked folder together leave
        // one message.
        Assert.Single(_log);
    }
}
