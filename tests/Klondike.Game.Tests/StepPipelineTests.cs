namespace Klondike.Game.Tests;

/// <summary>The one road of a move: a chosen pile handed to MoveCard, and the fixed order of a step.</summary>
public sealed class StepPipelineTests
{
    [Fact]
    public void A_step_runs_its_stages_in_the_fixed_order()
    {
        var t = new TableFixture();
        Assert.Equal(
        [
            "CardLogic.ShowStockPicture",
            "GameManager.CountStep",
            "HintManager.RebuildAfterStep",
            "CardLogic.ChargeLifeOnFirstStep",
            "CardLogic.CheckWinAfterStep",
            "UndoPerformer.SaveAfterStep",
        ], t.Logic.StepStages);
    }

    [Fact]
    public void A_tapped_card_goes_to_the_pile_its_move_named_wherever_the_slide_ends()
    {
        var t = new TableFixture();
        // 7♥ can go onto 8♣ (first in table order) or 8♠; the slide is turned to end over 8♠ instead.
        TablePosition.Arrange(t, "C1:33 C2:7 C3:19");
        var seven = t.CardOf(19);
        t.Tap(seven);
        t.Step(2);
        var playing = t.Table.Hints.AutoCompleteHints[0];
        Assert.Same(t.Column(1), playing.Destination);
        playing.ToPosition = t.CardOf(7).Transform.LocalPosition;
        t.Wait(0.3f);
        Assert.Same(t.Column(1), seven.Deck);
        Assert.Equal([33, 19], t.Column(1).CardsArray.Select(c => c.CardNumber));
        Assert.Equal("1", t.Game._stepsLabel.Value);
    }

    [Theory]
    [InlineData(19, "C5")]   // 7♥ onto 7♠: not one rank down
    [InlineData(19, "C4")]   // 7♥ onto 8♦: same colour
    [InlineData(19, "C1")]   // its own pile
    [InlineData(19, "S")]    // the stock takes nothing
    [InlineData(33, "F0")]   // 8♣ carries 7♥: only single cards go up
    public void A_pile_that_refuses_the_card_leaves_the_table_as_it_was(int number, string pile)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C1:33,19 C4:46 C5:6 F0:26,27,28,29,30,31,32");
        var card = t.CardOf(number);
        var home = card.Deck!;
        var before = home.CardsArray.Select(c => c.CardNumber).ToArray();
        Assert.False(t.Logic.MoveCard(card, TablePosition.Pile(t, pile)));
        Assert.Same(home, card.Deck);
        Assert.Equal(before, home.CardsArray.Select(c => c.CardNumber));
        Assert.Equal("cancel", t.Audio.Played[^1]);
        Assert.Equal("0", t.Game._stepsLabel.Value);
        Assert.False(t.Table.Undo.IsHasUndoState());
    }
}
