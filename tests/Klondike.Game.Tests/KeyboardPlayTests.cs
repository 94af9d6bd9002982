/*
 * Plays short games from the keyboard and checks the cards, the focus and held frames, the step
 * label and the undo history. A test builds a TableFixture, has TablePosition.Arrange lay out a
 * known position, and then sends key names through Keys, which steps the scene after each press,
 * so an assertion sees the settled result of the last key. In a position text the part before the
 * colon names the pile, cards run from the bottom up, and ~ marks a face-down card. Tests that
 * need to know whether a key was taken call KeyboardShortcuts.Press themselves and read its
 * result.
 */
using System.Globalization;

namespace Klondike.Game.Tests;

/// <summary>A game played with the keys alone: the focus, picking up and dropping, putting back, and redo.</summary>
public sealed class KeyboardPlayTests
{
    // Card numbers: spade 0..12, heart 13..25, club 26..38, diamond 39..51.
    private const int SpadeKing = 12;
    /// <summary>
    /// 13 + 11: ranks count from 0 at the ace, so 24 is the heart queen and goes onto the spade
    /// king, 12.
    /// </summary>
    private const int HeartQueen = 24;
    private const int SpadeJack = 10;
    private const int HeartTwo = 14;

    private static void Keys(TableFixture t, params string[] keys)
    {
        // The result of Press is dropped, so a refused key does not fail here. The step after each
        // key lets the next one meet the state this one left.
        foreach (var key in keys)
        {
            KeyboardShortcuts.Press(t.Table, key);
            t.Step();
        }
    }

    private static string Steps(TableFixture t) => t.Game._stepsLabel.Value;

    /// <summary>The frame covers the run from <paramref name="first"/> to <paramref name="last"/>, and a margin.</summary>
    internal static void AssertCoversRun(Klondike.Engine.GameObject frame, Dravik.Controller.Card first, Dravik.Controller.Card last)
    {
        // Y grows upwards, so first minus last is the spread of the run; for a single card it is 0
        // and the frame is one card high plus the margin.
        var size = first.Transform.Size;
        Assert.Equal(size.Y + (first.Transform.Position.Y - last.Transform.Position.Y) + RunFrame.Margin, frame.Transform.Size.Y, 2);
        // Cards are of one height, so the middle of the run is halfway between the centres of its
        // end cards.
        Assert.Equal((first.Transform.Position.Y + last.Transform.Position.Y) / 2, frame.Transform.Position.Y, 2);
        Assert.Equal(first.Transform.Position.X, frame.Transform.Position.X, 2);
    }

