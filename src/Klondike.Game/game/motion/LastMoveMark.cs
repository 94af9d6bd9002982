using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// Outlines the card a move carried where it landed, for a moment, so a move the player did not make by hand
/// (a tap, Finish, Solve, a hint played) can be followed. It goes out when its time is up, when the card leaves
/// that pile (an undo), while a card is dragged, or once the game is won.
/// </summary>
public sealed class LastMoveMark : Behaviour, ITimedWake
{
    /// <summary>How long the mark stays, in seconds of game time.</summary>
    public const float Seconds = 1.2f;

    public CardLogic Logic = null!;
    public GameObject Mark = null!;

    private int _seenMoves;
    private Card? _card;
    private Deck? _pile;
    private double _until;

    double? ITimedWake.NextWakeIn => _card != null ? Math.Max(0, _until - Time.Time) : null;

    /// <summary>The card outlined now, or none.</summary>
    public Card? Marked => Mark.ActiveSelf ? _card : null;

    protected override void Awake()
    {
        Mark.SetActive(false);
        _seenMoves = Logic.MovesMade;
    }

    protected override void Update()
    {
        if (Logic.MovesMade != _seenMoves)
        {
            _seenMoves = Logic.MovesMade;
            _card = Logic.LastMoved;
            _pile = _card?.Deck;
            _until = Time.Time + Seconds;
        }
        // The winning move needs no following: the cascade and the win screen take over at once.
        var shown = _card != null && !Logic.won && Time.Time < _until && _card.Deck == _pile && _card.GameObject.ActiveSelf
            && !Scene.EventSystem.IsDragging && Logic.GameManagerComponent._cardLayer.ActiveInHierarchy;
        if (!shown)
        {
            if (_card != null && Time.Time >= _until)
                _card = null;
            if (Mark.ActiveSelf)
                Mark.SetActive(false);
            return;
        }
        var at = _card!.Transform.Position;
        if (Mark.Transform.Position != at)
            Mark.Transform.Position = at;
        if (!Mark.ActiveSelf)
            Mark.SetActive(true);
    }
}
