using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// Redo: every undo keeps the table it leaves, newest last, so the player can step forward again through what
/// was undone. A redo is a step of the game like an undo (it counts, and it can be undone again); any new
/// move, a new deal or a continued game forgets what could be redone.
/// </summary>
public sealed partial class UndoPerformer
{
    private readonly List<UndoStates> _redoStates = [];

    public int RedoCount => _redoStates.Count;

    /// <summary>A redo is possible: something was undone since the last move, and the game is not finishing itself.</summary>
    public bool IsHasRedoState() => _redoStates.Count > 0 && HelperManager.instance?.isAutoCompleting != true;

    public void Redo()
    {
        if (!IsHasRedoState())
            return;
        _hintComponent.ResetHint();
        _hintComponent.IsHintWasUsed = false;
        _cardLogicComponent.IsNeedResetPack = false;
        var next = _redoStates[^1];
        _redoStates.RemoveAt(_redoStates.Count - 1);
        // The table the redo leaves goes back on the undo history, so the redo itself can be undone.
        PushState(Snapshot());
        Restore(next);
        _hintComponent.UpdateAvailableForDragCards(false);
        _gameMgrComponent.CardMove();
        ActivateUndoButton();
        NoteGameChanged();
        Redone?.Invoke();
        Log.Write("Redo");
    }

    private UndoStates Snapshot() => new(_cardLogicComponent.AllDeckArray, _cardLogicComponent.CardsArray);

    /// <summary>Called by an undo just before it restores: the table it leaves is what a redo brings back.</summary>
    private void KeepForRedo() => _redoStates.Add(Snapshot());

    private void ForgetRedo() => _redoStates.Clear();
}
