/*
 * Drives the shop, the settings chooser and the host's event message through a TableFixture, then
 * checks that the sprites shown, the ticks and the stored preferences agree. A choice is kept both
 * as an index and as a sprite name, and tests about restarts build a second fixture over the same
 * preference store. The managers are reached through static instances, so a test reads them only
 * after building its fixture. Clicks are followed by short waits where the result needs time to
 * show.
 */
using Dravik.Controller;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>Card backs and backgrounds: the shop, the settings chooser, the stored choice and the event skin.</summary>
public sealed class SkinTests
{
    /// <summary>
    /// The query is lazy and reads CardStatus anew at each call, so a check made after a move or a
    /// deal covers the cards that are face down by then.
    /// </summary>
    private static IEnumerable<Card> FaceDown(TableFixture t) => t.Logic.CardsArray.Where(c => c.CardStatus == 0);

    private static string Back(Card c) => c.BackgroundImage.ActiveSprite!.Name;

    private static void OpenShop(TableFixture t)
    {
        t.Click("ShopButton");
        t.Wait(0.3f);   // the backdrop takes taps only once it has faded in
    }

    [Fact]
    public void A_first_run_stores_design_and_background_0_and_the_names_of_both()
    {
        var t = new TableFixture();
        // The default of -1 tells a missing key from a stored 0: the assertion passes only if the
        // first start really wrote the index.
        Assert.Equal(0, t.Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN, -1));
        Assert.Equal(0, t.Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND, -1));
        Assert.Equal("CardBack0", t.Prefs.GetString(Keys.STR_CURRENT_SHIRT, ""));
        Assert.Equal("Background0", t.Prefs.GetString(Keys.STR_CURRENT_BG, ""));
        Assert.All(FaceDown(t), c => Assert.Equal("CardBack0", Back(c)));
        Assert.Equal("Background0", t.Find("Background").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void A_design_chosen_in_the_shop_turns_every_face_down_card_at_once_and_stays_through_moves_and_deals()
    {
        var t = new TableFixture();
        // ToDictionary runs at once, so this holds the sprite names of the face-up cards from
        // before the choice. The later comparison with it proves that a new back leaves the faces
        // alone.
        var faces = t.Logic.CardsArray.Where(c => c.CardStatus == 1).ToDictionary(c => c, Back);
        OpenShop(t);
        Assert.True(t.Find("CardDesignItem0Tick").ActiveSelf);
        t.Click("CardDesignItem3");
        t.Wait(0.15f);
        Assert.All(FaceDown(t), c => Assert.Equal("CardBack3", Back(c)));
        Assert.All(faces, f => Assert.Equal(f.Value, Back(f.Key)));
        Assert.False(t.Find("CardDesignItem0Tick").ActiveSelf);
        Assert.True(t.Find("CardDesignItem3Tick").ActiveSelf);
        Assert.Equal(3, t.Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN));
        Assert.Equal("CardBack3", t.Prefs.GetString(Keys.STR_CURRENT_SHIRT, ""));

        t.Click("ShopBackgroundTab");
        t.Wait(0.15f);
        t.Click("BackgroundItem2");
        t.Wait(0.15f);
        Assert.Equal("Background2", t.Find("Background").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Background2", t.Prefs.GetString(Keys.STR_CURRENT_BG, ""));
        // The card layer has to be showing again before the stock can be tapped, hence the longer
        // wait after closing.
        t.Click("ShopCloseButton");
        t.Wait(0.6f);
        Assert.True(t.Find("CardLayer").ActiveSelf);

        // Turning the stock and dealing anew change which cards lie face down, so the check below
        // meets cards that were not face down when the design was chosen.
        t.Click("Stock");
        t.Click("NewGameButton");
        t.Click("ModalRandomButton");
        t.Wait(0.3f);
        Assert.All(FaceDown(t), c => Assert.Equal("CardBack3", Back(c)));
        // The choice was made in the shop, yet the settings chooser's own mark has to follow it.
        Assert.True(t.Find("ShirtElement3Check").ActiveSelf);

        // The choice is what the next start shows.
        var next = new TableFixture(prefs: t.Prefs);
        // A new fixture over the same preferences stands for a restart: nothing but the stored
        // values carries the choice across.
        Assert.All(FaceDown(next), c => Assert.Equal("CardBack3", Back(c)));
        Assert.Equal("Background2", next.Find("Background").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Choosing_the_design_in_use_writes_and_redraws_nothing()
    {
        var t = new TableFixture();
        OpenShop(t);
        // Counted after the shop has opened, so lines logged by the start and by the opening are
        // in the baseline. An equal count afterwards means the click on design 0 applied nothing.
        var applied = t.LogLines.Lines.Count(l => l == "Apply card design");
        t.Prefs.SaveIfChanged();
        t.Click("CardDesignItem0");
        t.Wait(0.15f);
        Assert.Equal(applied, t.LogLines.Lines.Count(l => l == "Apply card design"));
        Assert.True(t.Find("CardDesignItem0Tick").ActiveSelf);
    }

    [Fact]
    public void The_first_locked_item_shows_its_price_the_others_none_and_locked_items_take_no_choice()
    {
        var t = new TableFixture();
        OpenShop(t);
        Assert.True(t.Find("UnlockButton").ActiveSelf);
        // With no gems yet the price says how many the player still needs.
        Assert.Equal("300 more", t.Find("UnlockButtonCaption").GetComponent<Text>()!.Value);
        // A locked tile shows its own picture under a lock.
        Assert.Equal("CardBack6", t.Find("CardDesignItem6").GetComponent<Image>()!.Sprite!.Name);
        Assert.True(t.Find("CardDesignItem6Lock").ActiveSelf);
        Assert.False(t.Find("CardDesignItem4Lock").ActiveSelf);
        Assert.Equal("CardBack4", t.Find("CardDesignItem4").GetComponent<Image>()!.Sprite!.Name);
        // Item 6 is locked but is not the first locked one, so it carries a lock and no unlock
        // button.
        Assert.Null(t.Find("CardDesignItem6").FindChild("UnlockButton"));
        // A tap on a locked tile has to leave the running index at 0.
        t.Click("CardDesignItem6");
        t.Wait(0.15f);
        Assert.Equal(0, SkinManager.instance!.CardDesignIdx);

        // Short of gems the unlock button does not unlock; it says so.
        Assert.False(t.Find("ShopNoticeBox").ActiveSelf);
        t.Click("UnlockButton");
        t.Wait(0.15f);
        Assert.True(t.Find("ShopNoticeBox").ActiveSelf);
        Assert.Equal(0, SkinManager.instance.CardDesignIdx);
        // With the 0.15 s before it, this makes 2.75 s since the click, by which time the notice
        // has gone by itself.
        t.Wait(2.6f);
        Assert.False(t.Find("ShopNoticeBox").ActiveSelf);

        // Nor does the notice follow the player to the other tab.
        t.Click("UnlockButton");
        t.Wait(0.15f);
        // The tab changes only 0.15 s after the click, when the first notice was still up, so it
        // is the change of tab that hides this one and not its running out.
        t.Click("ShopBackgroundTab");
        t.Wait(0.15f);
        Assert.False(t.Find("ShopNoticeBox").ActiveSelf);
    }

    [Fact]
    public void The_settings_chooser_keeps_step_with_the_shop_and_refuses_what_the_shop_locks()
    {
        var t = new TableFixture();
        t.Click("SettingsButton");
        t.Click("ShirtElement2");
        t.Wait(0.15f);
        Assert.Equal(2, t.Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN));
        Assert.Equal("CardBack2", t.Prefs.GetString(Keys.STR_CURRENT_SHIRT, ""));
        Assert.All(FaceDown(t), c => Assert.Equal("CardBack2", Back(c)));
        // Both elements are locked, so the design stays at the 2 just chosen and the background at
        // its initial 0.
        t.Click("ShirtElement6");
        t.Click("BackgroundElement7");
        t.Wait(0.15f);
        Assert.Equal(2, SkinManager.instance!.CardDesignIdx);
        Assert.Equal(0, SkinManager.instance.BackgroundIdx);
        // A free background is still accepted after the refusals, which shows that the lock
        // stopped element 7 and not the list itself.
        t.Click("BackgroundElement1");
        t.Wait(0.15f);
        Assert.Equal(1, t.Prefs.GetInt(Keys.INT_CURRENT_BACKGROUND));
        Assert.Equal("Background1", t.Prefs.GetString(Keys.STR_CURRENT_BG, ""));
    }

    /// <summary>
    /// The index decides and the name is mended to match it. In the last case the stored name is
    /// CardBack1 and the index 7: the index falls back to 0, so the result is CardBack0 and not the
    /// CardBack1 that the name asked for.
    /// </summary>
    [Theory]
    [InlineData("Deck01_55", 0, "CardBack0")]
    [InlineData("NoSuchBack", 0, "CardBack0")]
    [InlineData("CardBack4", 4, "CardBack4")]
    [InlineData("CardBack1", 7, "CardBack0")]   // a stored index the shop keeps locked falls back to 0
    public void The_stored_choice_is_mended_at_start_when_it_names_no_free_back(string shirt, int design, string shown)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Keys.STR_CURRENT_SHIRT, shirt);
        prefs.SetInt(Keys.INT_CURRENT_CARD_DESIGN, design);
        var t = new TableFixture(prefs: prefs);
        Assert.Equal(shown, prefs.GetString(Keys.STR_CURRENT_SHIRT, ""));
        Assert.All(FaceDown(t), c => Assert.Equal(shown, Back(c)));
    }

    [Fact]
    public void A_bought_design_chosen_under_another_host_shows_design_0_and_stays_the_stored_choice()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Keys.INT_CURRENT_CARD_DESIGN, 5);
        var t = new TableFixture(prefs: prefs);
        // Running and stored index part here on purpose: the table plays with 0 while the
        // preference keeps 5. Writing the fallback back to the store would lose the player's
        // bought design.
        Assert.Equal(0, SkinManager.instance!.CardDesignIdx);
        Assert.Equal(5, prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN));
        Assert.True(t.LogLines.ContainsFragment("the choice is kept"));
    }

    private static string TableBackground(TableFixture t) => t.Find("Background").GetComponent<Image>()!.Sprite!.Name;

    private static bool Ticked(TableFixture t, string element) => t.Find(element + "Check").ActiveSelf;

    [Fact]
    public void During_the_event_the_players_background_is_kept_and_the_event_background_is_a_choice_of_its_own()
    {
        var prefs = new MemoryPreferenceStore();
        TableFixture Run()
        {
            // The clock is fixed and the store shared, so each run is another start within the
            // same event period. The settings screen is left open because the chooser's elements
            // are clicked and read next.
            var t = new TableFixture(prefs: prefs, now: () => new DateTime(2026, 12, 24, 10, 0, 0));
            t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setEventSkin", "-");
            t.Wait(0.3f);
            t.Click("SettingsButton");
            return t;
        }
        // The period's first start puts the event background on, once.
        var first = Run();
        Assert.Equal("Background_Event", TableBackground(first));
        Assert.True(Ticked(first, "BackgroundElementEvent"));
        Assert.False(Ticked(first, "BackgroundElement0"));
        // The green felt in use before the event is chosen back at once, though its index never changed.
        first.Click("BackgroundElement0");
        Assert.Equal("Background0", TableBackground(first));
        Assert.True(Ticked(first, "BackgroundElement0"));
        Assert.False(Ticked(first, "BackgroundElementEvent"));
        first.Click("BackgroundElement2");
        // The first run is ended before another table starts on the same preferences.
        first.Table.OnQuit();

        // Later starts of the period keep the player's background, and offer the event's beside it.
        var second = Run();
        // The event message was sent again in this run, yet the stored Background2 wins: the event
        // background puts itself on only at the first start of the period.
        Assert.Equal("Background2", TableBackground(second));
        Assert.True(Ticked(second, "BackgroundElement2"));
        Assert.True(second.Find("BackgroundElementEvent").ActiveSelf);
        Assert.False(Ticked(second, "BackgroundElementEvent"));
        second.Click("BackgroundElementEvent");
        Assert.Equal("Background_Event", TableBackground(second));
        Assert.True(Ticked(second, "BackgroundElementEvent"));
        Assert.False(Ticked(second, "BackgroundElement2"));
        second.Table.OnQuit();

        // Chosen, it stays the player's choice for the rest of the period.
        Assert.Equal("Background_Event", TableBackground(Run()));
    }

    [Fact]
    public void The_event_skin_brings_its_background_and_takes_the_first_back_of_both_lists()
    {
        var t = new TableFixture();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setEventSkin", "");
        // Three steps are too few for the event skin to arrive, so the old background must still
        // show. After a further 0.1 s it has changed, which is why tests that send this message
        // wait before they look.
        t.Step(3);
        Assert.Equal("Background0", t.Find("Background").GetComponent<Image>()!.Sprite!.Name);
        t.Wait(0.1f);
        Assert.Equal("Background_Event", t.Find("Background").GetComponent<Image>()!.Sprite!.Name);
        Assert.True(CardSpriteLoader.instance!.IsEventSkin);
        // The event back takes over slot 0 of the list and does not add a slot. The index in use
        // stays 0 while the sprite name behind it changes, so the stored name becomes Deck_Event
        // too.
        Assert.Equal("Deck_Event", CardShirtManager.Instance!.ShirtsImage[0].ElementName);
        // Design 0 is in use, so the event back shows on every face-down card at once.
        Assert.All(FaceDown(t), c => Assert.Equal("Deck_Event", Back(c)));
        Assert.Equal("Deck_Event", t.Prefs.GetString(Keys.STR_CURRENT_SHIRT, ""));
        OpenShop(t);
        Assert.Equal("Deck_Event", t.Find("CardDesignItem0").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Settings_and_shop_stay_shut_while_auto_complete_runs_and_the_settings_screen_clicks_when_sound_is_on()
    {
        var t = new TableFixture();
        // The flag is set by hand, so no real auto-complete has to run. It is cleared below
        // because the second half needs the settings screen to open.
        t.Table.Helper.isAutoCompleting = true;
        t.Click("SettingsButton");
        t.Click("ShopButton");
        Assert.False(t.Find("SettingLayer").ActiveSelf);
        Assert.Null(PopupManager.instance!.popupOpened);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        t.Table.Helper.isAutoCompleting = false;

        // Emptied so that the list holds only what is played from here on. Opening settings with
        // sound on adds one click.
        t.Audio.Clear();
        t.Click("SettingsButton");
        Assert.Equal(["click"], t.Audio.Played);
        t.Click("SoundSwitchButton");
        t.Wait(0.15f);
        Assert.Equal(0, t.Prefs.GetInt(Keys.INT_SOUND_STATE));
        Assert.Equal("icon_sound_off", t.Find("SoundSwitchButtonIcon").GetComponent<Image>()!.OverrideSprite!.Name);
        Assert.Equal("Sound: off", t.Find("SoundSwitchButtonCaption").GetComponent<Text>()!.Value);
        t.Click("SettingCloseButton");
        t.Wait(0.6f);
        // Still the single click from opening: neither switching the sound off nor closing the
        // screen afterwards played anything.
        Assert.Equal(["click"], t.Audio.Played);
        Assert.True(t.Find("CardLayer").ActiveSelf);
    }
}
