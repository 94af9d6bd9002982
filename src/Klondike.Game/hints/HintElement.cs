using System.Numerics;
using Dravik.Controller;
using Dravik.Model.Enum;

namespace Dravik.Model;

/// <summary>One proposed move: a card (with what lies on it), where it lies now and where it would go.</summary>
public sealed class HintElement
{
    public Card HintCard;
    public DeckType DestinationPack;

    /// <summary>The pile the move goes to; playing the move hands the card to it directly.</summary>
    public Deck Destination;

    /// <summary>The card's local position when the move was listed.</summary>
    public Vector3 FromPosition;

    /// <summary>The local position of the target's top card, or of the target pile when it is empty.</summary>
    public Vector3 ToPosition;

    public HintElement(Card hintCard, Vector3 fromPosition, Vector3 toPosition, Deck destination)
    {
        HintCard = hintCard;
        FromPosition = fromPosition;
        ToPosition = toPosition;
        Destination = destination;
        DestinationPack = destination.Type;
    }
}
