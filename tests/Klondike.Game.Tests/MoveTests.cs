/*
 * Plays cards by dragging them with the pointer and checks what one drop sets going: the pile, the
 * turned card, steps, score, timer, sound, log and calls to the host. Most tests arrange a small
 * table by card number, drag once and read the results straight away, since they are due at the
 * drop. A few wait first, where an animation has to run its course.
 */
using System.Numerics;

namespace Klondike.Game.Tests;

/// <summary>Drops through the real pointer path and what each step sets going.</summary>
public sealed class MoveTests
{
    // spade 0..12, heart 13..25, club 26..38, diamond 39..51; rank r is (suit * 13 + r - 1).
    private const int ClubEight = 33, HeartSeven = 19, SpadeSeven = 6, SpadeAce = 0, SpadeTwo = 1, HeartKing = 25, DiamondNine = 47;


    /// <summary>Column 0: 9♦ face down under 7♥; column 1: 8♣; column 2: A♠; stock empty.</summary>
    private static TableFixture Position()
    {
        var t = new TableFixture();
        // A "~" marks a card lying face down, and a pile is listed from its lowest card up. Beyond
        // the summary, 7♠ lies in column 3 as the card that 8♣ must refuse, both being black, and
        // 2♠ waits on the waste to follow the ace home.
        TablePosition.Arrange(t, $"C0:~{DiamondNine},{HeartSeven} C1:{ClubEight} C2:{SpadeAce} C3:{SpadeSeven} W:{SpadeTwo}");
        return t;
    }

    [Fact]
    public void A_legal_drag_onto_a_column_moves_the_card_turns_the_uncovered_one_and_counts_a_step()
    {
        var t = Position();
        var seven = t.CardOf(HeartSeven);
        Assert.Equal(0, t.CardOf(DiamondNine).CardStatus);
        t.DragOnto(seven, t.Column(1));
        Assert.Same(t.Column(1), seven.Deck);
        Assert.Equal([ClubEight, HeartSeven], t.Column(1).CardsArray.Select(c => c.CardNumber));
        var nine = t.CardOf(DiamondNine);
        Assert.Equal(1, nine.CardStatus);
        Assert.True(nine.IsDraggable);
        Assert.Equal("1", t.Game._stepsLabel.Value);
        // A move between columns earns no points, even when it turns a card up; the reward for
        // that is the coin checked next.
        Assert.Equal("0", t.Game._scoreLabel.Value);
        Assert.NotNull(t.Scene.Find("Coin"));
        Assert.Equal("rotate", t.Audio.Played[^1]);
        Assert.True(t.LogLines.Contains("OnDrag"));
        Assert.True(t.LogLines.Contains("OnEndDrag"));
        Assert.Equal(1, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        Assert.True(t.Game.isTimerStart);
        // The first card lies at the column's own position and each face-up card one VerticalSpace
        // lower, so the second card belongs exactly one space down.
        Assert.Equal(t.Column(1).Transform.Position.Y - t.Column(1).VerticalSpace, seven.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_ace_dropped_on_a_foundation_scores_ten_and_plays_the_cycle_sound()
    {
        var t = Position();
        t.DragOnto(t.CardOf(SpadeAce), t.Foundation(0));
        Assert.Equal(1, t.Foundation(0).GetCardNums());
        Assert.Equal("10", t.Game._scoreLabel.Value);
        Assert.Equal("cycle", t.Audio.Played[^1]);
        Assert.True(t.LogLines.Contains("PushToAceDeck"));
        Assert.False(t.LogLines.Contains("getEntry"), "an emptied column uncovers nothing");

        // The two from the waste follows; from the waste there is never a flip reward.
        t.DragOnto(t.CardOf(SpadeTwo), t.Foundation(0));
        Assert.Equal("20", t.Game._scoreLabel.Value);
        // Two moves have been made but the host was called once: the life is charged with the
        // first move of a game, not with each.
        Assert.Equal(1, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }

    [Fact]
    public void A_refused_drop_flies_back_counts_nothing_and_plays_cancel()
    {
        var t = Position();
        var black = t.CardOf(SpadeSeven);
        // Taken before the drag, as the refused card has to come back to this very point.
        var home = black.Transform.Position;
        t.DragOnto(black, t.Column(1));
        Assert.Same(t.Column(3), black.Deck);
        Assert.Equal(home, black.Transform.Position);
        Assert.Equal("0", t.Game._stepsLabel.Value);
        Assert.False(t.Game.isTimerStart);
        Assert.Equal("cancel", t.Audio.Played[^1]);
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        // The card shakes its head a moment, then rests straight where it lay.
        Assert.True(black.IsShaking);
        // The rotation is read some steps into the shake, when the card has had time to tilt; the
        // later wait lasts the full shake, so it must be straight again.
        t.Step(6);
        Assert.NotEqual(0f, black.Transform.LocalRotation);
        t.Wait(Dravik.Controller.Card.ShakeSeconds);
        Assert.Equal(0f, black.Transform.LocalRotation);
        Assert.Equal(home, black.Transform.Position);
    }

    [Fact]
    public void A_drop_over_two_piles_goes_to_the_first_in_table_order_that_takes_it()
    {
        var t = new TableFixture();
        // Column 1 and column 2 both show a black eight; a red seven released between them lands on the left one.
        TablePosition.Arrange(t, $"C1:{ClubEight} C2:7 C4:{HeartSeven}");
        var seven = t.CardOf(HeartSeven);
        // Halfway between the two columns and one space below their eights, so the dragged card
        // overlaps both. Card 7 is 8♠, so both columns would take 7♥ and only table order decides.
        var between = (TableFixture.Centre(t.Column(1).GameObject) + TableFixture.Centre(t.Column(2).GameObject)) / 2
            - new Vector2(0, t.Column(1).VerticalSpace);
        t.Drag(seven, between);
        Assert.Same(t.Column(1), seven.Deck);
    }

    [Fact]
    public void The_last_card_starts_the_win_flow_before_its_points_and_its_sound_does_not_cut_the_win()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
        // Drops the sounds made while the table was set up, so that the exact list below holds
        // what the last card played and nothing else.
        t.Audio.Clear();
        t.DragOnto(t.CardOf(HeartKing), t.Foundation(1));
        Assert.True(t.Logic.won);
        Assert.True(t.LogLines.Contains("win"));
        // An ordinary card going home plays "cycle". Here that sound must be missing, or it would
        // cut off the win's.
        Assert.Equal(["win"], t.Audio.Played);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Game.isTimerStart);
    }

    [Fact]
    public void Dragging_a_run_takes_the_cards_on_it_along()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, $"C0:{HeartKing},11,23");   // K♥ Q♠ J♥ in column 0
        var king = t.CardOf(HeartKing);
        // Only the king at the bottom of the run is grabbed, and an empty column takes a king. The
        // queen and jack have to follow in the same order.
        t.DragOnto(king, t.Column(5));
        Assert.Equal([HeartKing, 11, 23], t.Column(5).CardsArray.Select(c => c.CardNumber));
        Assert.Equal(0, t.Column(0).GetCardNums());
    }
}
