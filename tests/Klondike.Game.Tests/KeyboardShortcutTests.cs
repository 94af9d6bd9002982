namespace Klondike.Game.Tests;

/// <summary>Each key goes through the control it stands for, so the control's gates hold for the key.</summary>
public sealed class KeyboardShortcutTests
{
    [Fact]
    public void Keys_play_the_stock_undo_and_open_and_close_the_modal()
    {
        var t = new TableFixture();
        Assert.True(KeyboardShortcuts.Press(t.Table, "space"));
        t.Step();
        Assert.Equal(23, t.Stock.GetCardNums());
        Assert.True(KeyboardShortcuts.Press(t.Table, "enter"));
        t.Step();
        Assert.Equal(22, t.Stock.GetCardNums());
        KeyboardShortcuts.Press(t.Table, "ctrl+z");
        t.Step();
        Assert.Equal(23, t.Stock.GetCardNums());

        KeyboardShortcuts.Press(t.Table, "n");
        t.Step();
        Assert.True(t.Find("GameLayer").ActiveSelf);
        // With the modal over the table the stock is out of reach, as it is for the mouse.
        Assert.False(KeyboardShortcuts.Press(t.Table, "space"));
        KeyboardShortcuts.Press(t.Table, "escape");
        t.Wait(0.6f);   // the close button's press, then the modal's way out
        Assert.False(t.Find("GameLayer").ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.False(KeyboardShortcuts.Press(t.Table, "f2"));
    }

    [Fact]
    public void F_finishes_a_game_whose_cards_are_all_face_up_and_only_then()
    {
        var t = new TableFixture();
        // A fresh deal has buried cards: Finish is not offered, and its key does nothing.
        Assert.False(KeyboardShortcuts.Press(t.Table, "f"));
        Assert.False(t.Table.AutoComplete.IsAutoCompleteActive);

        static string Run(int from, int count) => string.Join(",", Enumerable.Range(from, count));
        TablePosition.Arrange(t, $"F0:{Run(0, 12)} F1:{Run(13, 12)} F2:{Run(26, 12)} F3:{Run(39, 12)} C0:12 C1:25 C2:38 C3:51");
        Assert.True(KeyboardShortcuts.Press(t.Table, "f"));
        for (var i = 0; i < 60 * 10 && !t.Logic.won; i++)
            t.Step();
        Assert.True(t.Logic.won);
    }

    [Fact]
    public void Escape_closes_the_tutorial_like_its_button()
    {
        var t = new TableFixture(tutorialSeen: false);
        t.Wait(0.3f);
        Assert.True(t.Find("TutorialLayer").ActiveInHierarchy);
        KeyboardShortcuts.Press(t.Table, "escape");
        t.Wait(0.5f);
        Assert.False(t.Find("TutorialLayer").ActiveInHierarchy);
        Assert.True(t.Prefs.HasKey("FirstPlay"));
    }

    /// <summary>A key pressed right after a screen's close, before it has gone, reaches what lies under it.</summary>
    [Theory]
    [InlineData("f1", "s", "StatisticsLayer")]
    [InlineData("n", "s", "StatisticsLayer")]
    [InlineData("settings", "s", "StatisticsLayer")]
    [InlineData("s", "n", "GameLayer")]
    public void A_key_pressed_while_a_screen_closes_reaches_the_table(string open, string next, string opened)
    {
        var t = new TableFixture();
        if (open == "settings")
            t.Click("SettingsButton");
        else
            Assert.True(KeyboardShortcuts.Press(t.Table, open));
        t.Wait(0.5f);
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Step();
        Assert.True(KeyboardShortcuts.Press(t.Table, next));
        t.Wait(0.6f);
        Assert.True(t.Find(opened).ActiveInHierarchy);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.False(DialogManager.instance!.IsDialogShown);
        foreach (var other in new[] { "GameLayer", "SettingLayer", "StatisticsLayer" }.Where(l => l != opened))
            Assert.False(t.Find(other).ActiveSelf, other);
        // The screen that left takes input again when it is opened next.
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.6f);
        Assert.False(t.Find(opened).ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
    }

    /// <summary>
    /// A screen asked for again while it closes opens again, whether its close was only pressed (the press shows
    /// for a moment before it acts) or its fade has begun, and it closes once more at the next Escape.
    /// </summary>
    [Theory]
    [InlineData("n", "GameLayer", 1)]
    [InlineData("n", "GameLayer", 15)]
    [InlineData("s", "StatisticsLayer", 1)]
    [InlineData("s", "StatisticsLayer", 15)]
    [InlineData("settings", "SettingLayer", 1)]
    [InlineData("settings", "SettingLayer", 15)]
    public void A_screen_asked_for_while_it_closes_opens_again(string key, string screen, int framesAfterEscape)
    {
        var t = new TableFixture();
        void Open()
        {
            if (key == "settings")
                t.Click("SettingsButton");
            else
                Assert.True(KeyboardShortcuts.Press(t.Table, key));
        }
        Open();
        t.Wait(0.5f);
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        for (var i = 0; i < framesAfterEscape; i++)
            t.Step();
        Open();
        t.Wait(1f);
        Assert.True(t.Find(screen).ActiveSelf);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.Equal(1f, t.Find(screen).GetComponent<Klondike.Engine.CanvasGroup>()!.Alpha, 2);
        Assert.True(ScreenInput.Takes(t.Find(screen)));
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.6f);
        Assert.False(t.Find(screen).ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
    }
}
