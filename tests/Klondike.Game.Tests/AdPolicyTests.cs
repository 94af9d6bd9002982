/*
 * Advertising is checked here from both ends: what the game asks of its host, read from the calls
 * the fixture's host records, and what it does when the host answers. Answers go in through Send
 * as host messages, with the kind of video as text: 41 refills undos, 42 restarts the deal, 44
 * doubles the reward. A grant counts only where the game can use it, so several tests send one at
 * the wrong moment and check that the table is unchanged.
 */
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>When interstitials are asked for, the three rewarded videos and what each grants, and grants that come at the wrong moment.</summary>
public sealed class AdPolicyTests
{
    /// <summary>
    /// Steps one frame after the message, so its effect can be checked on return.
    /// </summary>
    private static void Send(TableFixture t, string method, string text)
    {
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", method, text);
        t.Step();
    }

    private static int Interstitials(TableFixture t) => t.Host.Count(Parameters.FUNC_SHOW_INTERSTITIAL);

    /// <summary>
    /// Reads the card numbers in the order the game logic holds them, which serves as the identity
    /// of a deal: equal arrays mean the same deal.
    /// </summary>
    private static int[] Dealt(TableFixture t) => t.Logic.CardsArray.Select(c => c.CardNumber).ToArray();

    /// <summary>Recycles the waste of a one-card stock under draw one: the stock's second tap empties it onto the waste again.</summary>
    private static void Recycle(TableFixture t)
    {
        t.Click("Stock");
        if (t.Stock.GetCardNums() == 0)
            return;
        t.Click("Stock");
        t.Click("Stock");
    }

