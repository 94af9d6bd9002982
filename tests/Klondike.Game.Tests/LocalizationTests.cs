/*
 * Checks how the country code the host sends picks a string table and a sprite set, and how
 * labels, pictures and code then read their words from that choice. The usual path is a new
 * TableFixture, a "setCountry" message followed by a step, and further steps where a label or
 * picture has to fill itself before it is read. Localization.instance is static, so tests read it
 * only after building their fixture. Other tests look straight into the tables of SceneStrings,
 * where a missing or badly chosen word shows without playing the scene.
 */
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Game.Tests;

/// <summary>The language the host's country picks, the labels that fill themselves, and the tables behind them.</summary>
public sealed class LocalizationTests
{
    /// <summary>
    /// Goes through the host's message path instead of setting a field, and steps once so that the
    /// caller finds the language chosen. A null country is passed on as it is, because null is one
    /// of the cases tested.
    /// </summary>
    private static void Country(TableFixture t, string? country)
    {
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", country!);
        t.Step();
    }

    /// <summary>
    /// The match is exact and case-sensitive: "JP" alone gives Japanese, while "jp", an empty
    /// string and null all end in the English table.
    /// </summary>
    [Theory]
    [InlineData("JP", "タイム")]
    [InlineData("US", "Time")]
    [InlineData("jp", "Time")]
    [InlineData("", "Time")]
    [InlineData(null, "Time")]
    public void The_country_picks_the_table_the_code_reads(string? country, string time)
    {
        var t = new TableFixture();
        Country(t, country);
        var l = Localization.instance!;
        Assert.True(l.isInitDone);
        Assert.Equal(time, l.strings![(int)LocalizationStringIndexMapping.Time]);
        // Assert.Same compares references, so the sprite set in use has to be the resource's own
        // object and not an equal one.
        Assert.Same(country == "JP" ? l.spriteResource.JP_SPRITES : l.spriteResource.EN_SPRITES, l.sprites);
    }

