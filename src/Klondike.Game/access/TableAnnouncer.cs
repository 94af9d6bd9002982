using Dravik.Controller;

namespace Klondike.Game.Access;

/// <summary>
/// Tells an accessibility layer what the table does, from the table's own events: each move and stock turn as
/// one sentence (with "You won!" after the winning one), each undo and redo, each pick-up and put-back, and each step of the
/// keyboard focus. Built only when such a layer is attached, so a run without one spends nothing on it.
/// </summary>
public sealed class TableAnnouncer : IDisposable
{
    private readonly CardLogic _logic;
    private readonly KeyboardPlay _keyboard;
    private readonly ITableAccessibility _listener;

    public TableAnnouncer(CardLogic logic, KeyboardPlay keyboard, TableSpeech speech, ITableAccessibility listener)
    {
        _logic = logic;
        _keyboard = keyboard;
        _listener = listener;
        Speech = speech;
        logic.Moved += OnMoved;
        logic.StockTurned += OnStockTurned;
        logic.UndoPerformerComponent.Undone += OnUndone;
        logic.UndoPerformerComponent.Redone += OnRedone;
        keyboard.FocusChanged += listener.FocusMoved;
        keyboard.HeldChanged += OnHeldChanged;
    }

    public TableSpeech Speech { get; }

    public void Dispose()
    {
        _logic.Moved -= OnMoved;
        _logic.StockTurned -= OnStockTurned;
        _logic.UndoPerformerComponent.Undone -= OnUndone;
        _logic.UndoPerformerComponent.Redone -= OnRedone;
        _keyboard.FocusChanged -= _listener.FocusMoved;
        _keyboard.HeldChanged -= OnHeldChanged;
    }

    private void OnMoved(TableMove move) => Say(Speech.MoveSentence(move));

    private void OnStockTurned(StockTurn turn) => Say(Speech.TurnSentence(turn));

    private void OnUndone() => _listener.Announce(Speech.Japanese ? "一手戻した。" : "Move undone.");

    private void OnRedone() => _listener.Announce(Speech.Japanese ? "一手やり直した。" : "Move redone.");

    private void OnHeldChanged(Card card, bool picked) => _listener.Announce(Speech.HoldSentence(card, picked));

    private void Say(string sentence) =>
        _listener.Announce(_logic.won ? sentence + (Speech.Japanese ? "" : " ") + Speech.WinSentence : sentence);
}
