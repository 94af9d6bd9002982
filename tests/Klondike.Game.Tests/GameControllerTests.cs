/*
 * Checks the game's clock and its labels, the wake it asks of the window, and the sound switch,
 * each on a new table. The clock stands still until the first step, then its label changes at
 * whole seconds, and a new deal sets it back to zero.
 */
using Klondike.Engine;
namespace Klondike.Game.Tests;

public sealed class GameControllerTests
{
    [Fact]
    public void The_clock_starts_at_the_first_step_and_a_new_deal_resets_clock_steps_and_score()
    {
        var t = new TableFixture();
        // Time spent before the first move must not count.
        t.Wait(2);
        Assert.Equal("00:00", t.Game._timeLabel.Value);
        t.Click("Stock");
        t.Wait(2.05f);
        Assert.Equal("00:02", t.Game._timeLabel.Value);
        t.Click("NewGameButton");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        Assert.Equal(("00:00", "0", "0"), (t.Game._timeLabel.Value, t.Game._stepsLabel.Value, t.Game._scoreLabel.Value));
        Assert.False(t.Game.isTimerStart);
    }

    [Fact]
    public void A_running_clock_wakes_the_window_at_its_next_whole_second()
    {
        // The window sleeps between timed wakes: the clock's label must ask for its own, or it would not tick.
        var t = new TableFixture();
        t.Wait(2);
        // A clock that is not running asks for no wake.
        Assert.Null(((ITimedWake)t.Game).NextWakeIn);
        t.Click("Stock");
        t.Wait(1.5f);
        var shownAt = t.Game.RealTimer;
        var wake = ((ITimedWake)t.Game).NextWakeIn!.Value;
        // The wake is what is left of the current second: at 1.5 s it is 1 + 1 - 1.5 = 0.5 s.
        Assert.Equal(Math.Floor(shownAt) + 1 - shownAt, wake, 3);
        t.Wait((float)wake);
        Assert.Equal("00:02", t.Game._timeLabel.Value);
    }

    /// <summary>
    /// Seconds are cut, not rounded, and hours are dropped: 3725 s is 1 h 2 min 5 s and shows as
    /// 02:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3725f, "02:05")]
    public void Clock_label_shows_minutes_and_seconds_within_the_hour(float seconds, string label)
    {
        var t = new TableFixture();
        t.Game.SetTimeLabelByTimer(seconds);
        Assert.Equal(label, t.Game._timeLabel.Value);
    }

    [Theory]
    [InlineData(83.5f, "01:23.50")]
    [InlineData(65.0625f, "01:05.06")]
    [InlineData(3599.75f, "59:59.75")]
    [InlineData(3660f, "01:00.00")]     // whole hours are dropped
    public void Win_time_shows_hundredths(float seconds, string text) => Assert.Equal(text, GameManager.FormatWinTime(seconds));

    [Fact]
    public void Sound_is_created_on_and_the_switch_stores_the_choice()
    {
        var t = new TableFixture();
        Assert.Equal(1, t.Prefs.GetInt(Keys.INT_SOUND_STATE));
        t.Game.OnClickSoundSwitch();
        Assert.Equal(0, t.Prefs.GetInt(Keys.INT_SOUND_STATE));
        // Sounds played before this point are cleared, so the list shows only whether the draw is
        // silent.
        t.Audio.Clear();
        t.Click("Stock");
        Assert.Empty(t.Audio.Played);
    }
}
