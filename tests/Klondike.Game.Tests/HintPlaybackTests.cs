using System.Numerics;
using Dravik.Controller;

namespace Klondike.Game.Tests;

/// <summary>The hint button's slides, and the tap and double tap that play a card's move.</summary>
public sealed class HintPlaybackTests
{
    /// <summary>Three moves, one card each: 7♥ onto 8♣, 9♠ onto 10♦, J♦ onto Q♣; every column filled.</summary>
    private const string ThreeMoves = "C0:33 C1:19 C2:8 C3:48 C4:37 C5:49 C6:3";

    /// <summary>The card the running hint has moved away from its place, if any.</summary>
    private static Card? Moving(TableFixture t, Dictionary<Card, Vector3> homes) =>
        homes.Keys.SingleOrDefault(c => c.Transform.Position != homes[c]);

    private static Dictionary<Card, Vector3> Homes(TableFixture t) =>
        t.Logic.AllDeckArray.SelectMany(d => d.CardsArray).ToDictionary(c => c, c => c.Transform.Position);

    [Fact]
    public void The_hint_button_shows_each_move_in_turn_and_starts_again_after_a_step()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, ThreeMoves);
        var order = t.Table.Hints.Hints.Select(h => h.HintCard).ToList();
        Assert.Equal(3, order.Count);
        var homes = Homes(t);
        var shown = new List<Card?>();
        for (var press = 0; press < 4; press++)
        {
            t.Click("HintButton");
            t.Wait(0.3f);
            shown.Add(Moving(t, homes));
            t.Click("HintButton");   // a press while a hint runs is ignored
            t.Wait(0.5f);
            Assert.False(t.Table.Hints.IsHintProcess);
            Assert.Null(Moving(t, homes));
        }
        Assert.Equal([order[0], order[1], order[2], order[0]], shown);
        Assert.Equal("0", t.Game._stepsLabel.Value);

        // A step rebuilds the list; the next press shows its first move, not the second.
        t.DragOnto(t.CardOf(19), t.Column(0));
        var fresh = t.Table.Hints.Hints.Select(h => h.HintCard).ToList();
        Assert.Equal(2, fresh.Count);
        homes = Homes(t);
        t.Click("HintButton");
        t.Wait(0.3f);
        Assert.Same(fresh[0], Moving(t, homes));
    }

    [Fact]
    public void After_a_tap_without_a_move_the_hint_button_starts_from_the_first_move()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, ThreeMoves);
        t.Tap(t.CardOf(37));   // Q♣ has nowhere to go
        t.Step();
        Assert.Equal("cancel", t.Audio.Played[^1]);
        Assert.True(t.CardOf(37).IsShaking);
        Assert.Equal(-1, t.Table.Hints.CurrentHintIndex);
        var homes = Homes(t);
        t.Wait(0.6f);
        t.Click("HintButton");
        t.Wait(0.3f);
        Assert.Same(t.Table.Hints.Hints[0].HintCard, Moving(t, homes));
    }

    [Fact]
    public void A_tap_slides_the_card_with_the_cards_on_it_and_drops_it_as_a_step()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:48,8 C1:36 C2:0");   // 10♦ with 9♠ on it goes onto J♣
        var ten = t.CardOf(48);
        var nine = t.CardOf(8);
        var from = ten.Transform.Position;
        t.Tap(ten);
        t.Step(2);
        Assert.True(t.Table.Hints.IsHintProcess);
        Assert.NotEqual(from, ten.Transform.Position);
        Assert.Equal(ten.Transform.Position.X, nine.Transform.Position.X, 3);
        Assert.Equal(ten.Transform.Position.Y - t.Column(0).ColumnStep, nine.Transform.Position.Y, 3);
        t.Wait(0.2f);
        Assert.Equal([36, 48, 8], t.Column(1).CardsArray.Select(c => c.CardNumber));
        Assert.Equal("1", t.Game._stepsLabel.Value);

        // A tap on the ace sends it up and scores; the move is undoable like any other.
        t.Tap(t.CardOf(0));
        t.Wait(0.2f);
        Assert.Equal(1, t.Foundation(0).GetCardNums());
        Assert.Equal(("2", "10"), (t.Game._stepsLabel.Value, t.Game._scoreLabel.Value));
        t.Click("UndoButton");
        Assert.Equal([0], t.Column(2).CardsArray.Select(c => c.CardNumber));
    }

    [Theory]
    [InlineData(13, true)]    // A♥ goes up
    [InlineData(19, false)]   // 7♥'s first move is onto 8♣: a double tap only sends cards to a foundation
    public void A_double_tap_plays_only_a_move_to_a_foundation(int number, bool moves)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:33 C1:19 C2:13");
        var card = t.CardOf(number);
        var pile = card.Deck;
        t.Table.Hints.HintAndSetByDoubleClick(card);
        t.Wait(0.35f);
        Assert.Equal(moves, card.Deck != pile);
        Assert.Equal(moves, t.Foundation(0).GetCardNums() == 1);
        Assert.Equal(!moves, t.LogLines.ContainsFragment(
            "After double tap! This Card: " + number + " is not available for complete to ace pack."));
    }
}
