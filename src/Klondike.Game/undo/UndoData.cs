using Dravik.Model.Config;
using Dravik.Model.Enum;

namespace Dravik.Controller;

/// <summary>The undo history with the game's counts, score, steps, time and deal: also the stored form of a game.</summary>
public sealed class UndoData
{
    public bool IsCountable;
    public int AvailableUndoCounts;
    public int Score;
    public int Steps;
    public int Time;
    public List<UndoStates> States;
    public int[] CardsNums;

    /// <summary>
    /// The draw rule of the stored game. Without it a draw-three game would be continued as draw-one; a record
    /// written before it existed reads as draw-one, as it was then.
    /// </summary>
    public DeckRule Rule;

    /// <summary>
    /// The cards (one bit per card number) that have earned their points on a foundation in this game, and
    /// those that have earned their coin in this deal. A record written before they existed reads as none.
    /// </summary>
    public long ScoredCards;
    public long CoinedCards;

    public UndoData()
    {
        States = [];
        CardsNums = new int[Public.CARD_NUMS];
    }
}
