using System.Numerics;
using Dravik.Model.Enum;

namespace Dravik.Controller;

/// <summary>How a pile places its cards: positions by kind, faces, draggability, drawing order, visibility.</summary>
public sealed partial class Deck
{
    public void UpdateCardsPosition(bool firstTime)
    {
        var p = Transform.Position;
        var n = CardsArray.Count;
        if (Type == DeckType.DECK_TYPE_BOTTOM)
            _columnStep = StepFor(n);
        for (var i = 0; i < n; i++)
        {
            var card = CardsArray[i];
            card.GameObject.SetAsLastSibling();
            switch (Type)
            {
                case DeckType.DECK_TYPE_BOTTOM:
                    card.SetPosition(new Vector3(p.X, p.Y - i * _columnStep, p.Z));
                    break;
                case DeckType.DECK_TYPE_ACE:
                    card.SetPosition(p);
                    break;
                case DeckType.DECK_TYPE_WASTE:
                    card.IsDraggable = false;
                    card.SetPosition(p);
                    if (n == 2 && i == 1)
                    {
                        card.SetPosition(new Vector3(p.X + FanDirection * _wasteHorizontalSpace, p.Y, p.Z));
                        card.IsDraggable = true;
                    }
                    else if (n >= 3 && i == n - 1)
                    {
                        card.SetPosition(new Vector3(p.X + FanDirection * 2 * _wasteHorizontalSpace, p.Y, p.Z));
                        card.IsDraggable = true;
                    }
                    else if (n >= 3 && i == n - 2)
                    {
                        card.SetPosition(new Vector3(p.X + FanDirection * _wasteHorizontalSpace, p.Y, p.Z));
                    }
                    break;
                case DeckType.DECK_TYPE_PACK:
                    card.IsDraggable = false;
                    card.SetPosition(p);
                    card.CardStatus = 0;
                    card.SetBackgroundSprite(card.UNREVEAL);
                    continue;
            }

            if (i == n - 1)
            {
                card.CardStatus = 1;
                card.IsDraggable = true;
            }
            else if (firstTime)
            {
                card.IsDraggable = false;
                card.CardStatus = 0;
            }
            card.UpdateCardImg();
        }
        UpdateCardsActiveStatus();
    }

    /// <summary>
    /// The column step for n cards: the slot's own step while the column fits above the table's bottom
    /// edge, else the largest step that keeps the top card whole on the table.
    /// </summary>
    private float StepFor(int n)
    {
        if (n < 2 || float.IsNegativeInfinity(TableBottomY))
            return _verticalSpace;
        var room = Transform.Position.Y - _deckHeight / 2 - TableBottomY;
        var fitting = room / (n - 1);
        return fitting >= _verticalSpace ? _verticalSpace : Math.Max(fitting, 1f);
    }

    /// <summary>Moves the card and every card above it, keeping this column's spacing under the pointer.</summary>
    public void SetPositionFromCard(Card card, float x, float y)
    {
        var from = CardsArray.IndexOf(card);
        if (from < 0)
            return;
        var step = Type == DeckType.DECK_TYPE_BOTTOM ? _columnStep : _verticalSpace;
        for (int i = from, j = 0; i < CardsArray.Count; i++, j++)
            CardsArray[i].SetPosition(new Vector3(x, y - j * step, 0));
    }

    /// <summary>Raises the card and every card above it to the top of the drawing order, in pile order.</summary>
    public void SetCardsToTop(Card card)
    {
        var from = CardsArray.IndexOf(card);
        if (from < 0)
            return;
        for (var i = from; i < CardsArray.Count; i++)
            CardsArray[i].GameObject.SetAsLastSibling();
    }
}
