using System.Numerics;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

/// <summary>
/// Play with the keyboard alone. The arrow keys move a focus over the piles (stock, waste and foundations along
/// the top, the seven columns below) and, in a column, over its face-up cards; Enter or Space picks up the
/// focused card with the cards on it and a second press drops them on the focused pile, through the same
/// <see cref="CardLogic.MoveCard"/> as a drag; Escape puts them back. On the stock the press turns it. The focus
/// shows once a key is used and hides again when the mouse is used.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    /// <summary>How far a picked-up run is lifted over its pile, in canvas units.</summary>
    public const float Lift = 22f;

    public CardLogic Logic = null!;
    public GameObject CardLayer = null!;

    /// <summary>The lit frame round the focused card or slot.</summary>
    public GameObject Focus = null!;

    /// <summary>The frame round the card that is held.</summary>
    public GameObject HeldMark = null!;

    private Deck? _pile;
    private int _index = -1;
    private Card? _held;
    private Deck? _heldFrom;
    private bool _shown;
    private Deck? _toldPile;
    private Card? _toldCard;

    /// <summary>Raised when the focus comes to another pile or card (not when it only follows a card that moved).</summary>
    public event Action<Deck, Card?>? FocusChanged;

    /// <summary>Raised when a card is picked up (true) or put back without a move (false).</summary>
    public event Action<Card, bool>? HeldChanged;

    public Deck? FocusedPile => _pile;

    /// <summary>The focused card, or null on an empty pile or the stock.</summary>
    public Card? FocusedCard => _pile == null ? null : CardAt(_pile, _index);

    public Card? Held => _held;

    public bool IsShown => _shown;

    protected override void Awake() => Hide();

    protected override void Update()
    {
        if (!_shown)
            return;
        // The mouse took over, or the table went away under a screen: the keyboard lets go.
        if (Scene.EventSystem.IsPointerDown || !CardLayer.ActiveInHierarchy)
        {
            Cancel();
            Hide();
            return;
        }
        if (_held != null && _held.Deck != _heldFrom)
        {
            _held = null;
            _heldFrom = null;
        }
        Clamp();
        Place();
    }

    /// <summary>Moves the focus one step: "left", "right", "up" or "down". False when the table takes no keys now.</summary>
    public bool MoveFocus(string direction)
    {
        if (!TableTakesKeys())
            return false;
        if (!_shown)
        {
            Show();
            return true;
        }
        Clamp();
        var pile = _pile!;
        var column = Array.IndexOf(Logic.BottomDeckArray, pile);
        var topSlot = TopSlotOf(pile);
        switch (direction)
        {
            case "left":
            case "right":
                var step = direction == "left" ? -1 : 1;
                if (column >= 0)
                    SetFocus(Logic.BottomDeckArray[Math.Clamp(column + step, 0, 6)], -1);
                else
                    SetFocus(TopRow(NextTopSlot(topSlot, step)), -1);
                break;
            case "up":
                if (column >= 0 && _held == null && _index > FirstFaceUp(pile))
                    SetFocus(pile, _index - 1);
                else if (column >= 0)
                    SetFocus(TopRow(column == EmptySlot ? EmptySlot + (LeftHanded ? 1 : -1) : column), -1);
                break;
            case "down":
                if (column < 0)
                    SetFocus(Logic.BottomDeckArray[topSlot], -1);
                else if (_held == null && _index < pile.CardsArray.Count - 1)
                    SetFocus(pile, _index + 1);
                break;
            default:
                return false;
        }
        Place();
        return true;
    }

    /// <summary>Enter or Space: turn the stock, pick up the focused card, or drop what is held on the focused pile.</summary>
    public bool Select()
    {
        if (!TableTakesKeys())
            return false;
        if (!_shown)
            Show();
        Clamp();
        var pile = _pile!;
        if (!HelperManager.instance.IsActionAvailable)
        {
            PopupManager.instance?.OpenAlertPopup();
            return true;
        }
        // The stock turns at once, as a tap on it would; a card waits while a hint slides one over the table.
        if (pile.Type != DeckType.DECK_TYPE_PACK && Logic.HintManagerComponent.IsHintProcess)
            return false;
        if (_held != null)
        {
            if (pile == _heldFrom)
            {
                Cancel();
                return true;
            }
            var card = _held;
            var from = _heldFrom!;
            // The same road as a drop: MoveCard lays out both piles, counts the step and plays the sound.
            if (Logic.MoveCard(card, pile))
            {
                _held = null;
                _heldFrom = null;
                SetFocus(pile, -1);
            }
            else
            {
                from.UpdateCardsPosition(false);
                LiftHeld();
            }
            Place();
            return true;
        }
        if (pile.Type == DeckType.DECK_TYPE_PACK)
        {
            pile.OnPointerClick(new PointerEventData());
            Place();
            return true;
        }
        var focused = FocusedCard;
        if (focused == null || !focused.IsDraggable || focused.CardStatus != 1)
        {
            Logic.GameManagerComponent.PlayGameAudio(SoundType.AUDIO_TYPE_CANCEL);
            return true;
        }
        _held = focused;
        _heldFrom = pile;
        pile.SetCardsToTop(focused);
        LiftHeld();
        Place();
        HeldChanged?.Invoke(focused, true);
        return true;
    }

    /// <summary>
    /// Puts the focus on <paramref name="pile"/> (on <paramref name="card"/> in it, when given), as the arrow keys
    /// would: an assistive tool's own commands land where the player's keys do. False when the table takes no keys now.
    /// </summary>
    public bool FocusOn(Deck pile, Card? card = null)
    {
        ArgumentNullException.ThrowIfNull(pile);
        if (!TableTakesKeys())
            return false;
        _shown = true;
        SetFocus(pile, card == null ? -1 : pile.CardsArray.IndexOf(card));
        Place();
        return true;
    }

    /// <summary>Escape: puts a held card back. False when nothing was held, so Escape can close a screen instead.</summary>
    public bool Cancel()
    {
        if (_held == null)
            return false;
        var from = _heldFrom;
        var card = _held;
        _held = null;
        _heldFrom = null;
        from?.UpdateCardsPosition(false);
        Place();
        HeldChanged?.Invoke(card, false);
        return true;
    }

    private bool TableTakesKeys() =>
        CardLayer.ActiveInHierarchy && !Scene.EventSystem.IsPointerDown && !Logic.AutoCompleteComponent.IsAutoCompleteActive
        && NothingOverTable();

    /// <summary>
    /// Whether a press on the focused pile would reach the table: a dialog, a popup or the host's break over it
    /// takes the pointer from the table, and so takes the keys too.
    /// </summary>
    private bool NothingOverTable()
    {
        var at = (_pile ?? Logic.PackDeck).Transform.Position;
        var hit = Scene.EventSystem.HitTest(new Vector2(at.X, at.Y));
        if (hit == null)
            return true;
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o == CardLayer)
                return true;
        }
        return false;
    }

    private void Show()
    {
        _shown = true;
        if (_pile == null)
            SetFocus(Logic.PackDeck, -1);
        Clamp();
        Place();
    }

    private void Hide()
    {
        _shown = false;
        _toldPile = null;
        _toldCard = null;
        Focus.SetActive(false);
        HeldMark.SetActive(false);
    }

    private void SetFocus(Deck pile, int index)
    {
        _pile = pile;
        _index = index;
        Clamp();
    }

    /// <summary>Keeps the focus on a card that is there: a column's face-up card, else the pile's top.</summary>
    private void Clamp()
    {
        _pile ??= Logic.PackDeck;
        var n = _pile.CardsArray.Count;
        if (_pile.Type != DeckType.DECK_TYPE_BOTTOM || _index < 0 || _index >= n)
            _index = n - 1;
        else
            _index = Math.Max(_index, FirstFaceUp(_pile));
    }

    private static int FirstFaceUp(Deck column)
    {
        var cards = column.CardsArray;
        var i = cards.Count - 1;
        while (i > 0 && cards[i - 1].CardStatus == 1)
            i--;
        return Math.Max(i, 0);
    }

    private static Card? CardAt(Deck pile, int index) =>
        index >= 0 && index < pile.CardsArray.Count ? pile.CardsArray[index] : null;

    /// <summary>The left-handed layout mirrors the top row, and the keys follow what the player sees.</summary>
    private bool LeftHanded => Klondike.Game.AccessSettings.LeftHanded(Prefs);

    /// <summary>The top row's gap between the waste and the foundations, by the column it stands over.</summary>
    private int EmptySlot => LeftHanded ? 4 : 2;

    /// <summary>
    /// Top-row places by the column they stand over: 0 stock, 1 waste, 3..6 the foundations (2 is empty); in the
    /// left-handed layout 0..3 the foundations, 5 waste, 6 stock (4 is empty).
    /// </summary>
    private Deck TopRow(int slot)
    {
        if (LeftHanded)
            return slot switch
            {
                6 => Logic.PackDeck,
                4 or 5 => Logic.WasteDeck,
                _ => Logic.AceDeckArray[Math.Clamp(slot, 0, 3)],
            };
        return slot switch
        {
            0 => Logic.PackDeck,
            1 or 2 => Logic.WasteDeck,
            _ => Logic.AceDeckArray[Math.Clamp(slot - 3, 0, 3)],
        };
    }

    private int TopSlotOf(Deck pile)
    {
        if (pile == Logic.PackDeck)
            return LeftHanded ? 6 : 0;
        if (pile == Logic.WasteDeck)
            return LeftHanded ? 5 : 1;
        var f = Array.IndexOf(Logic.AceDeckArray, pile);
        return f >= 0 ? (LeftHanded ? f : 3 + f) : Math.Max(0, Array.IndexOf(Logic.BottomDeckArray, pile));
    }

    private int NextTopSlot(int slot, int step)
    {
        var next = Math.Clamp(slot + step, 0, 6);
        return next == EmptySlot ? next + step : next;
    }

    /// <summary>Raises the held run over its laid-out place, so the player sees what is in hand.</summary>
    private void LiftHeld()
    {
        if (_held?.Deck is not { } pile)
            return;
        for (var i = pile.CardsArray.IndexOf(_held); i >= 0 && i < pile.CardsArray.Count; i++)
        {
            var card = pile.CardsArray[i];
            card.SetPosition(card.Transform.Position + new Vector3(0, Lift, 0));
        }
    }

    /// <summary>Puts the focus frame over the focused card (or the empty slot) and the held mark over the held card.</summary>
    private void Place()
    {
        if (!_shown || _pile == null)
            return;
        // A turn of the stock or a move may have left the index past the pile's end.
        Clamp();
        var card = FocusedCard;
        // The frames cover the whole run a move would carry: the focused card with the cards on it, the held
        // run; a drop spot or an empty pile is one card's place.
        var cardSize = Logic.CardsArray[0].Transform.Size;
        if (_held != null && _pile != _heldFrom && _pile.GetTopCard() is { } top)
            RunFrame.CoverSpot(Focus, DropSpot(_pile, top), cardSize);
        else if (card != null)
            RunFrame.Cover(Focus, card);
        else
            RunFrame.CoverSpot(Focus, _pile.Transform.Position, cardSize);
        Focus.SetActive(true);
        if (_held != null)
        {
            RunFrame.Cover(HeldMark, _held);
            HeldMark.SetActive(true);
        }
        else
        {
            HeldMark.SetActive(false);
        }
        if (_pile != _toldPile || card != _toldCard)
        {
            _toldPile = _pile;
            _toldCard = card;
            FocusChanged?.Invoke(_pile, card);
        }
    }

    /// <summary>Where a held card would come to lie on <paramref name="pile"/>: over a column's top card one step down, else on the top card.</summary>
    private static Vector3 DropSpot(Deck pile, Card top)
    {
        var p = top.Transform.Position;
        return pile.Type == DeckType.DECK_TYPE_BOTTOM ? new Vector3(p.X, p.Y - pile.ColumnStep, p.Z) : p;
    }

}
