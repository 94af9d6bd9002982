using Dravik.Model.Enum;

namespace Dravik.Controller;

/// <summary>
/// The rules of moving, as plain functions over card numbers (0..51: suit n / 13, rank n mod 13 + 1, red for
/// suits 1 and 3). No scene in here: the piles, the hints, auto-complete and the solver all ask these, so they
/// can never disagree about what the table accepts.
/// </summary>
public static class KlondikeRules
{
    /// <summary>A value meaning "no card": the pile is empty.</summary>
    public const int NoCard = -1;

    public static int Suit(int card) => card / 13;

    public static int Rank(int card) => card % 13 + 1;

    /// <summary>0 black (spades, clubs), 1 red (hearts, diamonds).</summary>
    public static int Colour(int card) => Suit(card) is 1 or 3 ? 1 : 0;

    /// <summary>A foundation takes an ace when empty, else the next rank of its own suit.</summary>
    public static bool FoundationAccepts(int top, int card) =>
        top == NoCard ? Rank(card) == 1 : Suit(top) == Suit(card) && Rank(top) == Rank(card) - 1;

    /// <summary>A column takes a king when empty, else a card of the other colour one rank lower.</summary>
    public static bool ColumnAccepts(int top, int card) =>
        top == NoCard ? Rank(card) == 13 : Colour(top) != Colour(card) && Rank(top) == Rank(card) + 1;

    /// <summary>
    /// Whether a pile of <paramref name="kind"/> whose top is <paramref name="top"/> takes <paramref name="card"/>.
    /// <paramref name="cardIsSourceTop"/> says whether the card is the top of its own pile: a foundation takes
    /// single cards only, a column takes a card together with whatever lies on it. Stock and waste take no drop.
    /// </summary>
    public static bool Accepts(DeckType kind, int top, int card, bool cardIsSourceTop) => kind switch
    {
        DeckType.DECK_TYPE_ACE => cardIsSourceTop && FoundationAccepts(top, card),
        DeckType.DECK_TYPE_BOTTOM => ColumnAccepts(top, card),
        _ => false,
    };

    /// <summary>Whether the face-up cards from <paramref name="from"/> to the end form a run a column may carry.</summary>
    public static bool IsRun(ReadOnlySpan<int> cards, int from)
    {
        for (var i = from + 1; i < cards.Length; i++)
        {
            if (!ColumnAccepts(cards[i - 1], cards[i]))
                return false;
        }
        return true;
    }
}
