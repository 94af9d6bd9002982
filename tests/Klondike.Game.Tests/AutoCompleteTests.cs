using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

/// <summary>Finishing a face-up game by itself, turning the stock for buried cards, and giving up when nothing plays.</summary>
public sealed class AutoCompleteTests
{
    private static string Run(int from, int count) => string.Join(",", Enumerable.Range(from, count));

    /// <summary>Every suit up to its ten; the court cards in three face-up columns and the stock.</summary>
    private static readonly string NearlyDone =
        $"F0:{Run(0, 10)} F1:{Run(13, 10)} F2:{Run(26, 10)} F3:{Run(39, 10)} C0:12,24,10 C1:25,37 C2:38,49 S:23,11,36,50,51";

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void Auto_complete_plays_out_a_game_with_cards_left_in_the_stock_to_the_win(DeckRule rule)
    {
        var t = new TableFixture();
        t.Logic.CurrentRule = rule;
        TablePosition.Arrange(t, NearlyDone);
        Assert.True(t.Find("AutoCompleteButton").ActiveSelf);
        t.Click("AutoCompleteButton");
        Assert.True(t.Table.AutoComplete.IsAutoCompleteActive);
        Assert.True(t.Table.Helper.isAutoCompleting);

        for (var i = 0; i < 60 * 20 && !t.Logic.won; i++)
            t.Step();
        t.Step(3);

        Assert.True(t.Logic.won);
        Assert.All(t.Logic.AceDeckArray, f => Assert.Equal(13, f.GetCardNums()));
        // The flag stays up over the win screen until the next deal takes it down.
        Assert.True(t.Table.Helper.isAutoCompleting);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.Equal("120", t.Game._scoreLabel.Value);
        t.Click("WinNewGameButton");
        Assert.False(t.Table.Helper.isAutoCompleting);
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void With_nothing_to_play_after_a_whole_pass_auto_complete_hands_the_table_back(DeckRule rule)
    {
        var t = new TableFixture();
        t.Logic.CurrentRule = rule;
        // K♠ could only change columns, 9♣ takes nothing, and 9♥ and 7♦ in the stock fit nowhere.
        TablePosition.Arrange(t, "C0:12 C1:34 S:21,45");
        t.Click("AutoCompleteButton");
        t.Step();
        Assert.False(t.Table.AutoComplete.IsAutoCompleteActive);
        var steps = int.Parse(t.Game._stepsLabel.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(steps, 1, 6);

        // The player has the whole table back: cards, undo and the hint button.
        Assert.False(t.Table.Helper.isAutoCompleting);
        t.Click("Stock");
        Assert.Equal((steps + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Game._stepsLabel.Value);
        var history = t.Table.Undo.StatesData.States.Count;
        t.Click("UndoButton");
        Assert.Equal(history - 1, t.Table.Undo.StatesData.States.Count);
        t.Click("HintButton");
        Assert.True(t.Table.Hints.IsHintProcess || t.Table.Hints.Hints.Count == 0);
    }

    [Fact]
    public void Auto_complete_is_not_offered_while_a_tableau_card_lies_face_down()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:~5,0 C1:1");
        Assert.False(t.Find("AutoCompleteButton").ActiveSelf);
        t.Table.AutoComplete.CompleteGame();
        Assert.False(t.Table.AutoComplete.IsAutoCompleteActive);
        Assert.False(t.Table.Helper.isAutoCompleting);
    }
}
