using Dravik.Model;

namespace Klondike.Game.Tests;

/// <summary>The two move lists built after every step, against the cases the rules single out.</summary>
public sealed class HintListTests
{
    /// <summary>The moves as "card>pile", ordered as the rules order them: by the card's place in the card array, then by pile.</summary>
    private static string Moves(TableFixture t, IEnumerable<HintElement> hints) =>
        string.Join(" ", hints.Select(h => h.HintCard.CardNumber + ">" + TablePosition.Name(t, Target(t, h))));

    private static Dravik.Controller.Deck Target(TableFixture t, HintElement h) =>
        t.Logic.AllDeckArray.Single(d => d.Type == h.DestinationPack
            && (d.GetTopCard() is { } top ? top.Transform.LocalPosition == h.ToPosition : d.Transform.LocalPosition == h.ToPosition));

    private static string Expected(TableFixture t, string moves)
    {
        var parsed = moves.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
        {
            var (card, pile) = (int.Parse(m[..m.IndexOf('>', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture), m[(m.IndexOf('>', StringComparison.Ordinal) + 1)..]);
            return (card, pile, CardIndex: Array.IndexOf(t.Logic.CardsArray, t.CardOf(card)),
                PileIndex: Array.IndexOf(t.Logic.AllDeckArray, TablePosition.Pile(t, pile)));
        });
        return string.Join(" ", parsed.OrderBy(m => m.CardIndex).ThenBy(m => m.PileIndex).Select(m => m.card + ">" + m.pile));
    }

    [Theory]
    // A king at the bottom of a column into an empty column: shown by the hint button, never played by itself.
    [InlineData("C0:12", false, "12>C1 12>C2 12>C3 12>C4 12>C5 12>C6", "")]
    [InlineData("C0:12", true, "", "")]
    // A king from the waste is always progress.
    [InlineData("W:25", false, "25>C0 25>C1 25>C2 25>C3 25>C4 25>C5 25>C6", "25>C0 25>C1 25>C2 25>C3 25>C4 25>C5 25>C6")]
    // A red five from one black six to the other trades places; not so when the six under it is face down,
    // nor from the waste.
    [InlineData("C0:31,17 C1:5", false, "17>C1", "")]
    [InlineData("C0:31,17 C1:5", true, "", "")]
    [InlineData("C0:~31,17 C1:5", false, "17>C1", "17>C1")]
    [InlineData("W:31,17 C1:5", false, "17>C1", "17>C1")]
    // A card that fits a foundation and a column: the foundation first. The ace already up is no move.
    [InlineData("F0:0 C0:1 C1:15", false, "1>F0 1>C1", "1>F0 1>C1")]
    [InlineData("C0:4 C1:34 S:20", false, "", "")]
    public void Lists_hold_the_legal_moves_and_leave_the_pointless_ones_out_of_auto_complete(
        string position, bool autoComplete, string hints, string progress)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, position);
        if (autoComplete)
            t.Table.Hints.UpdateAvailableForAutoCompleteCards();
        var manager = t.Table.Hints;
        Assert.Equal(Expected(t, hints), Moves(t, manager.Hints));
        Assert.Equal(Expected(t, progress), Moves(t, manager.AutoCompleteHints));
        Assert.Equal(manager.Hints.Count > 0, t.Find("HintButton").GetComponent<Klondike.Engine.Button>()!.Interactable);
        // Auto-complete is offered whenever the tableau is all face up, moves or not.
        Assert.Equal(!position.Contains('~', StringComparison.Ordinal), t.Find("AutoCompleteButton").ActiveSelf);
    }

    [Fact]
    public void A_step_rebuilds_the_lists_and_positions_come_from_the_table_at_that_moment()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:33 C1:19 S:0");
        var seven = t.CardOf(19);
        var move = Assert.Single(t.Table.Hints.Hints);
        Assert.Equal(seven.Transform.LocalPosition, move.FromPosition);
        Assert.Equal(t.CardOf(33).Transform.LocalPosition, move.ToPosition);

        t.Click("Stock");   // the ace of spades comes up on the waste and fits every foundation
        Assert.Equal("0>F0 0>F1 0>F2 0>F3 19>C0", Moves(t, t.Table.Hints.Hints.OrderBy(h => h.HintCard.CardNumber)));
    }
}
