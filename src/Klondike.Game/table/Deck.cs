using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>One pile: a stack of cards whose top is the end of <see cref="CardsArray"/>.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(TableReferenceOnly<Deck>))]
public sealed partial class Deck : Behaviour, IPointerClickHandler
{
    public CardLogic CardLogicComponent = null!;
    public int DeckNum;
    public DeckType Type;
    public List<Card> CardsArray = new();

    private float _deckWidth;
    private float _deckHeight;
    private float _verticalSpace;
    private float _wasteHorizontalSpace;
    public Image _backgroundImage = null!;
    public GameManager _gameManagerComponent = null!;

    /// <summary>
    /// World y of the table's bottom edge (the top of the button bar). A column that would run past it
    /// steps its cards closer together so its top card stays on the table.
    /// </summary>
    public float TableBottomY = float.NegativeInfinity;

    private float _columnStep;

    /// <summary>Which way the waste fans its top cards: 1 to the right, -1 to the left (the left-handed layout,
    /// whose stock stands to the waste's right).</summary>
    public float FanDirection = 1;

    public float DeckWidth => _deckWidth;
    public float DeckHeight => _deckHeight;
    public float VerticalSpace => _verticalSpace;
    public float WasteHorizontalSpace => _wasteHorizontalSpace;

    /// <summary>The step between the cards of this column in its last layout.</summary>
    public float ColumnStep => _columnStep;

    protected override void Awake()
    {
        var corners = _gameManagerComponent.Corners;
        _deckHeight = corners[2].Y - corners[0].Y;
        _deckWidth = corners[2].X - corners[0].X;
        _verticalSpace = _deckHeight / 3.5f;
        _wasteHorizontalSpace = _deckWidth / 5f;
        _columnStep = _verticalSpace;
    }

    public void PushCard(Card card)
    {
        card.IsDraggable = true;
        card.Deck = this;
        card.CardStatus = 1;
        CardsArray.Add(card);
    }

    public void PushCardArray(Card[] cardArray)
    {
        Log.Write("PushToAceDeck");
        foreach (var card in cardArray)
        {
            card.Deck = this;
            card.IsDraggable = true;
            card.CardStatus = 1;
            CardsArray.Add(card);
        }
    }

    public Card? Pop()
    {
        if (CardsArray.Count == 0)
            return null;
        var top = CardsArray[^1];
        CardsArray.RemoveAt(CardsArray.Count - 1);
        top.Deck = null;
        return top;
    }

    public Card[] PopFromCard(Card card)
    {
        var from = CardsArray.IndexOf(card);
        if (from < 0)
            return [];
        var moved = CardsArray.GetRange(from, CardsArray.Count - from).ToArray();
        CardsArray.RemoveRange(from, CardsArray.Count - from);
        return moved;
    }

    public Card? GetTopCard() => CardsArray.Count == 0 ? null : CardsArray[^1];

    public Card? GetPreviousFromCard(Card fromCard)
    {
        var index = CardsArray.IndexOf(fromCard);
        return index > 0 ? CardsArray[index - 1] : null;
    }

    public int GetCardNums() => CardsArray.Count;

    public bool CheckAllCardOpen() => CardsArray.TrueForAll(card => card.CardStatus == 1);

    /// <summary>The rules of the game: whether this pile takes <paramref name="card"/> (with what lies on it) as its new top.</summary>
    public bool AcceptCard(Card card)
    {
        var top = GetTopCard();
        var cardIsSourceTop = card.Deck != null && card.Deck.GetTopCard() == card;
        return KlondikeRules.Accepts(Type, top?.CardNumber ?? KlondikeRules.NoCard, card.CardNumber, cardIsSourceTop);
    }

    /// <summary>Whether a released card lies over this pile (at its lowest card for a column).</summary>
    public bool OverlapWithCard(Card card)
    {
        if (CardsArray.Contains(card))
            return false;
        var top = GetTopCard();
        var xp = Transform.Position.X;
        var yp = top != null ? top.Transform.Position.Y : Transform.Position.Y;
        var cardPosition = card.Transform.Position;
        float xc = cardPosition.X, yc = cardPosition.Y;
        float w = _deckWidth, h = _deckHeight;
        var horizontal = (xp <= xc && xc + 10 <= xp + w) || (xc <= xp && xp <= xc + w - 10);
        var vertical = (yp >= yc && yp <= yc + h) || (yp <= yc && yp + h >= yc);
        return horizontal && vertical;
    }

    /// <summary>Covered cards of the foundations, the stock and the waste are hidden; columns show all.</summary>
    public void UpdateCardsActiveStatus()
    {
        if (Type == DeckType.DECK_TYPE_BOTTOM || CardsArray.Count == 0)
        {
            foreach (var card in CardsArray)
                card.GameObject.SetActive(true);
            return;
        }
        var shown = Type == DeckType.DECK_TYPE_PACK ? 2 : 4;
        for (int i = CardsArray.Count - 1, seen = 0; i >= 0; i--, seen++)
            CardsArray[i].GameObject.SetActive(seen < shown);
    }

    /// <summary>Turns every card face down, then empties the pile.</summary>
    public void RestoreInitialState()
    {
        foreach (var card in CardsArray)
            card.RestoreBackView();
        CardsArray.Clear();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Only the stock reacts. The gates on lives and auto-complete belong to the card that forwards its tap here.
        if (Type != DeckType.DECK_TYPE_PACK)
            return;
        TurnStock();
    }

    /// <summary>The stock's own tap handling: an undo snapshot, then the stock turns onto the waste.</summary>
    public void TurnStock()
    {
        CardLogicComponent.WriteUndoState();
        CardLogicComponent.OnClickPack();
    }

    public void SetBackgroundImg(string str)
    {
        _backgroundImage.Sprite = Scene.Resources.Load("Sprites/decks/" + str);
    }

    internal static Vector3 At(float x, float y, float z) => new(x, y, z);
}
