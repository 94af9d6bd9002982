using Klondike.Desktop.Art;
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>
/// A picture of one colour (the dimming backdrop, a rule's fill) is painted at a few pixels whatever size it
/// is drawn, and stretched; every other picture is painted at the size it is drawn.
/// </summary>
public sealed class PlainPictureTests
{
    [Theory]
    [InlineData("ui_backdrop", 1920, 1080, 8, 8)]
    [InlineData("ui_fill", 3, 500, 8, 8)]
    [InlineData("ui_panel", 1420, 940, 1420, 940)]
    [InlineData("ui_button", 200, 84, 200, 84)]
    public void A_picture_is_painted_at_its_drawn_size_unless_it_is_plain(string name, int width, int height, int paintedWidth, int paintedHeight)
    {
        using var drawing = new PicturesInMemory();
        using var sprites = new SpriteTextures(drawing, new ArtPainter(), _ => { });
        var texture = sprites.Get(name, width, height)!.Value.Texture;
        Assert.Equal((paintedWidth, paintedHeight), (texture.Width, texture.Height));
        Assert.Equal(ArtPainter.IsPlain(name), paintedWidth == ArtPainter.PlainPixels);
    }
}
