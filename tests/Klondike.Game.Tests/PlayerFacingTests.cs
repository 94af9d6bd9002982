/*
 * Plays through situations where two things meet: a tap during a hint's slide, buttons pressed
 * while the game finishes itself, a win under an open screen, the last undo, and a draw rule
 * carried into the next run. Tables are arranged close to the moment of interest, then driven by
 * clicks, keys or host messages, with waits for the animations. A shared preference store stands
 * for the device between runs, so a second fixture on it acts as the next start of the game.
 */
using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Game.SceneContent;

namespace Klondike.Game.Tests;

/// <summary>What a player meets at the edges of play: quick taps over a hint, a game finishing itself, spent undos, the rule kept across runs.</summary>
public sealed class PlayerFacingTests
{
    /// <summary>
    /// Lists consecutive card numbers for an arrangement; since a suit has 13 numbers, Run(13, 10)
    /// gives "13,14,...,22", hearts from ace to ten.
    /// </summary>
    private static string Run(int from, int count) => string.Join(",", Enumerable.Range(from, count));

    /// <summary>Every suit up to its ten; the court cards in three face-up columns and the stock.</summary>
    private static readonly string NearlyDone =
        $"F0:{Run(0, 10)} F1:{Run(13, 10)} F2:{Run(26, 10)} F3:{Run(39, 10)} C0:12,24,10 C1:25,37 C2:38,49 S:23,11,36,50,51";

    /// <summary>Only the king of hearts is left to play, from column 0.</summary>
    private static readonly string LastCardLeft = $"F0:{Run(0, 13)} F1:{Run(13, 12)} F2:{Run(26, 13)} F3:{Run(39, 13)} C0:25";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stock_tap_while_a_hint_slides_a_waste_card_leaves_every_card_on_its_pile(bool bySpace)
    {
        var t = new TableFixture(seed: 20);
        // Turns the whole stock, one card a tap. The next tap then brings the waste back, and it
        // has to do so while the hint is moving one of those cards.
        for (var i = 0; i < 24; i++)
            t.Click("Stock");
        Assert.Equal(0, t.Stock.GetCardNums());
        Assert.Equal(24, t.Waste.GetCardNums());

        t.Click("HintButton");
        if (bySpace)
            Assert.True(KeyboardShortcuts.Press(t.Table, "space"));
        else
            t.Click("Stock");
        t.Wait(1.5f);

        Assert.Equal(24, t.Stock.GetCardNums());
        var at = t.Stock.Transform.Position;
        // Each centre must equal the stock's position exactly, so a card that the hint's slide
        // left short of the pile or carried past it is caught.
        Assert.All(t.Stock.CardsArray, c => Assert.Equal(new Vector2(at.X, at.Y), TableFixture.Centre(c.GameObject)));
        Assert.True(t.Stock.GetTopCard()!.GameObject.ActiveInHierarchy);
        // A card and its pile refer to each other. This checks that the two sides agree, since a
        // broken slide could leave a card naming a pile that no longer holds it.
        Assert.All(t.Logic.AllDeckArray.SelectMany(d => d.CardsArray), c => Assert.Contains(c, c.Deck!.CardsArray));
    }

