namespace Klondike.Game;

/// <summary>Where a tapped card goes first: a foundation when it can (the usual rule), or a column when it can.</summary>
public enum TapOrder
{
    Foundation = 0,
    Column = 1,
}
