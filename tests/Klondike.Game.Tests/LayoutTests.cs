
/*
 * Checks where the piles put their cards, how large these are drawn, and which of them are active
 * or face up. Sizes are compared with the constants of TableLayout, positions with the pile's own
 * VerticalSpace or ColumnStep, so a change of card size does not break the tests. Some tests read
 * the fresh deal of a TableFixture, others first arrange a position. UpdateCardsPosition is called
 * by hand where a repeated layout must leave the card states right.
 */
namespace Klondike.Game.Tests;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    [InlineData(1280, 1024)]
    public void Cards_are_at_least_100_pixels_wide_in_a_window_of_1024_or_more(int width, int height)
    {
        // The window shows the visible canvas scaled to fit: the narrower of the two scales decides.
        var fit = Klondike.Game.SceneContent.CanvasFit.VisibleFor(width, height);
        var scale = Math.Min(width / fit.X, height / fit.Y);
        Assert.True(Klondike.Game.SceneContent.TableLayout.CardWidth * scale >= 100, "cards " + (Klondike.Game.SceneContent.TableLayout.CardWidth * scale) + " px wide");
    }

    [Fact]
    public void Slot_size_comes_from_the_reference_slot_and_columns_step_down()
    {
        var t = new TableFixture();
        // The last column is dealt seven cards, enough to check six steps down from the pile's own
        // position.
        var column = t.Column(6);
        Assert.Equal(Klondike.Game.SceneContent.TableLayout.CardHeight, column.DeckHeight, 3);
        Assert.Equal(Klondike.Game.SceneContent.TableLayout.CardWidth, column.DeckWidth, 3);
        Assert.Equal(Klondike.Game.SceneContent.TableLayout.CardHeight / 3.5f, column.VerticalSpace, 3);
        var y = column.Transform.Position.Y;
        for (var i = 0; i < 7; i++)
        {
            var card = column.CardsArray[i];
            Assert.Equal(y - i * column.VerticalSpace, card.Transform.Position.Y, 3);
            // Sibling order must rise by one with each card, in the order of the pile.
            Assert.Equal(i, card.GameObject.SiblingIndex - column.CardsArray[0].GameObject.SiblingIndex);
        }
    }

    [Fact]
    public void A_long_column_steps_closer_so_its_top_card_stays_on_the_table_and_a_dragged_run_keeps_that_step()
    {
        var t = new TableFixture();
        // Six buried diamonds under K♠ down to A♥ in alternating colours.
        TablePosition.Arrange(t, "C3:~40-45,12,24,10,22,8,20,6,18,4,16,2,14,0");
        var column = t.Column(3);
        // Six buried cards and a run of thirteen.
        Assert.Equal(19, column.GetCardNums());
        var top = column.GetTopCard()!;
        // The position is the card's centre, so half a height is taken off to get its lower edge;
        // 0.01 allows for rounding.
        Assert.True(top.Transform.Position.Y - column.DeckHeight / 2 >= column.TableBottomY - 0.01f);
        Assert.True(column.ColumnStep < column.VerticalSpace);
        // Pairs each card with the next: 19 cards give 18 gaps, all of the tightened step.
        var steps = column.CardsArray.Zip(column.CardsArray.Skip(1), (a, b) => a.Transform.Position.Y - b.Transform.Position.Y);
        Assert.All(steps, s => Assert.Equal(column.ColumnStep, s, 3));

        // A short column keeps the slot's own step.
        Assert.Equal(column.VerticalSpace, t.Column(0).ColumnStep, 3);

        // Indexes 0 to 5 are the buried diamonds, so 6 is the king that heads the run.
        var king = column.CardsArray[6];
        column.SetPositionFromCard(king, 500, 600);
        // The card after the king follows at the tightened step; with VerticalSpace the run would
        // stretch when dragged.
        Assert.Equal(600 - column.ColumnStep, column.CardsArray[7].Transform.Position.Y, 3);
    }

    [Fact]
    public void Layout_never_turns_a_face_up_column_card_down_and_the_stock_is_always_face_down()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:12,24,10 S:1,2,3");
        t.Column(0).UpdateCardsPosition(false);
        Assert.All(t.Column(0).CardsArray, c => Assert.Equal(1, c.CardStatus));
        t.Stock.PushCard(t.Logic.CardsArray.First(c => c.CardNumber == 4));
        t.Stock.UpdateCardsPosition(false);
        Assert.All(t.Stock.CardsArray, c => Assert.Equal((0, false), (c.CardStatus, c.IsDraggable)));
        // With the pushed card the stock holds four, and only its top two stay active.
        Assert.Equal([false, false, true, true], t.Stock.CardsArray.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_full_foundation_stacks_its_cards_and_shows_the_top_four()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "F2:26-38");
        var f = t.Foundation(2);
        // All thirteen clubs share one position, so hiding the lower nine takes nothing from view.
        Assert.All(f.CardsArray, c => Assert.Equal(f.Transform.Position, c.Transform.Position));
        Assert.Equal(4, f.CardsArray.Count(c => c.GameObject.ActiveSelf));
        Assert.True(f.GetTopCard()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cards_face_shows_its_own_picture_and_a_face_down_card_the_back()
    {
        var t = new TableFixture();
        var column = t.Column(1);
        Assert.Equal("CardBack0", column.CardsArray[0].BackgroundImage.ActiveSprite!.Name);
        var top = column.GetTopCard()!;
        // The sprite name is the type name followed by the number, with nothing between them.
        Assert.Equal(top.GetTypeName() + top.Number, top.BackgroundImage.ActiveSprite!.Name);
        Assert.Equal("Card_" + top.GetTypeName() + "_" + top.Number, top.GameObject.Name);
    }
}
