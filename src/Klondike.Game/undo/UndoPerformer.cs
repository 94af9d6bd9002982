using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// The undo history. This first form answers the table's calls and records nothing: undo and the saved game
/// come with their own work.
/// </summary>
public sealed class UndoPerformer : Behaviour
{
    public GameObject? UndoButton;

    /// <summary>The stored game's counts, once there is one.</summary>
    public UndoSummary? StatesData;

    public void AddUndoState(Deck[] allDecks, Card[] cards)
    {
    }

    public void ActivateUndoButton()
    {
    }

    public void DisableUndoButton()
    {
    }

    public void ResetUndoStates()
    {
    }

    public void ResetUndoCount()
    {
    }

    public bool IsHasGame() => false;

    public void LoadGame()
    {
    }

    /// <summary>Steps and score of a stored game.</summary>
    public sealed class UndoSummary
    {
        public int Steps;
        public int Score;
    }
}
