/*
 * These tests run the popups, dialogs and Escape key on a whole table scene that each test builds
 * through TableFixture. A test acts as a player would, by Click and KeyboardShortcuts.Press, or
 * calls PopupManager and DialogManager directly, then lets frames pass with Step or Wait before it
 * reads the scene. The managers are reached through static instance fields, so the fixture has to
 * be built before they are used. Closing is spread over time, so many checks depend on how many
 * frames have run.
 */
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>Popups from templates over the backdrop, the dialogs, and Escape, in the real scene.</summary>
public sealed class PopupAndDialogTests
{
    /// <summary>
    /// Gives one string of card numbers per pile, in pile order. Two layouts are equal only when
    /// every pile holds the same cards in the same order; which way a card faces is not compared.
    /// </summary>
    private static string[] Layout(TableFixture t) =>
        t.Logic.AllDeckArray.Select(d => string.Join(",", d.CardsArray.Select(c => c.CardNumber))).ToArray();

    /// <summary>
    /// A destroyed object counts as absent here, so a popup is either live or null to the tests.
    /// </summary>
    private static GameObject? Live(TableFixture t, string name) => t.Scene.Find(name) is { IsDestroyed: false } o ? o : null;

    [Fact]
    public void The_alert_opens_once_closes_with_its_animation_and_the_backdrop_fades_after_it()
    {
        var t = new TableFixture(lives: 0);
        var popups = PopupManager.instance!;
        var backdrop = t.Find("PopupBackdrop");
        Assert.False(backdrop.ActiveSelf);
        popups.OpenAlertPopup();
        // The second request comes while the first popup is open and must add nothing, which the
        // single child of the backdrop shows.
        popups.OpenAlertPopup();
        t.Step();
        Assert.Single(backdrop.Children);
        Assert.True(backdrop.ActiveSelf);
        // The backdrop takes every tap under it from the first frame, clear as it is.
        t.Click("Stock");
        // A fresh deal leaves 52 - 28 = 24 cards in the stock, so 24 means that the tap did not
        // reach it.
        Assert.Equal(24, t.Stock.GetCardNums());
        t.Wait(0.3f);

        popups.OpenedPopup!.Close();
        // The manager lets go of the popup at once, while its object lives on to play the closing
        // animation. Both halves are checked before any frame runs.
        var alert = Live(t, "AlertPopup")!;
        Assert.Equal("Close", alert.GetComponent<Animator>()!.CurrentState);
        Assert.Null(popups.popupOpened);
        // Frames are 1/60 s, so the counts below add up: 17, 29, 31 and 37 frames after Close are
        // about 0.28, 0.48, 0.52 and 0.62 s.
        t.Step(17);   // 0.28 s
        Assert.Equal(1f, backdrop.GetComponent<CanvasGroup>()!.Alpha);
        t.Step(12);   // 0.48 s: the backdrop fades, the popup is still there
        Assert.NotNull(Live(t, "AlertPopup"));
        // The range leaves out both ends, so a fade that has not begun fails here as well as one
        // that is already over.
        Assert.InRange(backdrop.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f);
        t.Step(2);    // 0.52 s
        Assert.Null(Live(t, "AlertPopup"));
        Assert.True(backdrop.ActiveSelf);
        t.Step(6);    // 0.62 s: six steps of 0.05 s after the 0.3 s wait
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void A_popup_can_open_again_while_the_backdrop_of_the_last_one_still_waits_to_fade()
    {
        var t = new TableFixture();
        var popups = PopupManager.instance!;
        popups.OpenAlertPopup();
        t.Step();
        popups.CancelPopup();
        // 0.1 s is shorter than the 0.3 s the backdrop waits before fading, so the first popup's
        // fade is still to come when the second opens.
        t.Wait(0.1f);
        popups.OpenAlertPopup();
        Assert.NotNull(popups.popupOpened);
        // The first popup's pending fade-out still runs; the new popup is open on a fading backdrop, as the timeline has it.
        t.Wait(0.7f);
        Assert.NotNull(popups.popupOpened);
        popups.CancelPopup();
        t.Wait(1f);
        Assert.Null(popups.popupOpened);
        Assert.False(t.Find("PopupBackdrop").ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_the_shop_with_the_table_back_and_closes_a_dialog_before_a_screen()
    {
        var t = new TableFixture();
        t.Click("ShopButton");
        t.Step();
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.NotNull(Live(t, "SkinShopPopup"));
        // Press returns true when the key found something to act on; the test with the popup that
        // may not be cancelled shows the false case.
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.6f);
        Assert.Null(Live(t, "SkinShopPopup"));
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.Null(SkinManager.instance!.skinShopPopup);

        t.Click("SettingsButton");
        // Help now lies over the settings screen. The first Escape may take only the dialog, and
        // the second takes the screen and brings the cards back.
        t.Click("SettingHelpButton");
        t.Wait(0.15f);
        Assert.True(t.Find("HelpDialog").ActiveSelf);
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.15f);
        Assert.False(t.Find("HelpDialog").ActiveSelf);
        Assert.True(t.Find("SettingLayer").ActiveSelf);
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.6f);
        Assert.False(t.Find("SettingLayer").ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
    }

    [Fact]
    public void The_shop_asked_for_while_another_popup_is_open_leaves_the_table_in_view()
    {
        var t = new TableFixture();
        PopupManager.instance!.OpenAlertPopup();
        // The open alert blocks the shop. The card layer must then stay on, because hiding it for
        // a shop that never appears would leave the player without a table.
        t.Game.OnClickShopBtn();
        t.Step();
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.Null(Live(t, "SkinShopPopup"));
    }

    [Fact]
    public void A_popup_that_may_not_be_cancelled_stays_on_escape()
    {
        var t = new TableFixture();
        PopupManager.instance!.OpenAlertPopup();
        PopupManager.instance.OpenedPopup!.IsCancelable = false;
        Assert.False(KeyboardShortcuts.Press(t.Table, "escape"));
        // 0.6 s is longer than a closing popup lives (about 0.5 s), so a close that had started
        // would show by now.
        t.Wait(0.6f);
        Assert.NotNull(Live(t, "AlertPopup"));
    }

    [Fact]
    public void Dialogs_show_one_at_a_time_and_the_restart_dialog_is_refused_once_auto_complete_has_started()
    {
        var t = new TableFixture();
        var dialogs = DialogManager.instance!;
        dialogs.openDialog(0);
        dialogs.openDialog(1);
        // Dialog 0 is the help and dialog 1 the rules. The second call is dropped, not queued: the
        // rules stay hidden and the index stays 0.
        Assert.Equal(0, dialogs.currentDialog);
        Assert.False(t.Find("RulesDialog").ActiveSelf);
        dialogs.closeDialog();
        Assert.False(t.Find("HelpDialog").ActiveSelf);

        t.Table.Helper.isAutoCompleting = true;
        t.Click("RestartButton");
        // An index of -1 means that no dialog is open.
        Assert.Equal(-1, dialogs.currentDialog);
        // The same click works once the flag is down, which shows that the flag alone caused the
        // refusal.
        t.Table.Helper.isAutoCompleting = false;
        t.Click("RestartButton");
        Assert.True(t.Find("RestartDialog").ActiveSelf);
    }

    /// <summary>On the restart question Enter (or Space) is its Restart and Escape its Cancel, as for the keyboard's other questions.</summary>
    [Theory]
    [InlineData("enter", true)]
    [InlineData("space", true)]
    [InlineData("escape", false)]
    public void The_restart_question_takes_enter_as_yes_and_escape_as_no(string key, bool restarts)
    {
        var t = new TableFixture();
        // One turned card makes the outcomes differ: the stock holds 23 after a cancel and 24
        // after a restart.
        t.Click("Stock");
        t.Click("RestartButton");
        Assert.True(t.Find("RestartDialog").ActiveSelf);
        Assert.True(KeyboardShortcuts.Press(t.Table, key));
        t.Wait(0.6f);
        Assert.False(t.Find("RestartDialog").ActiveSelf);
        // A restart deals the stock whole again; a cancel leaves the turned card on the waste.
        Assert.Equal(restarts ? 24 : 23, t.Stock.GetCardNums());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_restart_dialog_deals_the_same_cards_again_by_video_when_one_is_on_offer(bool video)
    {
        var t = new TableFixture();
        var dealt = Layout(t);
        t.Click("Stock");
        // The offer of a video arrives as a message from the host. Without it the confirm button
        // restarts the game directly.
        if (video)
            t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setRewardedVideo", "");
        t.Step();
        t.Click("RestartButton");
        Assert.Equal(video, t.Find("RestartVideoIcon").ActiveInHierarchy);
        t.Click("RestartConfirmButton");
        t.Wait(0.3f);
        Assert.False(t.Find("RestartDialog").ActiveSelf);
        if (video)
        {
            // With a video the confirm button only closes the dialog and asks the host to show it.
            // The table keeps its 23 stock cards until the host reports completion with the same
            // argument.
            Assert.Contains(t.Host.Calls, c => c.Method == "showRewardedVideoWithType" && c.Argument == "42");
            Assert.Equal(23, t.Stock.GetCardNums());
            t.Scene.HostMessages.Send("OrvaneFunctionCaller", "onRewardedVideoCompleted", "42");
            t.Wait(0.6f);
        }
        Assert.Equal(24, t.Stock.GetCardNums());
        // The stock count would be 24 after any new deal; only the layout proves that the same
        // cards were dealt.
        Assert.Equal(dealt, Layout(t));
    }

    [Theory]
    [InlineData("US")]
    [InlineData("JP")]
    public void Every_line_of_the_help_is_in_the_same_size(string country)
    {
        var t = new TableFixture();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", country);
        t.Step();
        DialogManager.instance!.openDialog(Klondike.Game.SceneContent.DialogsBuilder.HelpDialog);
        t.Wait(0.5f);
        // The object's name is kept beside its size so that a failure says which line differs.
        var sizes = t.Find("HelpDialog").GetComponentsInChildren<Text>()
            .Where(x => x.GameObject.Name.StartsWith("HelpLine", StringComparison.Ordinal))
            .Select(x => (x.GameObject.Name, x.FontSize)).ToList();
        // Assert.All passes on an empty list, so this makes sure that the name filter really found
        // the help lines.
        Assert.True(sizes.Count > 10);
        Assert.All(sizes, s => Assert.Equal(sizes[0].FontSize, s.FontSize));
    }
}
