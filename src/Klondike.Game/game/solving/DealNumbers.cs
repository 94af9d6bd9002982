using Dravik.Controller;
using Klondike.Engine;

namespace Klondike.Game.Solving;

/// <summary>
/// Deals named by a number. The game's own generator, seeded by the number and started from the plain column
/// order, gives the same cards for the same number on every machine and under both rules.
/// </summary>
public static class DealNumbers
{
    /// <summary>New deals are numbered 1 to this (six digits read well in the status line).</summary>
    public const int Largest = 999_999;

    public static bool IsValid(long number) => number is >= 1 and <= int.MaxValue;

    /// <summary>The deal array (card i of the array is pushed onto the stock i-th) for a deal number.</summary>
    public static int[] Deal(int number, Log? log = null)
    {
        var generator = new CardLogic.SuperDeck(new SystemRandomSource(number), log ?? new Log());
        generator.refreshAndShuffle();
        var deal = new int[52];
        for (var k = 0; k < 52; k++)
            deal[51 - k] = generator.shuffledCards[k];
        return deal;
    }

    /// <summary>A uniformly random order of the 52 cards from a seed (Fisher-Yates over a seeded generator).</summary>
    public static int[] Uniform(int seed)
    {
        var random = new SystemRandomSource(seed);
        var deal = Enumerable.Range(0, 52).ToArray();
        for (var i = 51; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (deal[i], deal[j]) = (deal[j], deal[i]);
        }
        return deal;
    }
}
