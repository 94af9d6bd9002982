using System.Numerics;

namespace Dravik.Controller;

/// <summary>One card as it stood in a snapshot: identity, face, drag permission, pile, drawing order, place.</summary>
public sealed class CardRecord
{
    public int CardType;
    public int CardNumber;
    public int Number;
    public int CardStatus;
    public int CardColor;
    public bool IsDraggable;
    public int IndexZ;
    public int SiblingIndex;
    public Deck? Deck;
    public Vector3 Position;

    /// <summary>For the saved-game reader.</summary>
    public CardRecord()
    {
    }

    public CardRecord(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        CardType = card.CardType;
        CardNumber = card.CardNumber;
        Number = card.Number;
        CardStatus = card.CardStatus;
        CardColor = card.CardColor;
        IsDraggable = card.IsDraggable;
        IndexZ = card.IndexZ;
        Deck = card.Deck;
        SiblingIndex = card.GameObject.SiblingIndex;
        Position = card.Transform.LocalPosition;
    }

    /// <summary>Gives the card back every value of the record.</summary>
    public void ApplyTo(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.CardType = CardType;
        card.CardNumber = CardNumber;
        card.Number = Number;
        card.CardStatus = CardStatus;
        card.CardColor = CardColor;
        card.IsDraggable = IsDraggable;
        card.IndexZ = IndexZ;
        card.Deck = Deck;
        card.Transform.LocalPosition = Position;
        card.GameObject.SetSiblingIndex(SiblingIndex);
    }
}
