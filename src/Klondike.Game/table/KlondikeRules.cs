using System.Runtime.CompilerServices;
using Dravik.Model.Enum;

namespace Dravik.Controller;

/// <summary>One pile as the rules see it: its kind, its card numbers bottom first, and how many lie face down at the bottom.</summary>
public readonly record struct PileCards(DeckType Kind, int[] Cards, int FaceDown)
{
    public int Top => Cards.Length == 0 ? KlondikeRules.NoCard : Cards[^1];
}

/// <summary>A legal move: the card at <see cref="Index"/> of pile <see cref="From"/> (with what lies on it) onto pile <see cref="To"/>.</summary>
public readonly record struct RuleMove(int From, int Index, int To, bool Progress);

/// <summary>
/// The rules of moving, as plain functions over card numbers (0..51: suit n / 13, rank n mod 13 + 1, red for
/// suits 1 and 3). No scene in here: the piles, the hints, auto-complete and the solver all ask these, so they
/// can never disagree about what the table accepts.
/// </summary>
public static class KlondikeRules
{
    /// <summary>A value meaning "no card": the pile is empty.</summary>
    public const int NoCard = -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Suit(int card) => card / 13;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Rank(int card) => card % 13 + 1;

    /// <summary>0 black (spades, clubs), 1 red (hearts, diamonds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Colour(int card) => Suit(card) is 1 or 3 ? 1 : 0;

    /// <summary>A foundation takes an ace when empty, else the next rank of its own suit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool FoundationAccepts(int top, int card) =>
        top == NoCard ? Rank(card) == 1 : Suit(top) == Suit(card) && Rank(top) == Rank(card) - 1;

    /// <summary>A column takes a king when empty, else a card of the other colour one rank lower.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>
    /// Adds to <paramref name="into"/> every legal move of the card at <paramref name="index"/> of
    /// <paramref name="piles"/>[<paramref name="from"/>] onto a foundation or a column, in the order of
    /// <paramref name="piles"/>. A move is marked as no progress when it only trades one place for an equal
    /// one: a king that already heads a column moving to an empty one, or a card lifted off one card onto
    /// another of the same rank (the one left behind is face up, so nothing is uncovered). Cards on a
    /// foundation and in the stock have no moves here.
    /// </summary>
    public static void MovesOfCard(ReadOnlySpan<PileCards> piles, int from, int index, List<RuleMove> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var src = piles[from];
        if (src.Kind is DeckType.DECK_TYPE_ACE or DeckType.DECK_TYPE_PACK)
            return;
        var card = src.Cards[index];
        var isTop = index == src.Cards.Length - 1;
        var fromWaste = src.Kind == DeckType.DECK_TYPE_WASTE;
        var below = index > 0 ? src.Cards[index - 1] : NoCard;
        var belowFaceUp = index - 1 >= src.FaceDown;
        for (var to = 0; to < piles.Length; to++)
        {
            var target = piles[to];
            if (to == from || target.Kind is DeckType.DECK_TYPE_WASTE or DeckType.DECK_TYPE_PACK)
                continue;
            var top = target.Top;
            if (!Accepts(target.Kind, top, card, isTop))
                continue;
            var progress = true;
            if (below == NoCard && top == NoCard && target.Kind == DeckType.DECK_TYPE_BOTTOM)
                progress = fromWaste;
            if (below != NoCard && top != NoCard && Rank(below) == Rank(top) && belowFaceUp && !fromWaste)
                progress = false;
            into.Add(new RuleMove(from, index, to, progress));
        }
    }
}
