namespace Klondike.Game.Tests;

/// <summary>Tab reaches every button a click reaches, on the screen on top only, and Enter presses the framed one.</summary>
public sealed class ButtonFocusTests
{
    private static string Framed(TableFixture t) => t.Table.Buttons.Focused?.Name ?? "(none)";

    /// <summary>Tabs until the named control is framed; fails when a whole round never frames it.</summary>
    private static void TabTo(TableFixture t, string name)
    {
        var round = t.Table.Buttons.Controls().Count;
        for (var i = 0; i <= round && Framed(t) != name; i++)
        {
            Assert.True(KeyboardShortcuts.Press(t.Table, "tab"));
            t.Step();
        }
        Assert.Equal(name, Framed(t));
    }

    [Fact]
    public void Tab_walks_the_bar_left_to_right_and_shift_tab_walks_back()
    {
        var t = new TableFixture();
        var bar = t.Table.Buttons.Controls().Select(o => o.Name).ToList();
        Assert.Contains("SettingsButton", bar);
        Assert.Contains("ShopButton", bar);
        var settings = bar.IndexOf("SettingsButton");
        var shop = bar.IndexOf("ShopButton");
        Assert.True(settings < shop, "the bar is not in reading order: " + string.Join(", ", bar));

        TabTo(t, "ShopButton");
        KeyboardShortcuts.Press(t.Table, "shift+tab");
        t.Step();
        Assert.Equal(bar[shop - 1], Framed(t));
        Assert.True(t.Find("ButtonFocusFrame").ActiveInHierarchy);

        // The arrows go back to the piles: the frame goes, and Enter turns the stock again.
        KeyboardShortcuts.Press(t.Table, "left");
        t.Step();
        Assert.Equal("(none)", Framed(t));
        Assert.False(t.Find("ButtonFocusFrame").ActiveInHierarchy);
    }

    [Fact]
    public void Settings_are_reached_and_switched_by_keys_alone_and_the_table_under_them_is_not()
    {
        var t = new TableFixture();
        TabTo(t, "SettingsButton");
        KeyboardShortcuts.Press(t.Table, "enter");
        t.Wait(0.6f);
        Assert.True(t.Find("SettingLayer").ActiveInHierarchy);

        var reached = t.Table.Buttons.Controls().Select(o => o.Name).ToList();
        Assert.Contains("SoundSwitchButton", reached);
        Assert.Contains("SettingCloseButton", reached);
        Assert.DoesNotContain("NewGameButton", reached);
        Assert.DoesNotContain("SettingsButton", reached);

        TabTo(t, "SoundSwitchButton");
        Assert.Equal(1, t.Prefs.GetInt(Keys.INT_SOUND_STATE));
        KeyboardShortcuts.Press(t.Table, "space");
        t.Wait(0.3f);
        Assert.Equal(0, t.Prefs.GetInt(Keys.INT_SOUND_STATE));

        // Closed, the screen's frame does not linger over the table.
        KeyboardShortcuts.Press(t.Table, "escape");
        t.Wait(0.6f);
        Assert.False(t.Find("SettingLayer").ActiveInHierarchy);
        Assert.Equal("(none)", Framed(t));
    }

    [Fact]
    public void A_click_takes_the_frame_away()
    {
        var t = new TableFixture();
        TabTo(t, "HintButton");
        t.Tap(TableFixture.Centre(t.Find("Table")) + new System.Numerics.Vector2(0, -300));
        Assert.Equal("(none)", Framed(t));
        Assert.False(t.Find("ButtonFocusFrame").ActiveInHierarchy);
    }
}