    [Fact]
    public void While_the_game_finishes_itself_new_hint_and_undo_are_refused_and_look_it()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, NearlyDone);
        t.Click("Stock");
        // The full alpha is checked beforehand, so that the dimming below is known to come from
        // the game finishing itself.
        foreach (var name in new[] { "NewGameButton", "HintButton", "UndoButton" })
            Assert.Equal(1f, t.Find(name).GetComponent<Klondike.Engine.CanvasGroup>()!.Alpha);

        t.Click("AutoCompleteButton");
        t.Step(2);
        foreach (var name in new[] { "NewGameButton", "HintButton", "UndoButton" })
        {
            // What the button does and how it looks are checked apart: one that refuses clicks but
            // still looks live would mislead the player.
            var button = t.Find(name).GetComponent<Klondike.Engine.Button>()!;
            Assert.False(button.IsUsable, name);
            Assert.Equal(DisabledLook.DimmedAlpha, t.Find(name).GetComponent<Klondike.Engine.CanvasGroup>()!.Alpha);
        }

        // New pressed while the cards fly: no modal, and the win screen then stands alone.
        t.Click("NewGameButton");
        // The key's return value is ignored on purpose: what counts is that neither the click nor
        // the key opens the modal.
        KeyboardShortcuts.Press(t.Table, "n");
        Assert.False(t.Find("GameLayer").ActiveSelf);
        // Steps until the win, with a limit of 1200 steps so that a stalled finish fails the
        // assertions below instead of hanging the run.
        for (var i = 0; i < 60 * 20 && !t.Logic.won; i++)
            t.Step();
        t.Wait(3f);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Find("GameLayer").ActiveSelf);
    }

    [Fact]
    public void A_win_closes_a_screen_left_open_over_the_table()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, LastCardLeft);
        // Two screens are opened over the table, settings and then the help dialog, and the win
        // must close both and leave no dialog marked as shown.
        t.Game.OnClickSettingBtn();
        DialogManager.instance!.openDialog(0);
        Assert.True(t.Find("SettingLayer").ActiveSelf);
        // The last card is played by the table itself (a tap's move), as happens when a game finishes on its own.
        t.Table.Hints.HintAndSetWithCard(t.CardOf(25));
        t.Wait(3f);
        Assert.True(t.Logic.won);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Find("SettingLayer").ActiveSelf);
        Assert.False(t.Find("HelpDialog").ActiveSelf);
        Assert.False(DialogManager.instance!.IsDialogShown);
    }

    [Theory]
    [InlineData(false, "A new game brings 3 more")]
    [InlineData(true, "Take a short break for 3 more")]
    public void The_last_counted_undo_says_what_brings_undo_back(bool video, string told)
    {
        var t = new TableFixture();
        // The host's message decides which advice is due: with a rewarded video on hand the notice
        // offers the short break, without one it points to a new game.
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", video ? "setRewardedVideo" : "clearRewardedVideo", "");
        t.Step();
        // Four taps leave more moves than the three undos can take back, so it is the allowance
        // that runs out and not the history.
        for (var i = 0; i < 4; i++)
            t.Click("Stock");
        var notice = t.Find("NoticeArea").GetComponent<TableNotice>()!;
        t.Click("UndoButton");
        t.Click("UndoButton");
        // Two of the three undos are spent and the notice must still be silent; it belongs to the
        // last one only.
        Assert.Null(notice.Shown);
        t.Click("UndoButton");
        Assert.Equal(0, t.Table.Undo.AvailableUndoCounts);
        Assert.Contains(told, notice.Shown, StringComparison.Ordinal);
        Assert.True(t.Find("NoticeBanner").ActiveInHierarchy);

        t.Wait(TableNotice.ShownSeconds + 0.5f);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void The_last_undo_notice_leaves_the_foot_of_the_longest_column_in_view()
    {
        var t = new TableFixture();
        // Six cards face down and a full run from king to ace, 19 in all, make the longest column
        // the game allows and so the one that reaches lowest.
        TablePosition.Arrange(t, "C0:~26,~27,~28,~29,~30,~31,12,24,10,22,8,20,6,18,4,16,2,14,0", restInStock: true);
        for (var i = 0; i < 3; i++)
            t.Click("Stock");
        for (var i = 0; i < 3; i++)
            t.Click("UndoButton");
        var banner = t.Find("NoticeBanner");
        Assert.True(banner.ActiveInHierarchy);
        // Works out the edges from a centre and a size: an object at X 100 with width 40 spans 80
        // to 120.
        static (float L, float B, float R, float T) Box(Klondike.Engine.GameObject o) =>
            (o.Transform.Position.X - o.Transform.Size.X / 2, o.Transform.Position.Y - o.Transform.Size.Y / 2,
             o.Transform.Position.X + o.Transform.Size.X / 2, o.Transform.Position.Y + o.Transform.Size.Y / 2);
        var n = Box(banner);
        foreach (var card in t.Logic.AllDeckArray.SelectMany(d => d.CardsArray))
        {
            var c = Box(card.GameObject);
            // Two boxes overlap only if they cross both sideways and up and down. The comparisons
            // are strict, so a card whose edge just touches the banner is allowed.
            Assert.False(c.L < n.R && n.L < c.R && c.B < n.T && n.B < c.T, card.GameObject.Name + " lies under the notice");
        }
    }

    [Fact]
    public void The_draw_rule_last_dealt_is_the_rule_of_the_next_run_and_a_saved_game_keeps_its_own()
    {
        var prefs = new Klondike.Engine.MemoryPreferenceStore();
        var first = new TableFixture(prefs: prefs);
        Assert.Equal(DeckRule.ONE_RULE, first.Logic.CurrentRule);
        first.Click("NewGameButton");
        first.Wait(0.5f);
        first.Click("ThreeDrawToggle");
        first.Click("ModalRandomButton");
        first.Wait(0.5f);
        Assert.Equal(DeckRule.THREE_RULE, first.Logic.CurrentRule);

        // Same store, but without the offer to continue, so the rule seen here comes from the
        // saved setting and not from a saved game.
        var next = new TableFixture(prefs: prefs, continueOption: false);
        Assert.Equal(DeckRule.THREE_RULE, next.Logic.CurrentRule);
        next.Click("NewGameButton");
        next.Wait(0.5f);
        Assert.True(next.Game._threeDrawRuleToggle.IsOn);

        // A saved game is continued under its own rule, whatever the rule chosen for new deals since.
        next.Click("ModalCloseButton");
        next.Wait(0.5f);
        next.Click("Stock");
        next.Table.OnQuit();
        // Written after OnQuit has stored the three-draw game, so the setting and the saved game
        // disagree and the test can tell which one is followed.
        PlayerSettings.SaveRule(prefs, DeckRule.ONE_RULE);
        var continued = new TableFixture(prefs: prefs);
        continued.Click("ContinueYesButton");
        continued.Wait(0.5f);
        Assert.Equal(DeckRule.THREE_RULE, continued.Logic.CurrentRule);
        // Continuing must not write the saved game's rule over the player's choice: the next new
        // deal is still due to draw one.
        Assert.Equal(DeckRule.ONE_RULE, PlayerSettings.LoadRule(prefs));
    }

    [Fact]
    public void The_win_screen_counts_moves_and_labels_the_reward_with_its_gems()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, LastCardLeft);
        // One drag both wins the game and is its only move, hence the count of 1 on the win
        // screen.
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        t.Wait(3f);
        Assert.Equal("Moves: 1", t.Game._stepsWinLabel!.Value);
        Assert.Equal("200 gems", t.Game._txEntryReward!.Value);
    }
}
