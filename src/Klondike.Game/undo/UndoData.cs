using Dravik.Model.Config;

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

    public UndoData()
    {
        States = [];
        CardsNums = new int[Public.CARD_NUMS];
    }
}
