/*
 * Fills the card logic's pile and card arrays and places their objects under the table. The steps
 * depend on one another: the piles must exist before InitAllDeckArray goes through them, and the
 * cards are created after the piles so that they are drawn over them. No card is dealt or given a
 * face here; the cards lie together on the stock's place with the current back showing.
 */
using Dravik.Controller;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>The 13 piles in table order, the 52 cards, and the star effect lent to the dragged card.</summary>
internal static class PilesBuilder
{
    public static void Build(TableParts p)
    {
        BuildPiles(p);
        // The piles get their kinds and table order now, not only at the first deal: while the continue question
        // waits, nothing has been dealt, yet the dump and the saved-game reader already go through the piles.
        p.Logic.InitAllDeckArray();
        BuildCards(p);
        var stars = p.Ui.Obj("ParticleStars", p.Table, StockX, TopRowY, 10, 10);
        var particles = stars.AddComponent<ParticleSystem>();
        particles.Sprite = p.Ui.Sprite(SceneArt.UiFolder + "ui_star");
        particles.Color = Color.FromRgb(0xFF, 0xE3, 0x8A);
        p.Logic.ParticleStars = particles;
    }

    private static void BuildPiles(TableParts p)
    {
        var (ui, logic) = (p.Ui, p.Logic);
        // The number becomes DeckNum and follows table order: foundations 0 to 3, columns 4 to 10,
        // waste 11, stock 12. A null slot still gets an Image, only without a sprite, so
        // _backgroundImage is set for those piles too.
        Deck Pile(string name, float x, float y, string? slot, int number)
        {
            var o = ui.Obj(name, p.Table, x, y, CardWidth, CardHeight);
            var image = ui.Img(o, slot == null ? null : SceneArt.UiFolder + slot);
            var deck = new Deck { CardLogicComponent = logic, DeckNum = number, _backgroundImage = image, _gameManagerComponent = p.Game };
            o.AddComponent(deck);
            return deck;
        }
        for (var i = 0; i < 4; i++)
            logic.AceDeckArray[i] = Pile("Foundation" + i, FoundationX(i), TopRowY, "slot_foundation", i);
        for (var c = 0; c < 7; c++)
        {
            // The seven columns follow the four foundations, so c = 0 gives 4 and c = 6 gives 10.
            var column = Pile("Column" + c, ColumnX(c), ColumnTopY, "slot_column", 4 + c);
            column.TableBottomY = TableBottomY;
            logic.BottomDeckArray[c] = column;
        }
        var waste = Pile("Waste", WasteX, TopRowY, null, 11);
        // The waste has no slot picture, and its empty image must not catch presses.
        waste._backgroundImage.RaycastTarget = false;
        logic.WasteDeck = waste;
        var stock = Pile("Stock", StockX, TopRowY, null, 12);
        // Set directly because this sprite lives in the pile folder, while Pile looks for slots in
        // the UI folder.
        stock._backgroundImage.Sprite = ui.Sprite(SceneArt.PileFolder + "pack_deck_rotate");
        logic.PackDeck = stock;
    }

    private static void BuildCards(TableParts p)
    {
        // Looked up once and shared by the whole pack.
        var back = p.Scene.Resources.FindByName(CardShirtManager.CurrentShirtName);
        for (var i = 0; i < 52; i++)
        {
            var o = p.Ui.Obj("Card_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Table, StockX, TopRowY, CardWidth, CardHeight);
            var image = o.AddComponent<Image>();
            image.Sprite = back;
            image.DropShadow = true;
            var card = new Card { BackgroundImage = image, CardRect = o.Transform, CardLogicComponent = p.Logic };
            o.AddComponent(card);
            p.Logic.CardsArray[i] = card;
        }
    }
}
