using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// One family of pictures. The canvas arrives already scaled so that one unit is one canvas unit of the
/// picture's catalog size; the pixels per unit are given for effects that must stay pixel-sized
/// (grain, hairlines).
/// </summary>
internal interface ISpritePainter
{
    bool CanPaint(string spriteName);

    void Paint(SKCanvas canvas, string spriteName, SKSize units, float pixelsPerUnit);
}
