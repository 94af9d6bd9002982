using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>The shared palette, so faces, courts and slots agree on their reds, blacks and golds.</summary>
internal static class ArtColors
{
    public static readonly SKColor CardPaper = new(0xFB, 0xFA, 0xF5);
    public static readonly SKColor CardPaperShade = new(0xF0, 0xEE, 0xE6);
    public static readonly SKColor CardEdge = new(0x9A, 0x9A, 0x9A);
    public static readonly SKColor Red = new(0xD2, 0x2A, 0x2A);
    public static readonly SKColor DarkRed = new(0x9E, 0x1A, 0x1F);
    public static readonly SKColor Black = new(0x1E, 0x1E, 0x24);
    public static readonly SKColor Gold = new(0xD9, 0xA4, 0x35);
    public static readonly SKColor LightGold = new(0xF3, 0xD0, 0x7A);
    public static readonly SKColor DarkGold = new(0x9C, 0x6E, 0x18);
    public static readonly SKColor White = SKColors.White;

    public static bool IsRed(CardSuit suit) => suit is CardSuit.Heart or CardSuit.Diamond;

    public static SKColor Ink(CardSuit suit) => IsRed(suit) ? Red : Black;

    /// <summary>The four-colour deck's clubs and diamonds; hearts and spades keep red and black.</summary>
    public static readonly SKColor ClubGreen = new(0x17, 0x7E, 0x2E);
    public static readonly SKColor DiamondBlue = new(0x1A, 0x4F, 0xC4);

    /// <summary>The suit's ink in the two-colour or the four-colour deck.</summary>
    public static SKColor Ink(CardSuit suit, bool fourColour) => (fourColour, suit) switch
    {
        (true, CardSuit.Club) => ClubGreen,
        (true, CardSuit.Diamond) => DiamondBlue,
        _ => Ink(suit),
    };

    public static SKColor DeepInk(CardSuit suit, bool fourColour) => (fourColour, suit) switch
    {
        (true, CardSuit.Club) => new SKColor(0x0B, 0x4A, 0x18),
        (true, CardSuit.Diamond) => new SKColor(0x0C, 0x2C, 0x7A),
        _ => DeepInk(suit),
    };

    /// <summary>The lit top of a pip's fill.</summary>
    public static SKColor LightInk(CardSuit suit, bool fourColour) => (fourColour, suit) switch
    {
        (true, CardSuit.Club) => new SKColor(0x3C, 0xB0, 0x55),
        (true, CardSuit.Diamond) => new SKColor(0x4A, 0x7E, 0xE8),
        _ => IsRed(suit) ? new SKColor(0xE8, 0x45, 0x40) : new SKColor(0x3A, 0x3A, 0x44),
    };

    /// <summary>A deeper tone of the suit ink, for outlines and shading inside court emblems.</summary>
    public static SKColor DeepInk(CardSuit suit) => IsRed(suit) ? DarkRed : new SKColor(0x05, 0x05, 0x08);
}
