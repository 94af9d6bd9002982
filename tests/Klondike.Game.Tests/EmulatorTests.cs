/*
 * Plays the game in its stand-alone mode and checks what the emulator sends back. A test builds
 * its own table, makes a request by a click or a direct call, then moves time on with Step or
 * Wait. Results are read from shared instances such as Signals and LifeManager, from labels and
 * from the log. Several waits stop just short of or just past a due time, so a changed emulator
 * delay means changing them too.
 */
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The standalone run: every request goes to the emulator, which answers through the receiver after its delays.</summary>
public sealed class EmulatorTests
{
    /// <summary>
    /// The flag is set in the fixture's host callback, so a test gets a table already in this mode.
    /// </summary>
    private static TableFixture Standalone() => new(host: (java, _, _) => java.StandAlone = true);

    [Fact]
    public void At_start_it_sends_its_lives_a_zero_balance_and_videos_on_offer_and_no_java_call_is_made()
    {
        var t = Standalone();
        Assert.True(Signals.isOrvaneStandAlone);
        Assert.Null(JavaActivity.instance!.mActivityInstance);
        Assert.Equal(100, LifeManager.Instance!.hpCount);
        Assert.True(Signals.instance.rewardedVideo);
        Assert.Equal("0", t.Find("GemsLabel").GetComponent<Text>()!.Value);
        JavaActivity.instance.sendFirebaseEvent("complete_game");
        JavaActivity.instance.addGameRecord(1.5f);
        JavaActivity.instance.addGamePlay();
        // The interstitial raises the pause and the emulator, showing none, lowers it at once.
        JavaActivity.instance.showAdIfNecessary();
        Assert.False(Signals.instance.pause);
        Assert.True(t.LogLines.Contains("Send firebase event: complete_game"));
        Assert.True(t.LogLines.Contains("Add game record: 1.50"));
        Assert.True(t.LogLines.Contains("Add game play!"));
        Assert.True(t.LogLines.Contains("showAdIfNecessary"));
        // The log lines above show that the requests were taken; the empty call list shows that
        // none went on to the host.
        Assert.Empty(t.Host.Calls);
    }

    [Fact]
    public void Out_of_lives_the_alert_only_says_to_wait()
    {
        var t = Standalone();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "hpNumSync", "0");
        t.Step();
        t.Tap(t.Column(6).GetTopCard()!);
        t.Wait(0.6f);
        Assert.True(t.Find("AlertPopup").ActiveInHierarchy);
        Assert.Null(t.Scene.Find("AlertBreakButton"));
    }

    [Fact]
    public void The_emulator_refuses_a_purchase_with_a_log_line_and_the_shop_says_it_cannot_be_unlocked()
    {
        var t = Standalone();
        t.Click("ShopButton");
        t.Wait(0.6f);
        t.Click("UnlockButton");
        t.Wait(1);
        Assert.True(t.LogLines.ContainsFragment("unlockSkinWithGems design:5 refused"));
        Assert.True(t.Find("CardDesignItem5").GetComponent<CardDesignItem>()!.isLocked);
        Assert.Equal("This design cannot be unlocked yet.", t.Find("ShopNotice").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Two_credits_a_tenth_apart_are_answered_half_a_second_after_each_with_20_then_40()
    {
        var t = Standalone();
        var entries = EntryManager.instance!;
        JavaActivity.instance!.queryForEntry(20);
        t.Wait(0.1f);
        JavaActivity.instance.queryForEntry(20);
        // Counted from the first request, the second comes at 0.1 s. At 0.45 nothing is due; at
        // 0.55 the first answer (due at 0.5) has given 20; at 0.65 the second (due at 0.6) makes
        // it 40.
        t.Wait(0.35f);
        Assert.Equal(0, entries.realEntries);
        t.Wait(0.1f);
        Assert.Equal(20, entries.realEntries);
        t.Wait(0.1f);
        Assert.Equal(40, entries.realEntries);
        // The emulator sends no "updateGemUI": the shown balance waits for the game's own redraw.
        Assert.Equal("0", t.Find("GemsLabel").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Spending_lives_sends_99_and_10_then_98_and_7_after_three_seconds_of_one_refill()
    {
        var t = Standalone();
        var emulator = JavaActivityEmulator.instance!;
        t.Click("Stock");
        Assert.Equal((99, 10), (emulator.numHp, emulator.recoverTime));
        Assert.Equal(99, LifeManager.Instance!.hpCount);
        Assert.True(t.LogLines.Contains("Add game play Hp"));
        t.Wait(3.05f);
        // This life is spent while the countdown runs: 98 remain, and recoverTime stays at 7
        // instead of going back to 10.
        emulator.addGamePlayHp();
        t.Step();
        Assert.Equal((98, 7), (emulator.numHp, emulator.recoverTime));
        Assert.Equal("00:07", t.Find("CountdownLabel").GetComponent<Text>()!.Value);
        // Seven seconds were left, so 7.1 ends the countdown and gives one life back, 98 to 99.
        t.Wait(7.1f);
        Assert.Equal(99, emulator.numHp);
        Assert.Equal(99, LifeManager.Instance.hpCount);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(41)]
    public void A_video_of_any_kind_is_answered_as_watched_half_a_second_later(int kind)
    {
        var t = Standalone();
        var undo = t.Table.Undo;
        for (var i = 0; i < 4; i++)
            t.Click("Stock");
        // Three undos bring the count down to 0, so a 3 read at the end can come only from the
        // video's answer.
        for (var i = 0; i < 3; i++)
            t.Click("UndoButton");
        JavaActivity.instance!.showRewardedVideoWithType(kind);
        Assert.True(t.LogLines.Contains("ShowRewardedVideo: " + kind.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        t.Wait(0.45f);
        Assert.Equal(0, undo.AvailableUndoCounts);
        t.Wait(0.1f);
        Assert.Equal(kind == Values.VID_UNDO ? 3 : 0, undo.AvailableUndoCounts);
    }
}
