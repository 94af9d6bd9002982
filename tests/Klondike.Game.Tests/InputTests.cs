/*
 * Drives cards with simulated taps, drags and raw pointer events and reads the effect from the
 * card's tap count, pile and position. Most tests start from the small layout of WithKingInColumn0
 * and use table time to move past the double-tap window. Where a drag must not start, the card has
 * to stay where it was, and in some tests the log must also lack the drag's line.
 */
using System.Numerics;

namespace Klondike.Game.Tests;

/// <summary>Drag versus tap versus double tap, and the gates that close card input.</summary>
public sealed class InputTests
{

    /// <summary>
    /// Card 12 is a king alone in column 0; the tilde lays 40 face down under 41 in column 1.
    /// </summary>
    private static TableFixture WithKingInColumn0()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:12 C1:~40,41");
        return t;
    }

    [Fact]
    public void A_tap_opens_the_double_tap_window_which_closes_after_half_a_second()
    {
        var t = WithKingInColumn0();
        var king = t.CardOf(12);
        t.Tap(king);
        Assert.Equal(1, king.TapCount);
        Assert.True(king.IsDoubleCLickActionStarted);
        // The two waits fall on either side of the half second: 0.3 s is inside the window, 0.6 s
        // in total is past it.
        t.Wait(0.3f);
        Assert.Equal(1, king.TapCount);
        t.Wait(0.3f);
        Assert.Equal(0, king.TapCount);
        Assert.False(king.IsDoubleCLickActionStarted);
    }

    [Fact]
    public void A_second_tap_inside_the_window_is_the_double_tap_and_resets_the_count()
    {
        var t = WithKingInColumn0();
        var king = t.CardOf(12);
        t.Tap(king);
        t.Tap(king);
        // The count goes straight back to zero without any wait, so a third tap would start a new
        // window.
        Assert.Equal(0, king.TapCount);
        Assert.False(king.IsDoubleCLickActionStarted);
    }

    [Fact]
    public void A_drag_is_not_a_tap_and_its_end_clears_a_pending_tap()
    {
        var t = WithKingInColumn0();
        var king = t.CardOf(12);
        t.Tap(king);
        // A tap must be pending here, or the zero after the drag would prove nothing.
        Assert.Equal(1, king.TapCount);
        t.Drag(king, TableFixture.Centre(t.Column(0).GameObject) + new Vector2(300, -560));   // over no pile
        Assert.Equal(0, king.TapCount);
        Assert.Same(t.Column(0), king.Deck);
        // The king is the column's only card, so its resting place is the position of the column
        // itself.
        Assert.Equal(t.Column(0).Transform.Position, king.Transform.Position);
        Assert.False(t.Table.Helper.isDraging);
    }

    [Fact]
    public void The_first_drag_move_leaves_the_card_and_the_next_moves_it_by_the_pointer()
    {
        var t = WithKingInColumn0();
        var king = t.CardOf(12);
        var start = king.Transform.Position;
        var press = TableFixture.Centre(king.GameObject);
        var events = t.Scene.EventSystem;
        events.PointerDown(press);
        // This move starts the drag and only sets the point that later moves are measured from.
        // The next goes from (20, 0) to (50, -30), so the card shifts by (30, -30), not by the
        // full distance from the press.
        events.PointerMove(press + new Vector2(20, 0));
        Assert.Equal(start, king.Transform.Position);
        events.PointerMove(press + new Vector2(50, -30));
        Assert.Equal(start + new Vector3(30, -30, 0), king.Transform.Position);
        Assert.True(t.Table.Helper.isDraging);
        events.PointerUp(press + new Vector2(50, -30));
        Assert.False(t.Table.Helper.isDraging);
    }

    [Fact]
    public void Face_down_cards_do_not_drag()
    {
        var t = WithKingInColumn0();
        var buried = t.CardOf(40);
        var at = buried.Transform.Position;
        t.Drag(buried, TableFixture.Centre(t.Column(4).GameObject));
        Assert.Equal(at, buried.Transform.Position);
        // The missing log line shows that no drag took place at all, rather than one that ended
        // with the card put back.
        Assert.False(t.LogLines.Contains("OnEndDrag"));
    }

    [Fact]
    public void With_no_life_left_and_the_game_uncharged_taps_open_the_alert_and_drags_do_nothing()
    {
        var t = new TableFixture(lives: 0);
        TablePosition.Arrange(t, "C0:12 S:1,2,3");
        var king = t.CardOf(12);
        t.Tap(king);
        Assert.True(t.Find("AlertPopup").ActiveSelf);
        // The tap is spent on opening the alert and does not count towards a double tap.
        Assert.Equal(0, king.TapCount);
        t.Click("AlertCloseButton");
        t.Wait(0.7f);   // the backdrop takes taps until it has faded out
        t.Drag(king, TableFixture.Centre(t.Column(4).GameObject));
        Assert.Same(t.Column(0), king.Deck);
        Assert.Equal(t.Column(0).Transform.Position, king.Transform.Position);
        t.Click("Stock");
        // The click draws nothing and adds no step; it only brings the alert up again.
        Assert.Equal(3, t.Stock.GetCardNums());
        Assert.Equal("0", t.Game._stepsLabel.Value);
        Assert.True(t.Find("AlertPopup").ActiveSelf);
        t.Click("AlertCloseButton");
        t.Wait(0.7f);

        // Once the game has been charged its life, play goes on whatever the count says.
        t.Table.Helper.HasCostHp = true;
        // Lives are still at zero; the charged flag alone lets this click draw, taking the stock
        // from three cards to two.
        t.Click("Stock");
        Assert.Equal(2, t.Stock.GetCardNums());
    }

    [Fact]
    public void Auto_complete_blocks_drags()
    {
        var t = WithKingInColumn0();
        // The flag is set directly, with no auto-complete running, so only the gate on drags is
        // tested and no card moves by itself.
        t.Table.AutoComplete.IsAutoCompleteActive = true;
        var king = t.CardOf(12);
        t.Drag(king, TableFixture.Centre(t.Column(4).GameObject));
        Assert.Same(t.Column(0), king.Deck);
        Assert.False(t.LogLines.Contains("OnDrag"));
    }
}
