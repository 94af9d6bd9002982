/*
 * Checks the words given to a screen reader, first as plain names and then as sentences that
 * follow real play. TableSpeech turns a card or pile into a name in English or Japanese.
 * TableAnnouncer listens to the card logic and the keyboard focus, and passes what it hears to an
 * ITableAccessibility, here a recorder that keeps sentences and focus moves in two lists. The
 * announcer is created after the position is arranged, so the expected lists hold only what the
 * test itself does.
 */
using Dravik.Controller;
using Klondike.Game.Access;

namespace Klondike.Game.Tests;

/// <summary>What a screen reader is told: the names of cards and piles in both languages, and one sentence per move.</summary>
public sealed class TableSpeechTests
{
    // Card numbers: spade 0..12, heart 13..25, club 26..38, diamond 39..51.
    private const int HeartAce = 13;
    private const int HeartTwo = 14;
    /// <summary>
    /// Rank is number mod 13 + 1: 24 gives 11 + 1 = 12, the queen.
    /// </summary>
    private const int HeartQueen = 24;
    private const int SpadeKing = 12;
    private const int ClubTen = 35;

    private sealed class Heard : ITableAccessibility
    {
        public List<string> Said { get; } = [];

        public List<string> Focus { get; } = [];

        /// <summary>
        /// Has to be set before any focus move, since FocusMoved names things through it. It comes
        /// from the announcer, which itself needs this object first, so it can't be given at
        /// construction. Announce works without it.
        /// </summary>
        public TableSpeech Speech { get; set; } = null!;

        public void FocusMoved(Deck pile, Card? card) => Focus.Add(card == null ? Speech.PileName(pile) : Speech.CardName(card));

        public void Announce(string sentence) => Said.Add(sentence);
    }

    [Theory]
    [InlineData(6, true, false, "Seven of spades")]
    [InlineData(13, true, false, "Ace of hearts")]
    [InlineData(38, true, false, "King of clubs")]
    [InlineData(49, true, false, "Jack of diamonds")]
    [InlineData(49, false, false, "Face-down card")]
    [InlineData(19, true, true, "ハートの7")]
    [InlineData(39, true, true, "ダイヤのエース")]
    [InlineData(25, false, true, "裏向きのカード")]
    public void Cards_are_named_by_rank_and_suit_or_as_face_down(int number, bool faceUp, bool japanese, string expected)
    {
        var t = new TableFixture();
        var card = t.CardOf(number);
        // The face is set directly, with no move played: the same card 49 reads as the jack of
        // diamonds at 1 and only as a face-down card at 0.
        card.CardStatus = faceUp ? 1 : 0;
        Assert.Equal(expected, new TableSpeech(t.Logic, japanese).CardName(card));
    }

    [Fact]
    public void Piles_are_named_with_what_they_hold_and_foundations_by_their_suit_and_top_rank()
    {
        var t = new TableFixture();
        // Column 2 holds four face-down cards and the queen, so the spoken count of 5 includes
        // hidden cards. The hearts go on foundation 0 to show that its suit name comes from the
        // cards it holds; an empty foundation has only its number, counted from 1.
        TablePosition.Arrange(t, $"C2:~0,~1,~2,~3,{HeartQueen} C3:{SpadeKing} F0:{HeartAce},{HeartTwo} S:5,6");
        string[] Names(bool japanese)
        {
            var s = new TableSpeech(t.Logic, japanese);
            return [s.PileName(t.Column(2)), s.PileName(t.Column(3)), s.PileName(t.Column(0)), s.PileName(t.Stock),
                s.PileName(t.Waste), s.PileName(t.Foundation(0)), s.PileName(t.Foundation(1))];
        }
        Assert.Equal(["Column 3, 5 cards", "Column 4, 1 card", "Column 1, empty", "Stock, 2 cards", "Waste, empty",
            "Foundation hearts, up to the 2", "Foundation 2, empty"], Names(false));
        Assert.Equal(["列3、5枚", "列4、1枚", "列1、空", "山札、2枚", "捨て札、空", "組札 ハート、2まで", "組札2、空"], Names(true));
    }

    [Fact]
    public void Keyboard_play_is_heard_as_it_happens_a_pick_up_a_move_with_the_card_it_turned_up_and_a_stock_turn()
    {
        var t = new TableFixture();
        // The ten lies face down under the queen, so moving the queen onto the black king also
        // turns a card up. Piles are written bottom first, so card 2, the three of spades, is the
        // first to leave the stock.
        TablePosition.Arrange(t, $"C0:~{ClubTen},{HeartQueen} C1:{SpadeKing} S:1,2");
        t.Step();
        var heard = new Heard();
        using var announcer = new TableAnnouncer(t.Logic, t.Table.Keyboard, new TableSpeech(t.Logic, japanese: false), heard);
        heard.Speech = announcer.Speech;
        foreach (var key in new[] { "down", "down", "enter", "right", "enter", "up", "up", "left", "enter" })
        {
            // A frame runs after each key, so its effect is in place before the next one.
            KeyboardShortcuts.Press(t.Table, key);
            t.Step();
        }
        Assert.Equal(["Queen of hearts picked up.", "Queen of hearts to column 2. Ten of clubs turned up.", "Stock turned: three of spades."], heard.Said);
        // The first arrow shows the focus on the stock; then each step is told once, where it lands (the stock's new top after the turn).
        Assert.Equal(["Face-down card", "Queen of hearts", "King of spades", "Queen of hearts", "King of spades", "Waste, empty",
            "Face-down card", "Face-down card"], heard.Focus);
    }

    [Fact]
    public void Undo_and_redo_are_heard()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, $"C0:~{ClubTen},{HeartQueen} C1:{SpadeKing} S:1,2");
        var heard = new Heard();
        using var announcer = new TableAnnouncer(t.Logic, t.Table.Keyboard, new TableSpeech(t.Logic, japanese: false), heard);
        // Moves through the card logic, with no pick-up by keyboard, so the first sentence heard
        // is the move itself.
        Assert.True(t.Logic.MoveCard(t.CardOf(HeartQueen), t.Column(1)));
        t.Table.Undo.Undo();
        t.Step();
        KeyboardShortcuts.Press(t.Table, "ctrl+y");
        t.Step();
        Assert.Equal(["Queen of hearts to column 2. Ten of clubs turned up.", "Move undone.", "Move redone."], heard.Said);
    }

    [Fact]
    public void The_winning_move_says_so()
    {
        var t = new TableFixture();
        // Foundations 0 to 2 get 13 cards each and the last gets 12, 39 to 50, leaving 51, the
        // king of diamonds, for column 0.
        var position = string.Join(' ', Enumerable.Range(0, 4).Select(s =>
            $"F{s}:" + string.Join(',', Enumerable.Range(s * 13, s == 3 ? 12 : 13))));
        TablePosition.Arrange(t, position + " C0:51");
        var heard = new Heard();
        using var announcer = new TableAnnouncer(t.Logic, t.Table.Keyboard, new TableSpeech(t.Logic, japanese: false), heard);
        Assert.True(t.Logic.MoveCard(t.CardOf(51), t.Foundation(3)));
        // The win is part of the move's own sentence, so exactly one entry is expected.
        Assert.Equal(["King of diamonds to foundation diamonds. You won!"], heard.Said);
    }
}