    [Fact]
    public void Waste_recycles_with_flip_card_ads_ask_once_per_20_second_cooldown()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:12 W:5");
        Send(t, "enableFlipCardAds", "1");
        Recycle(t);
        Assert.Equal(1, Interstitials(t));
        t.Wait(10);
        Recycle(t);
        Assert.Equal(1, Interstitials(t));
        // The two waits add up to 25 seconds since the first request, past the 20 of the cooldown,
        // so another request is due.
        t.Wait(15);
        Recycle(t);
        Assert.Equal(2, Interstitials(t));
        Assert.True(t.LogLines.Contains("AdCooldownCounter: 20"));
    }

    /// <summary>
    /// The forced request comes at 5 seconds and starts the count again, so the next ad is allowed
    /// at 25 and not at 20. The looks at 24.5 and 25.5 seconds fall on either side of that.
    /// </summary>
    [Fact]
    public void A_forced_request_inside_the_cooldown_goes_through_and_counts_the_cooldown_from_0_again()
    {
        var t = new TableFixture();
        var helper = t.Table.Helper;
        helper.showInterstitial(false);
        t.Wait(5);
        helper.showInterstitial(true);
        Assert.Equal(2, Interstitials(t));
        t.Wait(19.5f);
        Assert.False(helper.toShowAd);
        t.Wait(1);
        Assert.True(helper.toShowAd);
        // The first cooldown was stopped: only the second reached 20.
        Assert.Equal(1, t.LogLines.Lines.Count(l => l == "AdCooldownCounter: 20"));
        // Both cooldowns got as far as 5: the first just before it was stopped, the second on its
        // way to 20.
        Assert.Equal(2, t.LogLines.Lines.Count(l => l == "AdCooldownCounter: 5"));
    }

    /// <summary>
    /// Wins by a real move: each card is home but K♥ (25), which is dragged onto the heart
    /// foundation. If a video is to be on offer, the host announces it before the win, so the win
    /// screen comes up with it.
    /// </summary>
    private static TableFixture Won(bool videoOnOffer)
    {
        var t = new TableFixture();
        if (videoOnOffer)
            Send(t, "setRewardedVideo", "-");
        TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        t.Wait(0.5f);
        Assert.True(t.Logic.won);
        return t;
    }

    [Fact]
    public void A_doubled_reward_shows_x2_for_a_moment_and_spares_the_next_interstitial_once()
    {
        var t = Won(videoOnOffer: true);
        t.Click("DoubleRewardButton");
        Assert.False(t.Find("DoubleRewardButton").ActiveSelf);
        Assert.Equal((Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, "44"), t.Host.Calls[^1]);
        Send(t, "onRewardedVideoCompleted", "44");
        Assert.True(t.LogLines.Contains("onDoubleRewardVideoFinished"));
        Assert.NotNull(t.Scene.Find("DoubleRewardEffect"));
        t.Wait(1.6f);
        Assert.Null(t.Scene.Find("DoubleRewardEffect"));
        Assert.Equal(400, t.Game.entryToGetWhenFinish);

        // A second completion the game did not ask for doubles nothing.
        Send(t, "onRewardedVideoCompleted", "44");
        // The amount stays at 400 and does not become 800, because the first completion used up
        // the request.
        Assert.Equal(400, t.Game.entryToGetWhenFinish);

        // The count is taken just before leaving the win screen. New game adds nothing to it, but
        // the request after that goes through, so the video spares one interstitial and no more.
        var before = Interstitials(t);
        t.Click("WinNewGameButton");
        Assert.Equal(before, Interstitials(t));
        Assert.True(t.LogLines.Contains("Avoid ad after rewarded video shown"));
        t.Table.Helper.showInterstitial(true);
        Assert.Equal(before + 1, Interstitials(t));
    }

    [Fact]
    public void Restart_without_a_video_asks_for_an_interstitial_and_deals_the_same_cards_after_the_menus_delay()
    {
        var t = new TableFixture();
        // The deal is noted first, then a stock click brings the steps to 1, so the 0 checked
        // later shows that the table really was dealt afresh.
        var deal = Dealt(t);
        t.Click("Stock");
        t.RestartThisDeal();
        Assert.Equal(1, Interstitials(t));
        t.Wait(0.5f);
        Assert.Equal(deal, Dealt(t));
        Assert.Equal("0", t.Game._stepsLabel.Value);
        Assert.False(t.Table.Helper.restartFlag);
    }

    [Fact]
    public void Restart_by_video_waits_for_the_video_deals_the_same_cards_then_new_deals_are_new()
    {
        var t = new TableFixture();
        Send(t, "setRewardedVideo", "-");
        Assert.True(t.Find("RestartAdIcon").ActiveSelf);
        var deal = Dealt(t);
        t.Click("Stock");
        t.RestartThisDeal();
        Assert.Equal((Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, "42"), t.Host.Calls[^1]);
        // Asking for the video must not restart anything by itself: a second later the step count
        // is still 1. Only the completion deals again.
        t.Wait(1);
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Send(t, "onRewardedVideoCompleted", "42");
        t.Wait(0.5f);
        Assert.Equal(deal, Dealt(t));
        Assert.Equal("0", t.Game._stepsLabel.Value);

        // The set starts with the restarted deal, so Add returns false if a new game repeats that
        // deal or the other new one.
        var seen = new HashSet<string> { string.Join(",", deal) };
        for (var i = 0; i < 2; i++)
        {
            t.Click("NewGameButton");
            t.Wait(0.5f);
            t.Click("ModalRandomButton");
            t.Wait(0.5f);
            Assert.True(seen.Add(string.Join(",", Dealt(t))), "every new deal is a new one");
        }
        Send(t, "clearRewardedVideo", "-");
        Assert.False(t.Find("RestartAdIcon").ActiveSelf);
    }

    [Fact]
    public void Undo_video_refills_the_undo_count()
    {
        var t = new TableFixture();
        Send(t, "setRewardedVideo", "-");
        // Four moves against three undos: the fourth undo click still has a move to take back, but
        // no undo left, and so asks for the video.
        for (var i = 0; i < 4; i++)
            t.Click("Stock");
        for (var i = 0; i < 3; i++)
            t.Click("UndoButton");
        t.Click("UndoButton");
        Assert.Equal((Parameters.FUNC_SHOW_REWARDED_VIDEO_WITH_TYPE, "41"), t.Host.Calls[^1]);
        Send(t, "onRewardedVideoCompleted", "41");
        Assert.Equal(3, t.Table.Undo.AvailableUndoCounts);
    }

    /// <summary>A stored game to be continued, so the next scene opens on the continue question with nothing dealt.</summary>
    private static PreferenceStore StoredGame()
    {
        var prefs = new MemoryPreferenceStore();
        var first = new TableFixture(prefs: prefs);
        // A move is made before quitting, and the store is returned for a second table to open on.
        first.Click("Stock");
        first.Table.OnQuit();
        return prefs;
    }

    /// <summary>
    /// No grant has a game to act on while the question waits, so each of the three kinds is tried.
    /// </summary>
    [Theory]
    [InlineData("42")]
    [InlineData("41")]
    [InlineData("44")]
    public void A_grant_while_the_continue_question_waits_is_dropped_and_deals_nothing(string kind)
    {
        var t = new TableFixture(prefs: StoredGame());
        Assert.True(t.Find("ContinueLayer").ActiveSelf);
        // The stored game is noted before the grant, to show that dropping it does not overwrite
        // what the player may still continue.
        var stored = t.Prefs.GetString(t.Table.Undo.LastGameKey, "");
        Send(t, "onRewardedVideoCompleted", kind);
        t.Wait(0.6f);
        Assert.True(t.Find("ContinueLayer").ActiveSelf);
        Assert.True(t.LogLines.ContainsFragment("Rewarded video " + kind + " ignored"));
        Assert.Equal(0, t.Logic.AllDeckArray.Sum(d => d.GetCardNums()));
        Assert.Equal(stored, t.Prefs.GetString(t.Table.Undo.LastGameKey, ""));

        // Answering no must still give a normal deal after the dropped grant: 52 different cards
        // over the piles, with no restart left pending.
        t.Click("ContinueNoButton");
        t.Wait(0.5f);
        Assert.Equal(52, t.Logic.AllDeckArray.SelectMany(d => d.CardsArray).Select(c => c.CardNumber).Distinct().Count());
        Assert.False(t.Table.Helper.restartFlag);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void A_restart_grant_over_the_win_screen_is_dropped()
    {
        var t = Won(videoOnOffer: true);
        // Kind 42 was not asked for here, and carrying it out would deal over the win screen. The
        // flag is checked too, since a restart left pending could carry over into the next deal.
        Send(t, "onRewardedVideoCompleted", "42");
        t.Wait(0.6f);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.True(t.Logic.won);
        Assert.False(t.Table.Helper.restartFlag);
    }
}