    [Fact]
    public void The_focus_and_the_held_mark_cover_the_whole_run_they_move()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:~5,48,8,20 C1:36 S:1,2");   // 10♦ 9♠ 8♥ over a face-down card, J♣ beside
        // The second down lands on 20, the last card of the run; the two ups climb over 8 to 48,
        // its first.
        Keys(t, "down", "down", "up", "up");
        Assert.Same(t.CardOf(48), t.Table.Keyboard.FocusedCard);
        AssertCoversRun(t.Find("KeyboardFocus"), t.CardOf(48), t.CardOf(20));
        Keys(t, "enter");
        // Positions are read now, so the held frame is compared with the cards as lifted, not as
        // they lay.
        AssertCoversRun(t.Find("KeyboardHeld"), t.CardOf(48), t.CardOf(20));
        // Over the pile it would land on, the focus is one card's place.
        Keys(t, "right");
        Assert.Equal(t.CardOf(48).Transform.Size.Y + RunFrame.Margin, t.Find("KeyboardFocus").Transform.Size.Y, 2);
    }

    [Fact]
    public void Arrows_and_enter_move_a_card_by_the_same_road_as_a_drag_and_undo_and_redo_walk_it_back_and_forth()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, $"C0:~5,{HeartQueen} C1:{SpadeKing} S:1,2");
        // Cleared so that the "rotate" found below can only come from the keys.
        t.Audio.Clear();

        // The first arrow only shows the focus, on the stock; down goes to the column under it.
        Keys(t, "down", "down");
        Assert.Same(t.Column(0), t.Table.Keyboard.FocusedPile);
        Assert.True(t.Find("KeyboardFocus").ActiveInHierarchy);
        Keys(t, "enter");
        Assert.Equal(HeartQueen, t.Table.Keyboard.Held?.CardNumber);
        Assert.True(t.Find("KeyboardHeld").ActiveInHierarchy);
        Keys(t, "right", "enter");

        Assert.Equal([SpadeKing, HeartQueen], t.Column(1).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(1, t.CardOf(5).CardStatus);
        Assert.Null(t.Table.Keyboard.Held);
        Assert.Equal("1", Steps(t));
        // The move and the turning up of card 5 share one undo state, which is why a single ctrl+z
        // restores both.
        Assert.Single(t.Table.Undo.StatesData.States);
        Assert.Contains("rotate", t.Audio.Played);

        Keys(t, "ctrl+z");
        Assert.Equal([5, HeartQueen], t.Column(0).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(0, t.CardOf(5).CardStatus);
        Assert.Equal(1, t.Table.Undo.RedoCount);

        Keys(t, "ctrl+y");
        Assert.Equal([SpadeKing, HeartQueen], t.Column(1).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(1, t.CardOf(5).CardStatus);
        // Undo and redo count as steps too: 1 for the move, 2 for the undo, 3 for the redo.
        Assert.Equal("3", Steps(t));
        Assert.Equal(0, t.Table.Undo.RedoCount);

        // The redo is itself undone like any step.
        Keys(t, "ctrl+z");
        Assert.Equal([5, HeartQueen], t.Column(0).CardsArray.Select(c => c.CardNumber));
    }

    [Theory]
    [InlineData("ctrl+y")]
    [InlineData("ctrl+shift+z")]
    public void A_new_move_forgets_what_could_be_redone(string redoKey)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "S:1,2,3,4");
        t.Click("Stock");
        t.Click("Stock");
        Keys(t, "ctrl+z", "ctrl+z");
        Assert.Equal(2, t.Table.Undo.RedoCount);
        Keys(t, redoKey);
        Assert.Equal(1, t.Waste.GetCardNums());
        Assert.Equal(1, t.Table.Undo.RedoCount);

        // One redo is still left here, and a fresh draw is enough to drop it.
        t.Click("Stock");
        Assert.Equal(0, t.Table.Undo.RedoCount);
        // Undo and redo raise the step count as well, so the label is compared with itself:
        // unchanged means the redo key did nothing.
        var steps = Steps(t);
        Keys(t, redoKey);
        Assert.Equal(steps, Steps(t));
        Assert.Equal(2, t.Waste.GetCardNums());
    }

    [Fact]
    public void Up_walks_the_face_up_cards_of_a_column_and_the_whole_run_goes_along()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, $"C0:~40,{SpadeKing},{HeartQueen},{SpadeJack} S:1");

        Keys(t, "down", "down");
        Assert.Same(t.CardOf(SpadeJack), t.Table.Keyboard.FocusedCard);
        Keys(t, "up", "up");
        Assert.Same(t.CardOf(SpadeKing), t.Table.Keyboard.FocusedCard);
        // The face-down card is out of the focus's reach: up from the first face-up card leaves the column.
        Keys(t, "up");
        Assert.Same(t.Stock, t.Table.Keyboard.FocusedPile);
        // The focus starts from the stock again: down reaches the jack, two ups the king, and
        // enter lifts all three. Column 1 is empty, so the run can land there because a king heads
        // it.
        Keys(t, "down", "up", "up", "enter", "right", "enter");
        Assert.Equal([SpadeKing, HeartQueen, SpadeJack], t.Column(1).CardsArray.Select(c => c.CardNumber));
    }

    [Fact]
    public void A_refused_drop_keeps_the_card_in_hand_and_escape_puts_it_back()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, $"C0:{HeartTwo} C1:{SpadeKing} S:1");
        var two = t.CardOf(HeartTwo);
        // Taken before the pick-up, which shifts the card; the NotEqual below proves the shift, so
        // the later Equal shows a real return.
        var home = two.Transform.Position;
        Keys(t, "down", "down", "enter");
        Assert.NotEqual(home, two.Transform.Position);
        t.Audio.Clear();
        Keys(t, "right", "enter");
        Assert.Contains("cancel", t.Audio.Played);
        Assert.Same(two, t.Table.Keyboard.Held);
        // A held card still belongs to its old pile; only an accepted drop changes its Deck.
        Assert.Same(t.Column(0), two.Deck);

        Keys(t, "escape");
        Assert.Null(t.Table.Keyboard.Held);
        Assert.Equal(home, two.Transform.Position);
        Assert.Equal("0", Steps(t));
    }

    [Fact]
    public void While_the_game_finishes_itself_and_under_a_screen_the_keys_move_no_card()
    {
        var t = new TableFixture();
        static string Run(int from, int count) => string.Join(",", Enumerable.Range(from, count).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        // The foundations hold 11 + 12 + 13 + 13 = 49 cards, leaving the spade queen and two
        // kings, all face up, for the finish to play while the keys are tried.
        TablePosition.Arrange(t, $"F0:{Run(0, 11)} F1:{Run(13, 12)} F2:{Run(26, 13)} F3:{Run(39, 13)} C0:{SpadeKing},25 C1:11");
        t.Click("AutoCompleteButton");
        Assert.False(KeyboardShortcuts.Press(t.Table, "down"));
        Assert.False(KeyboardShortcuts.Press(t.Table, "enter"));

        var u = new TableFixture();
        KeyboardShortcuts.Press(u.Table, "n");
        u.Step();
        Assert.False(KeyboardShortcuts.Press(u.Table, "down"));
        Assert.False(u.Find("KeyboardFocus").ActiveInHierarchy);
    }

    [Theory]
    [InlineData("RestartButton")] // the restart question
    [InlineData("HelpDialog")] // help, opened over the table
    public void A_dialog_over_the_table_keeps_the_keys_from_the_stock(string over)
    {
        var t = new TableFixture();
        switch (over)
        {
            case "HelpDialog":
                Keys(t, "f1");
                break;
            default:
                t.Click(over);
                break;
        }
        t.Wait(0.6f);
        // Counted once the dialog has had time to open, so only the keys below could change it.
        var stock = t.Logic.PackDeck.CardsArray.Count;

        // On a free table both keys draw from the stock, so an unchanged count shows that both
        // were held back.
        Keys(t, "space", "enter");
        Assert.Equal(stock, t.Logic.PackDeck.CardsArray.Count);
        Assert.Equal("0", Steps(t));
    }
}
