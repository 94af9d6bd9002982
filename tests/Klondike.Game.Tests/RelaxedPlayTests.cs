/*
 * These tests play real games with relaxed play on and read the effects from the labels, the
 * preference store and the calls counted by the recording host. The setting is changed through the
 * settings screen in one test and preset in the store in the other, which covers both switching
 * during a session and starting with it.
 */
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>Relaxed play: no life charged, undo never runs out, the clock and the score out of sight; statistics still count.</summary>
public sealed class RelaxedPlayTests
{
    private static bool Shown(TableFixture t, string name) => t.Find(name).ActiveInHierarchy;

    /// <summary>
    /// The switch toggles, so a second call turns relaxed play off again. The wait lets the
    /// settings screen close before the next click on the table.
    /// </summary>
    private static void SwitchRelaxed(TableFixture t)
    {
        t.Click("SettingsButton");
        t.Click("RelaxedPlaySwitch");
        t.Click("SettingCloseButton");
        t.Wait(0.6f);
    }

    [Fact]
    public void Relaxed_play_charges_no_life_lets_every_undo_through_and_hides_the_clock_and_the_score()
    {
        var t = new TableFixture(lives: 0);
        Assert.Equal("Relaxed play: off", t.Find("RelaxedPlaySwitchCaption").GetComponent<Text>()!.Value);
        var playedBefore = StatisticsController.Instance!.PlayedGamesAmount;
        SwitchRelaxed(t);
        Assert.Equal(1, t.Prefs.GetInt(PlayerSettings.INT_RELAXED));
        Assert.Equal("Relaxed play: on", t.Find("RelaxedPlaySwitchCaption").GetComponent<Text>()!.Value);
        Assert.False(Shown(t, "TimeLabel") || Shown(t, "ScoreLabel") || Shown(t, "TimeCaption") || Shown(t, "ScoreCaption"));
        Assert.True(Shown(t, "StepsLabel"));

        for (var i = 0; i < 6; i++)
            t.Click("Stock");
        Assert.Equal("6", t.Game._stepsLabel.Value);
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        for (var i = 0; i < 5; i++)
            t.Click("UndoButton");
        // Six turns and five undos leave one card turned, 24 - 6 + 5 = 23. Five is also past the
        // three undos that an ordinary game allows.
        Assert.Equal(23, t.Stock.GetCardNums());
        Assert.False(t.Find("UndoCountLabel").ActiveSelf);
        Assert.True(t.Find("UndoButton").GetComponent<Button>()!.Interactable);
        // The game is counted once in the statistics, however many steps and undos it had.
        Assert.Equal(playedBefore + 1, StatisticsController.Instance.PlayedGamesAmount);

        // Switched off, the clock and score come back; the game already under way is not charged after all.
        SwitchRelaxed(t);
        Assert.True(Shown(t, "TimeLabel") && Shown(t, "ScoreLabel"));
        t.Click("Stock");
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }

    [Fact]
    public void The_choice_is_kept_for_the_next_run()
    {
        var prefs = new MemoryPreferenceStore();
        // Set before the fixture is built, since the choice is read as the scene starts.
        prefs.SetInt(PlayerSettings.INT_RELAXED, 1);
        var t = new TableFixture(prefs: prefs, lives: 0);
        Assert.False(Shown(t, "TimeLabel"));
        t.Click("Stock");
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }
}
