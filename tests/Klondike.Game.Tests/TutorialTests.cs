using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The first-play tutorial, and how closing it opens the offer to continue a stored game.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void The_first_start_shows_the_tutorial_and_only_once_it_is_closed_is_a_stored_game_offered()
    {
        var stored = new TableFixture(seed: 3);
        stored.Click("Stock");
        stored.Table.OnQuit();
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("LastGameKey", stored.Prefs.GetString("LastGameKey"));

        var first = new TableFixture(prefs: prefs, tutorialSeen: false);
        Assert.True(first.Find("TutorialLayer").ActiveSelf);
        Assert.False(first.Find("ContinueLayer").ActiveSelf);
        first.Wait(0.15f);
        Assert.True(first.Find("CardLayer").ActiveSelf);
        first.Click("Stock");   // the overlay takes the tap
        Assert.Equal(24, first.Stock.GetCardNums());
        first.Click("TutorialCloseButton");
        first.Wait(0.15f);   // an animated button acts 0.1 s after the tap
        Assert.False(first.Find("TutorialLayer").ActiveSelf);
        Assert.Equal(1, prefs.GetInt(TutorialManager.FIRST_PLAY));
        first.Click("Stock");
        Assert.Equal(23, first.Stock.GetCardNums());

        // The new game's step replaced the stored one, which is the one offered now.
        first.Table.OnQuit();
        var next = new TableFixture(prefs: prefs, tutorialSeen: false);
        Assert.False(next.Find("TutorialLayer").ActiveSelf);
        Assert.True(next.Find("ContinueLayer").ActiveSelf);
        next.Click("ContinueYesButton");
        next.Wait(0.5f);
        Assert.Equal(23, next.Stock.GetCardNums());
    }

    [Fact]
    public void Without_the_continue_option_a_stored_game_is_never_offered()
    {
        var stored = new TableFixture(seed: 3);
        stored.Click("Stock");
        var t = new TableFixture(prefs: stored.Prefs, continueOption: false);
        Assert.False(t.Find("ContinueLayer").ActiveSelf);
        Assert.Equal(24, t.Stock.GetCardNums());
    }
}

/// <summary>The tutorial's pages: the arrow and a swipe turn them, and the arrow goes once the last page shows.</summary>
public sealed class TutorialPageTests
{
    [Fact]
    public void A_swipe_and_the_arrow_turn_the_pages_and_the_arrow_leaves_on_the_last()
    {
        var t = new TableFixture(tutorialSeen: false);
        t.Wait(0.2f);
        var pages = t.Find("TutorialPages").GetComponent<Dravik.Controller.Additional.ScrollSnapRect>()!;
        Assert.Equal((0, 3), (pages.CurrentPage, pages.PageCount));
        var events = t.Scene.EventSystem;
        var from = new System.Numerics.Vector2(1200, 560);
        events.PointerDown(from);
        t.Step();
        for (var i = 1; i <= 8; i++)
        {
            events.PointerMove(from - new System.Numerics.Vector2(300 * i / 8f, 0));
            t.Step();
        }
        events.PointerUp(from - new System.Numerics.Vector2(300, 0));
        t.Wait(1f);
        Assert.Equal(1, pages.CurrentPage);
        Assert.True(t.Find("TutorialNextButton").ActiveSelf);
        t.Click("TutorialNextButton");
        t.Wait(1f);
        Assert.Equal(2, pages.CurrentPage);
        Assert.False(t.Find("TutorialNextButton").ActiveSelf);
        // Back goes the other way, and leaves once the first page is reached.
        t.Click("TutorialBackButton");
        t.Wait(1f);
        Assert.Equal(1, pages.CurrentPage);
        t.Click("TutorialBackButton");
        t.Wait(1f);
        Assert.Equal(0, pages.CurrentPage);
        Assert.False(t.Find("TutorialBackButton").ActiveSelf);
        Assert.True(t.Find("TutorialNextButton").ActiveSelf);
    }
}
