/*
 * Chooses a Text's alignment; the zero value is Left, but Text starts at Center.
 */
namespace Klondike.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
