/*
 * Holds the card count and the score figures as values set once at run time. CARD_NUMS bounds the
 * loop over CardLogic's array of 52 cards, so the two must agree.
 */
namespace Dravik.Model.Config;

/// <summary>Game constants.</summary>
public static class Public
{
    public static readonly int CARD_NUMS;
    public static readonly int SCORE_NUMBER;
    public static readonly int SCORE_MOVE_TO_ACE;
    public static readonly int SCORE_OVER_THIRTY_SECONDS_DECREASE;

#pragma warning disable CA1810 // the constants are set once by the static initializer, as the rest of the game expects
    static Public()
    {
        CARD_NUMS = 52;
        SCORE_NUMBER = 600000;
        SCORE_MOVE_TO_ACE = 10;
        SCORE_OVER_THIRTY_SECONDS_DECREASE = -30;
    }
#pragma warning restore CA1810
}
