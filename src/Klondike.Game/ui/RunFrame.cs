using System.Numerics;
using Dravik.Controller;
using Dravik.Model.Enum;
using Klondike.Engine;

/// <summary>
/// Lays a frame (the hint's light, the keyboard's focus and held marks) over a card and every card lying on
/// it in its column: the whole run the move would carry, not just the card's own height.
/// </summary>
public static class RunFrame
{
    /// <summary>How much larger than the cards the frame is, all round.</summary>
    public const float Margin = 28;

    public static void Cover(GameObject frame, Card card, Vector3? at = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(card);
        var size = card.Transform.Size;
        var top = at ?? card.Transform.Position;
        var bottom = top;
        if (at == null && card.Deck is { Type: DeckType.DECK_TYPE_BOTTOM } column)
        {
            var cards = column.CardsArray;
            var index = cards.IndexOf(card);
            if (index >= 0)
                bottom = cards[^1].Transform.Position;
        }
        var centre = new Vector3(top.X, (top.Y + bottom.Y) / 2, top.Z);
        var frameSize = new Vector2(size.X + Margin, size.Y + Math.Abs(top.Y - bottom.Y) + Margin);
        if (frame.Transform.Position != centre)
            frame.Transform.Position = centre;
        if (frame.Transform.Size != frameSize)
            frame.Transform.Size = frameSize;
    }

    /// <summary>The frame over one card's place (an empty pile, a drop spot): a card's size.</summary>
    public static void CoverSpot(GameObject frame, Vector3 at, Vector2 cardSize)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var frameSize = new Vector2(cardSize.X + Margin, cardSize.Y + Margin);
        if (frame.Transform.Position != at)
            frame.Transform.Position = at;
        if (frame.Transform.Size != frameSize)
            frame.Transform.Size = frameSize;
    }
}
