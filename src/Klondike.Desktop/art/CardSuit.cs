namespace Klondike.Desktop.Art;

/// <summary>The four suits in the order the sprite names use them.</summary>
internal enum CardSuit
{
    Spade,
    Heart,
    Club,
    Diamond,
}
