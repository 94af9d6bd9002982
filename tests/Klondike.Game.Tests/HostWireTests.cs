/*
 * Sends the host's text messages to the scene object OrvaneFunctionCaller and checks what they
 * change in the game's shared singletons: Localization, Signals, LifeManager and EntryManager.
 * Calls in the other direction are read from the fixture's recording host, where they are counted
 * by method name. Each scene test builds its TableFixture before it reads a singleton, because the
 * expected starting values depend on that new table. Number parsing and record-time formatting are
 * called directly, with no table.
 */
namespace Klondike.Game.Tests;

/// <summary>The messages the host sends and the calls the game makes on it.</summary>
public sealed class HostWireTests
{
    /// <summary>
    /// Delivers the message by object and method name, then steps one frame, so the assertions
    /// after it see the state one frame later.
    /// </summary>
    private static void Send(TableFixture t, string method, string text)
    {
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", method, text);
        t.Step();
    }

    /// <summary>
    /// The match is exact and case-sensitive: "JP" alone gives Japanese, while "jp" and an empty
    /// country both fall back to English.
    /// </summary>
    [Theory]
    [InlineData("JP", Values.LANGUAGE_JP)]
    [InlineData("US", Values.LANGUAGE_EN)]
    [InlineData("", Values.LANGUAGE_EN)]
    [InlineData("jp", Values.LANGUAGE_EN)]
    public void Country_selects_the_language(string country, int language)
    {
        var t = new TableFixture();
        Send(t, "setCountry", country);
        Assert.Equal(language, Localization.instance!.language);
    }

    /// <summary>
    /// Spaces around the number and a leading minus are accepted. Trailing letters reject the whole
    /// text, so "12abc" gives 0 and not 12, and 99999999999 gives 0 because it does not fit in an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" -3 ", -3)]
    [InlineData("12abc", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    public void Numbers_that_do_not_parse_count_as_zero(string text, int value) =>
        Assert.Equal(value, OrvaneFunctionCaller.ParseNumber(text));

    [Fact]
    public void Flags_lives_and_gems_follow_the_messages()
    {
        var t = new TableFixture();
        Send(t, "setRewardedVideo", "-");
        Send(t, "setDoubleReward", "-");
        Send(t, "gamePause", "-");
        Assert.True(Signals.instance.rewardedVideo && Signals.instance.doubleReward && Signals.instance.pause);
        Send(t, "clearRewardedVideo", "-");
        Send(t, "gameResume", "-");
        Assert.False(Signals.instance.rewardedVideo || Signals.instance.pause);

        Send(t, "enableFlipCardAds", "7");
        Assert.True(t.Table.Helper.flipCardAds);
        Send(t, "enableFlipCardAds", "-1");
        Assert.False(t.Table.Helper.flipCardAds);

        Send(t, "hpNumSync", "4");
        Assert.Equal(4, LifeManager.Instance!.hpCount);
        // After one step the field already holds the next value, 29, while the label still reads
        // 00:30. A negative time is stored as it came and leaves no countdown routine.
        Send(t, "hpTimeSync", "30");
        Assert.Equal(29, LifeManager.Instance.refillCountdown);
        Assert.Equal("00:30", t.Find("CountdownLabel").GetComponent<Klondike.Engine.Text>()!.Value);
        Send(t, "hpTimeSync", "-5");
        Assert.Equal(-5, LifeManager.Instance.refillCountdown);
        Assert.Null(LifeManager.Instance.countdownRoutine);

        Send(t, "setGems", "oops");
        Assert.Equal(0, EntryManager.instance!.realEntries);
        Send(t, "setGems", "150");
        Assert.Equal(150, EntryManager.instance.realEntries);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Theory]
    [InlineData("40")]
    [InlineData("0")]
    [InlineData("video")]
    public void Video_ids_other_than_41_42_44_do_nothing(string id)
    {
        var t = new TableFixture();
        var before = t.Logic.CardsArray.Select(c => c.CardNumber).ToArray();
        Send(t, "onRewardedVideoCompleted", id);
        t.Wait(0.5f);
        Assert.Equal(before, t.Logic.CardsArray.Select(c => c.CardNumber));
        Assert.False(t.Table.Helper.restartFlag);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void The_game_reaches_the_activity_through_its_static_getter_and_charges_a_life_once_per_game()
    {
        // The life is charged on a game's first move, so two stock clicks make one call. The new
        // game clears that charge, and its first stock click makes the second call.
        var t = new TableFixture();
        t.Click("Stock");
        t.Click("Stock");
        Assert.Equal(1, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
        t.Click("NewGameButton");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        t.Click("Stock");
        Assert.Equal(2, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }

    [Theory]
    [InlineData(83.5f, "83.50")]
    [InlineData(1234.567f, "1,234.57")]
    public void Record_time_has_two_decimals_and_grouped_thousands(float seconds, string text) =>
        Assert.Equal(text, JavaActivity.FormatRecordTime(seconds));

    [Fact]
    public void A_message_to_a_missing_method_is_logged_not_thrown()
    {
        // The message name must turn up in the log, while the scene's error count stays at zero.
        var t = new TableFixture();
        Send(t, "noSuchMethod", "1");
        Assert.True(t.LogLines.ContainsFragment("noSuchMethod"));
        Assert.Equal(0, t.Scene.ErrorCount);
    }
}
