using System.Globalization;

namespace Klondike.Game.Solver;

/// <summary>
/// One step on the table, as a player would make it: <see cref="Count"/> cards from one pile to another, piles
/// named by their place in table order (0..3 foundations, 4..10 columns, 11 waste, 12 stock). Turning the stock
/// is Stock to Waste (the cards drawn), turning the waste back is Waste to Stock (the whole waste).
/// </summary>
public readonly record struct SolverMove(int From, int To, int Count)
{
    public const int WastePile = 11;
    public const int StockPile = 12;

    public bool IsStockTurn => From == StockPile || To == StockPile;

    public static string PileName(int pile) => pile switch
    {
        < 4 => "Foundation" + pile.ToString(CultureInfo.InvariantCulture),
        < 11 => "Column" + (pile - 4).ToString(CultureInfo.InvariantCulture),
        WastePile => "Waste",
        StockPile => "Stock",
        _ => throw new ArgumentOutOfRangeException(nameof(pile)),
    };

    public override string ToString() =>
        PileName(From) + " -> " + PileName(To) + " x" + Count.ToString(CultureInfo.InvariantCulture);
}