    [Fact]
    public void Japanese_redo_and_restart_have_words_of_their_own_and_finish_reads_naturally()
    {
        // The tables are read without a scene. Two enums, SceneText and
        // LocalizationStringIndexMapping, are cast to int to index the same array, so the values
        // of both must stay in step with its order.
        var jp = SceneStrings.Build().JP_STRINGS;
        // The stem "やり直" can mean both doing again and starting over. It is kept for restart
        // alone, so that a player can't take the redo key for the one that throws the game away.
        var redoLines = new[] { SceneStrings.KeyHelpJapanese["Redo what was undone"], jp[(int)SceneText.HelpKeys] };
        var restartLines = new[] { SceneStrings.KeyHelpJapanese["Restart this deal"], jp[(int)LocalizationStringIndexMapping.Restart] };
        Assert.All(redoLines, line => Assert.DoesNotContain("やり直", line, StringComparison.Ordinal));
        Assert.All(restartLines, line => Assert.Contains("やり直", line, StringComparison.Ordinal));
        Assert.Equal("仕上げ", jp[(int)LocalizationStringIndexMapping.AutoComplete]);
        // Searches the whole table, so the stiff word for auto-complete can't come back through
        // some other label.
        Assert.DoesNotContain(jp, line => line.Contains("自動完成", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_japanese_the_win_screen_and_its_buttons_are_in_japanese()
    {
        var t = new TableFixture();
        Country(t, "JP");
        // Card numbers run suit by suit, so Suit(1, 12) gives 13 to 24, hearts from ace to queen.
        // Card 25, the king of hearts, is then the one card not home and lies alone in column 0.
        int[] Suit(int s, int count) => Enumerable.Range(s * 13, count).ToArray();
        TablePosition.Arrange(t, "F0:" + string.Join(',', Suit(0, 13)) + " F1:" + string.Join(',', Suit(1, 12))
            + " F2:" + string.Join(',', Suit(2, 13)) + " F3:" + string.Join(',', Suit(3, 13)) + " C0:25");
        // This single drag completes the fourth foundation and so starts the win; the wait after
        // it gives the win screen time to come up.
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        t.Wait(3);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.Equal("loc_new_game_button_jp", t.Find("WinNewGameButton").GetComponent<Image>()!.Sprite!.Name);
        // The button's own caption, hidden behind the picture, names it in Japanese too (scripts and screen readers read it).
        Assert.Equal("新しいゲーム", t.Find("WinNewGameButtonCaption").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_label_started_before_the_country_shows_the_scene_text_then_its_translation_within_0_02_s()
    {
        var t = new TableFixture();
        var caption = t.Find("HintButtonCaption").GetComponent<Text>()!;
        // Several of the 0.02 s tests pass here with no country set. The label must keep the
        // scene's own text through them, neither going blank nor settling on a language for good.
        t.Wait(0.1f);
        Assert.Equal("Hint", caption.Value);
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", "JP");
        t.Step();
        t.Step(2);   // the fill tests every 0.02 s
        Assert.Equal("ヒント", caption.Value);
    }

    [Fact]
    public void A_later_switch_leaves_filled_labels_alone_while_code_and_new_labels_read_the_new_language()
    {
        var t = new TableFixture();
        Country(t, "US");
        // These steps let the label fill in English before the country changes. Without them it
        // could still be unfilled at the switch and take the Japanese text, and the test would no
        // longer show that a filled label stays as it is.
        t.Step(2);
        Assert.Equal("Hint", t.Find("HintButtonCaption").GetComponent<Text>()!.Value);
        Country(t, "JP");
        t.Step(2);
        Assert.Equal("Hint", t.Find("HintButtonCaption").GetComponent<Text>()!.Value);
        // Localization.Get looks the word up at the time of the call, so it follows the switch at
        // once while the label above keeps "Hint".
        Assert.Equal("手数", Localization.Get(LocalizationStringIndexMapping.Move));
        // The settings screen starts only now, so it fills in Japanese.
        t.Click("SettingsButton");
        t.Step(2);
        Assert.Equal("設定", t.Find("SettingTitle").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_help_dialog_lists_every_key_in_both_languages()
    {
        // Each help entry gives two strings to look up, its keys and what they do. The missing
        // ones are collected first, so that one failure names them all.
        var missing = KeyboardShortcuts.Help.SelectMany(k => new[] { k.Keys, k.Does })
            .Where(e => !SceneStrings.KeyHelpJapanese.ContainsKey(e)).ToList();
        Assert.True(missing.Count == 0, "help lines without Japanese (add them to SceneStrings.KeyHelpJapanese):\n" + string.Join("\n", missing));
        var t = new TableFixture();
        Country(t, "JP");
        Assert.True(KeyboardShortcuts.Press(t.Table, "f1"));
        t.Step(2);
        var lines = t.Find("HelpDialog").GetComponentsInChildren<Text>().Select(x => x.Value).ToList();
        // The dialog joins the two translations with a full-width colon, so the key "H" and the
        // word "ヒント" have to appear as one line.
        Assert.Contains("H：ヒント", lines);
        Assert.Contains("ダブルタップ：カードを組札へ送る", lines);
    }

    [Theory]
    [InlineData("JP", "loc_yes_button_jp")]
    [InlineData("US", "loc_yes_button_en")]
    public void A_picture_with_words_shows_the_language_of_the_host(string country, string sprite)
    {
        var t = new TableFixture();
        Country(t, country);
        // The layer is switched on by hand, which spares the test a saved game; the steps after it
        // let the picture choose its sprite.
        t.Find("ContinueLayer").SetActive(true);
        t.Step(2);
        Assert.Equal(sprite, t.Find("ContinueYesButton").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void A_second_localization_removes_its_own_object()
    {
        var t = new TableFixture();
        var first = Localization.instance;
        var extra = t.Scene.CreateObject("ExtraLocalization");
        extra.AddComponent<Localization>();
        // The duplicate is judged only after a step. Both halves matter: the newcomer's whole
        // object goes, and the static instance still points to the first, which the labels depend
        // on.
        t.Step();
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, Localization.instance);
    }

    [Fact]
    public void Both_tables_hold_every_text_and_every_english_label_of_the_scene_has_its_japanese()
    {
        var strings = SceneStrings.Build();
        // Must come before the pairing below: Zip stops at the shorter table, so surplus entries
        // in the longer one would go unchecked.
        Assert.Equal(strings.EN_STRINGS.Length, strings.JP_STRINGS.Length);
        Assert.All(strings.EN_STRINGS.Zip(strings.JP_STRINGS), p =>
        {
            Assert.NotEqual("", p.First);
            Assert.NotEqual("", p.Second);
        });

        var t = new TableFixture(tutorialSeen: false);
        // Labels whose text the code writes (numbers, results) are filled from the tables when shown.
        var written = new HashSet<string>(StringComparer.Ordinal)
        {
            "TimeLabel", "StepsLabel", "ScoreLabel", "UndoCountLabel", "TimeWinLabel", "StepsWinLabel", "NewRecordLabel",
            "CongratulationText", "RewardLabel", "DoubleRewardButtonCaption", "ClaimButtonCaption",
            "DealNumberLabel", "SolverStatusLabel", "DealNumberFieldText",
        };
        // The popups exist only while open: each is opened in turn and read with the rest.
        bool Untranslated(Text x) =>
            x.Value.Any(char.IsAsciiLetter) && x.GetComponent<TextToBeLocalized>() == null && !written.Contains(x.GameObject.Name);
        // Untranslated reads this set when it is called, so names added here still count. A label
        // is reported if it holds an ASCII letter, has no TextToBeLocalized and is not in the set:
        // "Hint" without the component is reported, "10" is not.
        written.UnionWith(["ShopCardDesignTabCaption", "ShopBackgroundTabCaption", "AlertCountdown", "UnlockButtonCaption", "BackgroundUnlockButtonCaption"]);
        // ToList runs the search now, before a popup is open, and gives a list that the popups'
        // labels can be added to.
        var untranslated = t.Scene.Root.GetComponentsInChildren<Text>().Where(Untranslated).Select(x => x.GameObject.Name + ": " + x.Value).ToList();
        var popups = PopupManager.instance!;
        foreach (var open in new Action[] { popups.OpenSkinShopPopup, popups.OpenAlertPopup })
        {
            // Order matters in this loop: the popup needs a step before its labels are read, and
            // it is cancelled and given a second to go before the next one opens, so that
            // popupOpened refers to the popup just asked for.
            open();
            t.Step();
            untranslated.AddRange(popups.popupOpened!.GetComponentsInChildren<Text>().Where(Untranslated).Select(x => x.GameObject.Name + ": " + x.Value));
            popups.CancelPopup();
            t.Wait(1f);
        }
        Assert.True(untranslated.Count == 0, "labels without a translation (give each its English and Japanese in SceneStrings):\n" + string.Join("\n", untranslated));
    }
}
