using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The table surfaces "Background0".."Background7" and the event background, 1920 x 1080 units. All of them
/// stay dark and quiet in the middle of the screen so the white cards stand out on any choice.
/// </summary>
internal sealed class BackgroundPainter : ISpritePainter
{
    public bool CanPaint(string spriteName) =>
        spriteName == ArtCatalog.EventBackgroundName || spriteName == SceneArt.ContrastBackgroundName || ArtCatalog.BackgroundNames.Contains(spriteName);

    public void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit)
    {
        var area = new SKRect(0, 0, units.Width, units.Height);
        switch (spriteName)
        {
            case "Background0":
                BackgroundDesigns.Felt(canvas, area, pixelsPerUnit, new SKColor(0x1F, 0x7A, 0x45), new SKColor(0x08, 0x36, 0x1C), 1);
                break;
            case "Background1":
                BackgroundDesigns.Felt(canvas, area, pixelsPerUnit, new SKColor(0x20, 0x55, 0x96), new SKColor(0x08, 0x1C, 0x40), 2);
                break;
            case "Background2":
                BackgroundDesigns.Felt(canvas, area, pixelsPerUnit, new SKColor(0x8A, 0x22, 0x2C), new SKColor(0x36, 0x08, 0x10), 3);
                break;
            case "Background3":
                BackgroundDesigns.Wood(canvas, area, pixelsPerUnit);
                break;
            case "Background4":
                BackgroundDesigns.Slate(canvas, area, pixelsPerUnit);
                break;
            case "Background5":
                BackgroundDesigns.Damask(canvas, area, pixelsPerUnit);
                break;
            case "Background6":
                BackgroundDesigns.Felt(canvas, area, pixelsPerUnit, new SKColor(0x5E, 0x2C, 0x6E), new SKColor(0x20, 0x0C, 0x2A), 7);
                break;
            case SceneArt.ContrastBackgroundName:
                // Plain and dark, with no pattern and no vignette: the white-edged cards are all there is to see.
                canvas.Clear(new SKColor(0x0E, 0x1A, 0x12));
                break;
            case "Background7":
                BackgroundDesigns.Waves(canvas, area, pixelsPerUnit);
                break;
            default:
                BackgroundDesigns.Celebration(canvas, area, pixelsPerUnit);
                break;
        }
    }
}
