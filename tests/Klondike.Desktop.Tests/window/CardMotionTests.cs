/*
 * Checks how a card is shown gliding while the game itself moves it at once. Each test plays the
 * window's part: BeginFrame gets the time in seconds and the pressed object or null, then Place
 * gets the spot where the game has the card and returns the position to show and the lift. The
 * order matters, since Place works at the time of the latest BeginFrame and a glide starts from
 * what an earlier Place or Seed recorded. Times are passed in by hand, so no real clock is
 * involved.
 */
using System.Numerics;
using Klondike.Desktop.Window;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.Window;

public class CardMotionTests
{
    /// <summary>
    /// The column has the larger X but the smaller Y, so the range checks on a glide name their
    /// bounds in opposite order on the two axes.
    /// </summary>
    private static readonly Vector2 Stock = new(432, 885);
    private static readonly Vector2 Column = new(960, 665);

    private readonly Scene _scene = new();

    private GameObject Card(string name = "card", Vector2? at = null)
    {
        var card = _scene.CreateObject(name);
        card.Transform.Position = new Vector3(at ?? Stock, 0);
        return card;
    }

    [Fact]
    public void A_card_the_game_moves_glides_from_where_it_was_drawn_and_arrives_without_overshooting()
    {
        var motion = new CardMotion(enabled: true);
        var card = Card();
        motion.BeginFrame(0, null);
        // Records where the card was drawn. Without this the column would be its first sight, and
        // it would appear there with no glide.
        motion.Place(card, Stock, lifted: false);

        var distances = new List<float>();
        // Sixty frames a second, run on past the duration so that the last sample is taken at
        // rest.
        for (var t = 0.0; t <= motion.Duration + 0.05; t += 1 / 60.0)
        {
            motion.BeginFrame(1 + t, null);
            var (shown, _) = motion.Place(card, Column, lifted: false);
            distances.Add(Vector2.Distance(shown, Column));
            Assert.InRange(shown.X, Stock.X, Column.X);
            Assert.InRange(shown.Y, Column.Y, Stock.Y);
        }

        // The glide starts in the frame that first sees the new target, so that frame still shows
        // the card at the stock, 572 units from the column.
        Assert.Equal(Vector2.Distance(Stock, Column), distances[0], 2);
        Assert.Equal(0, distances[^1], 3);
        for (var i = 1; i < distances.Count; i++)
            Assert.True(distances[i] <= distances[i - 1], "the card went back at step " + i);
        // Ease-out: most of the way is covered in the first half.
        Assert.True(distances[distances.Count / 3] < Vector2.Distance(Stock, Column) / 2);
        Assert.False(motion.IsAnimating);
    }

    [Fact]
    public void A_new_target_mid_glide_starts_from_where_the_card_is_shown()
    {
        var motion = new CardMotion(enabled: true);
        var card = Card();
        motion.BeginFrame(0, null);
        motion.Place(card, Stock, lifted: false);
        motion.BeginFrame(1, null);
        motion.Place(card, Column, lifted: false);
        motion.BeginFrame(1.05, null);
        var (midway, _) = motion.Place(card, Column, lifted: false);

        var elsewhere = new Vector2(1488, 400);
        // The time is the same as in the frame before, so any difference in position would be a
        // jump caused by the new target and not progress along the glide.
        motion.BeginFrame(1.05, null);
        var (turned, _) = motion.Place(card, elsewhere, lifted: false);

        Assert.Equal(midway, turned);
        Assert.True(motion.IsAnimating);
    }

    [Fact]
    public void Held_cards_sit_exactly_under_the_pointer_and_glide_home_from_the_drop_point()
    {
        var motion = new CardMotion(enabled: true);
        var card = Card(at: Column);
        motion.BeginFrame(0, null);
        motion.Place(card, Column, lifted: false);

        var drag = new Vector2(700, 500);
        for (var i = 1; i <= 5; i++)
        {
            // Five equal steps of (-52, -33): the first puts the card at (908, 632), the last at
            // the drop point (700, 500).
            var at = Column + (drag - Column) * i / 5;
            // The card must have moved before BeginFrame looks at it, because a pressed card that
            // stands still is not taken as lifted.
            card.Transform.Position = new Vector3(at, 0);
            motion.BeginFrame(i / 60.0, card);
            Assert.Equal(card, motion.LiftedFrom);
            var (shown, lift) = motion.Place(card, at, lifted: true);
            Assert.Equal(at, shown);
            // The lift (bigger shadow) grows in over the glide time; the card itself never lags.
            Assert.Equal(i > 1, lift > 0);
        }

        // Dropped where it may not go: the game puts it back at once, the view brings it back.
        card.Transform.Position = new Vector3(Column, 0);
        motion.BeginFrame(0.1, null);
        var (justAfter, _) = motion.Place(card, Column, lifted: false);
        // The last place shown was the drop point, and the glide home has only just begun, so the
        // card is still there.
        Assert.Equal(drag, justAfter);
        Assert.Null(motion.LiftedFrom);
    }

    [Fact]
    public void A_press_on_a_card_that_does_not_move_lifts_nothing()
    {
        var motion = new CardMotion(enabled: true);
        var card = Card(at: Column);
        for (var i = 0; i < 10; i++)
        {
            motion.BeginFrame(i / 60.0, card);
            Assert.Null(motion.LiftedFrom);
        }
    }

    [Fact]
    public void With_motion_off_cards_are_always_where_the_game_has_them()
    {
        var motion = new CardMotion(enabled: false);
        var card = Card();
        motion.BeginFrame(0, null);
        motion.Place(card, Stock, lifted: false);
        // Only a hundredth of a second later, when a glide would still be close to the stock.
        motion.BeginFrame(0.01, null);

        Assert.Equal((Column, 0f), motion.Place(card, Column, lifted: false));
        // The lift is also full at once here, where with motion on it grows over several frames.
        Assert.Equal((Column, 1f), motion.Place(card, Column, lifted: true));
        Assert.False(motion.IsAnimating);
    }

    [Fact]
    public void The_first_sight_of_a_card_is_where_it_stands_unless_it_was_seen_before_the_first_frame()
    {
        var motion = new CardMotion(enabled: true);
        var dealt = Card("dealt");
        var fresh = Card("fresh");
        // Gives this card a known place before any frame, so its first Place starts a glide; the
        // other card has none and appears where it stands.
        motion.Seed(dealt, Stock);

        motion.BeginFrame(0, null);
        Assert.Equal(Stock, motion.Place(dealt, Column, lifted: false).Position);
        Assert.Equal(Column, motion.Place(fresh, Column, lifted: false).Position);
    }

    [Fact]
    public void A_stalled_frame_holds_the_glide_back_instead_of_skipping_it()
    {
        var motion = new CardMotion(enabled: true);
        var card = Card();
        motion.Seed(card, Stock);
        motion.BeginFrame(0, null);
        motion.Place(card, Column, lifted: false);

        // Moves the glide on by the length of the stall, so at 0.3 seconds none of it has been
        // used up. Without this call the card would already have left the stock.
        motion.Postpone(0.3);
        motion.BeginFrame(0.3, null);

        Assert.Equal(Stock, motion.Place(card, Column, lifted: false).Position);
        Assert.True(motion.IsAnimating);
    }
}
