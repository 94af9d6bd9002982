namespace Klondike.Game.Tests;

/// <summary>The key that deals the next game, pressed at each moment around a win: the new deal never lies under the win screen.</summary>
public sealed class WinScreenKeyTests
{
    private const int CascadeFrames = (int)(MotionTimes.WinCascade / TableFixture.Frame);

    /// <summary>
    /// Each key at each moment: the winning frame, the cascade's start and middle, either side of its end, the
    /// screen fading in and the screen up; then the same key again, as the screen's button takes its press, as
    /// the screen fades out, and on the new deal. Without motion the win screen comes at once.
    /// </summary>
    public static TheoryData<bool, string, int, int> Moments()
    {
        var data = new TheoryData<bool, string, int, int>();
        foreach (var key in new[] { "enter", "n" })
        {
            foreach (var frame in new[] { 0, 1, CascadeFrames / 2, CascadeFrames - 1, CascadeFrames, CascadeFrames + 1, CascadeFrames + 3, CascadeFrames + 10, CascadeFrames + 60 })
            {
                foreach (var gap in new[] { 2, 7, 9, 31 })
                    data.Add(true, key, frame, gap);
            }
            foreach (var gap in new[] { 2, 7, 9, 31 })
                data.Add(false, key, 0, gap);
        }
        return data;
    }

    private static void AssertNextDealInView(TableFixture t)
    {
        t.Wait(3f);
        Assert.False(t.Logic.won);
        Assert.False(t.Find("WinLayer").ActiveSelf);
        Assert.Null(t.Table.Motion.Playing);
        // A second N may have opened the new-game screen over the new deal; closed, the table answers again.
        if (t.Find("GameLayer").ActiveSelf)
        {
            t.Click("ModalCloseButton");
            t.Wait(1f);
        }
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.True(KeyboardShortcuts.Press(t.Table, "h"));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_key_pressed_around_a_win_deals_the_next_game_with_no_win_screen_over_it(bool motion, string key, int framesAfterWin, int framesToSecondPress)
    {
        var t = new TableFixture(motion: motion);
        t.Wait(MotionTimes.Deal + 0.1f);
        TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        Assert.True(t.Logic.won);
        t.Step(framesAfterWin);

        KeyboardShortcuts.Press(t.Table, key);
        // A second press, as a player who sees nothing happen at once gives, deals nothing more.
        t.Step(framesToSecondPress);
        KeyboardShortcuts.Press(t.Table, key);

        AssertNextDealInView(t);
    }

    [Theory]
    [InlineData("enter", 0, 0.05f)]
    [InlineData("enter", 60, 0.05f)]
    [InlineData("enter", 60, 0.1f)]
    [InlineData("enter", 60, 0.25f)]
    [InlineData("enter", 130, 0.05f)]
    [InlineData("enter", 130, 0.1f)]
    [InlineData("enter", 130, 0.25f)]
    [InlineData("enter", 121, 0.25f)]
    [InlineData("n", 60, 0.25f)]
    public void A_key_pressed_around_a_win_followed_by_slow_frames_deals_the_next_game_with_no_win_screen_over_it(string key, int framesAfterWin, float dt)
    {
        var t = new TableFixture(motion: true);
        t.Wait(MotionTimes.Deal + 0.1f);
        TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        t.Step(framesAfterWin);
        KeyboardShortcuts.Press(t.Table, key);
        // The window steps the scene by the time a slow frame took (pictures being painted), up to its cap.
        for (var i = 0; i < 20; i++)
        {
            t.Scene.Step(dt);
            t.Scene.EndOfFrame();
        }
        AssertNextDealInView(t);
    }
}
