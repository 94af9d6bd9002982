/*
 * Settings are checked here at two levels: AccessSettings reading and writing a preference store
 * alone, and a whole table built on such a store. Table tests either put values in the store
 * before building the fixture or press the switches through Press, then look at sprites, positions
 * and timings. A second fixture built on the same store plays the part of the next start, so the
 * store is the only thing the two runs share.
 */
using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Game.Tests;

/// <summary>
/// The choices for seeing and handling the table: how they are stored and read back (an older file's motion
/// switch, a damaged value), and what each does on the table at once and at the next start.
/// </summary>
public sealed class AccessSettingsTests
{
    /// <summary>
    /// MotionSpeed decides whenever it is present, even when its value is damaged: "MotionSpeed=9
    /// Motion=0" gives Normal, not Off. Motion is looked at only without it, and there 0 means Off
    /// and the other values tried, 1 and 5, mean Normal.
    /// </summary>
    public static TheoryData<string, MotionSpeed> StoredMotion() => new()
    {
        { "", MotionSpeed.Normal },
        { "Motion=0", MotionSpeed.Off },
        { "Motion=1", MotionSpeed.Normal },
        { "Motion=5", MotionSpeed.Normal },
        { "MotionSpeed=1 Motion=0", MotionSpeed.Slow },
        { "MotionSpeed=0 Motion=1", MotionSpeed.Off },
        { "MotionSpeed=3", MotionSpeed.Fast },
        { "MotionSpeed=9 Motion=0", MotionSpeed.Normal },
        { "MotionSpeed=-1", MotionSpeed.Normal },
        { "MotionSpeed=\"fast\"", MotionSpeed.Normal },
    };

    /// <summary>
    /// Builds a store from pairs separated by spaces, so a value cannot hold a space itself.
    /// "Motion=0" becomes the integer 0 under the key Motion, and an empty text gives an empty
    /// store. A pair without an equals sign, or an unquoted value that is no integer, throws.
    /// </summary>
    private static MemoryPreferenceStore Stored(string values)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var pair in values.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=', StringComparison.Ordinal)], pair[(pair.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            // Quotes store the value as a string, which puts the wrong type under a key that is
            // read as a number.
            if (value.StartsWith('"'))
                prefs.SetString(key, value.Trim('"'));
            else
                prefs.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return prefs;
    }

    [Theory]
    [MemberData(nameof(StoredMotion))]
    public void The_motion_speed_is_read_from_its_key_or_else_from_the_older_switch(string stored, MotionSpeed expected)
    {
        Assert.Equal(expected, AccessSettings.Motion(Stored(stored)));
    }

    [Fact]
    public void Choosing_a_speed_keeps_the_older_switch_in_step_and_the_button_goes_round_all_four()
    {
        // An empty store reads as Normal, so the round starts there and is back at Normal after
        // four steps.
        var prefs = new MemoryPreferenceStore();
        var seen = new List<MotionSpeed>();
        var speed = AccessSettings.Motion(prefs);
        for (var i = 0; i < 4; i++)
        {
            speed = AccessSettings.NextMotion(speed);
            AccessSettings.SetMotion(prefs, speed);
            seen.Add(AccessSettings.Motion(prefs));
            // The fallback of -1 matches neither expected value, so the check also fails if the
            // older switch was not written at all.
            Assert.Equal(speed == MotionSpeed.Off ? 0 : 1, prefs.GetInt(PlayerSettings.INT_MOTION, -1));
        }
        Assert.Equal([MotionSpeed.Fast, MotionSpeed.Off, MotionSpeed.Slow, MotionSpeed.Normal], seen);
    }

    /// <summary>
    /// The desktop's answer is written only when neither motion key is stored and the desktop gives
    /// one: false is kept as off, true as normal. A null kept marks the rows where the store must
    /// stay as it was.
    /// </summary>
    [Theory]
    [InlineData("", false, "off")]
    [InlineData("", true, "normal")]
    [InlineData("", null, null)]
    [InlineData("Motion=1", false, null)]
    [InlineData("MotionSpeed=3", false, null)]
    public void A_first_start_follows_the_desktops_animation_setting_and_keeps_it(string stored, bool? desktop, string? kept)
    {
        var prefs = Stored(stored);
        // Reading with -1 tells a missing key from a stored one, so the comparison below also
        // catches a value written where there was none.
        var before = prefs.GetInt(AccessSettings.INT_MOTION_SPEED, -1);
        AccessSettings.FollowDesktop(prefs, desktop);
        if (kept == null)
            Assert.Equal(before, prefs.GetInt(AccessSettings.INT_MOTION_SPEED, -1));
        else
            Assert.Equal(kept, AccessSettings.DumpName(AccessSettings.Motion(prefs)));
    }

    [Fact]
    public void A_damaged_setting_is_logged_read_as_its_default_and_left_in_the_store()
    {
        // Three values are damaged in different ways: 7 for an on/off switch, a string for a
        // number, and a negative choice. LargeIndex=1 is sound, hence three log lines and not
        // four.
        var prefs = Stored("FourColour=7 MotionSpeed=\"fast\" TapOrder=-3 LargeIndex=1");
        var t = new TableFixture(prefs: prefs);
        var lines = t.LogLines.Lines.Where(l => l.Contains("setting \"", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Contains("\"FourColour\" holds 7", StringComparison.Ordinal) && l.EndsWith("read as off", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"MotionSpeed\" holds \"fast\"", StringComparison.Ordinal));
        Assert.False(AccessSettings.FourColour(prefs));
        Assert.True(AccessSettings.LargeIndex(prefs));
        Assert.Equal(TapOrder.Foundation, AccessSettings.Tap(prefs));
        // Reading falls back to the default without writing it, so the store still holds the
        // damaged values.
        Assert.Equal(7, prefs.GetInt(AccessSettings.INT_FOUR_COLOUR));
        Assert.Equal("fast", prefs.GetString(AccessSettings.INT_MOTION_SPEED));
    }

    /// <summary>
    /// Opens the settings first if they are closed and leaves them open, so presses can follow one
    /// another. A test that goes on to use the table has to click SettingCloseButton itself. The
    /// waits let each click take effect before the next step.
    /// </summary>
    private static void Press(TableFixture t, string button)
    {
        if (!t.Find("SettingLayer").ActiveSelf)
        {
            t.Click("SettingsButton");
            t.Wait(0.6f);
        }
        t.Click(button);
        t.Wait(0.6f);
    }

    /// <summary>
    /// The sprite name carries the style as a suffix after the plain name: c for four colours, i
    /// for the large index, h for high contrast. A test can therefore read the whole look of a card
    /// from one string.
    /// </summary>
    private static string Shown(Dravik.Controller.Card card) => card.BackgroundImage.ActiveSprite!.Name;

    [Fact]
    public void The_look_switches_restyle_every_face_and_back_at_once_and_the_next_start_keeps_them()
    {
        var prefs = new MemoryPreferenceStore();
        var t = new TableFixture(prefs: prefs);
        var faceUp = t.Column(3).GetTopCard()!;
        // In a fresh deal the fourth column has a face-down card at the bottom and a face-up one
        // on top, so one column gives both cases.
        var faceDown = t.Column(3).CardsArray[0];
        var stockTop = t.Stock.GetTopCard()!;
        var back = Shown(faceDown);
        var face = Shown(faceUp);

        // Four colours concern faces only, so the back keeps its plain name here. Of the three
        // switches, high contrast is the one that changes backs.
        Press(t, "FourColourSwitch");
        Assert.Equal(face + "_c", Shown(faceUp));
        Assert.Equal(back, Shown(faceDown));
        Press(t, "LargeIndexSwitch");
        Press(t, "HighContrastSwitch");
        Assert.Equal(face + "_cih", Shown(faceUp));
        Assert.Equal(back + "_h", Shown(faceDown));
        Assert.Equal(back + "_h", Shown(stockTop));
        Assert.Equal(SceneArt.ContrastBackgroundName, t.Find("Background").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(SceneArt.ThickGlowName, t.Find("KeyboardFocus").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("High contrast: on", t.Find("HighContrastSwitchCaption").GetComponent<Text>()!.Value);

        // A card turned up later shows its face in the style too.
        t.Click("SettingCloseButton");
        t.Wait(0.6f);
        t.Click("Stock");
        Assert.EndsWith("_cih", Shown(t.Waste.GetTopCard()!), StringComparison.Ordinal);

        // With continueOption false the new table has its cards dealt as soon as it is built, and
        // the style must already be on them.
        var next = new TableFixture(prefs: prefs, continueOption: false);
        Assert.EndsWith("_cih", Shown(next.Column(0).GetTopCard()!), StringComparison.Ordinal);
        Assert.Equal(SceneArt.ContrastBackgroundName, next.Find("Background").GetComponent<Image>()!.Sprite!.Name);

        // Only the h goes: the other two switches stay on, so the faces end in _ci.
        Press(next, "HighContrastSwitch");
        Assert.Equal("Background0", next.Find("Background").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("ui_card_glow", next.Find("KeyboardFocus").GetComponent<Image>()!.Sprite!.Name);
        Assert.EndsWith("_ci", Shown(next.Column(0).GetTopCard()!), StringComparison.Ordinal);
    }

    [Fact]
    public void High_contrast_keeps_its_plain_felt_over_the_event_background_and_gives_it_back_when_switched_off()
    {
        var prefs = new MemoryPreferenceStore();
        // High contrast is in the store before the event skin arrives, so the skin's background
        // has to wait behind the plain felt. The event card back is used at once, in its contrast
        // version.
        AccessSettings.Set(prefs, AccessSettings.INT_HIGH_CONTRAST, true);
        var t = new TableFixture(prefs: prefs);
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setEventSkin", "");
        t.Wait(0.3f);
        var background = t.Find("Background").GetComponent<Image>()!;
        Assert.Equal(SceneArt.ContrastBackgroundName, background.Sprite!.Name);
        Assert.Equal(SceneArt.EventCardBackName + "_h", Shown(t.Column(6).CardsArray[0]));

        // Switching off brings up the event background, not the default one, so the skin that came
        // in meanwhile must have been remembered.
        Press(t, "HighContrastSwitch");
        Assert.Equal(SceneArt.EventBackgroundName, background.Sprite!.Name);
        Assert.Equal(SceneArt.EventCardBackName, Shown(t.Column(6).CardsArray[0]));
    }

    [Fact]
    public void Left_handed_the_stock_and_waste_stand_right_the_foundations_left_and_the_keys_follow()
    {
        var prefs = new MemoryPreferenceStore();
        var t = new TableFixture(prefs: prefs);
        Press(t, "LeftHandedSwitch");
        t.Click("SettingCloseButton");
        t.Wait(0.6f);
        // Only the horizontal place is compared, as the upper piles stand in line with columns but
        // higher up.
        var x = (Func<Dravik.Controller.Deck, float>)(d => d.Transform.Position.X);
        Assert.Equal(x(t.Column(6)), x(t.Stock));
        Assert.Equal(x(t.Column(5)), x(t.Waste));
        for (var i = 0; i < 4; i++)
            Assert.Equal(x(t.Column(i)), x(t.Foundation(i)));

        // The waste fans toward the empty place left of it, away from the stock, and its top card still plays.
        for (var i = 0; i < 3; i++)
            t.Click("Stock");
        // Three cards have been drawn, enough for the waste to fan. The top card must lie left of
        // the pile's own place, and the card beneath it to the right of the top card.
        var top = t.Waste.GetTopCard()!;
        Assert.True(top.Transform.Position.X < x(t.Waste));
        Assert.True(top.IsDraggable);
        Assert.True(t.Waste.CardsArray[^2].Transform.Position.X > top.Transform.Position.X);

        // Up from the last column is the stock above it; left from there the waste, then the foundations.
        var keys = t.Table.Keyboard;
        // One press and six more leave the focus on column 6, the column the stock now stands
        // over.
        keys.MoveFocus("right");
        for (var i = 0; i < 6; i++)
            keys.MoveFocus("right");
        keys.MoveFocus("up");
        Assert.Same(t.Stock, keys.FocusedPile);
        keys.MoveFocus("left");
        Assert.Same(t.Waste, keys.FocusedPile);
        keys.MoveFocus("left");
        Assert.Same(t.Foundation(3), keys.FocusedPile);

        // Kept for the next run, laid out before its first frame.
        var next = new TableFixture(prefs: prefs, continueOption: false);
        Assert.Equal(x(next.Column(6)), x(next.Stock));
    }

    /// <summary>
    /// Both targets are legal for the tapped card, so where it lands depends on the tap order
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, DeckType.DECK_TYPE_ACE)]
    [InlineData(true, DeckType.DECK_TYPE_BOTTOM)]
    public void A_tapped_card_goes_where_the_tap_order_sends_it_first(bool columnFirst, DeckType expected)
    {
        var t = new TableFixture();
        if (columnFirst)
            Press(t, "TapOrderButton");
        Assert.Equal(columnFirst ? "Tap: column first" : "Tap: foundation first", t.Find("TapOrderButtonCaption").GetComponent<Text>()!.Value);
        // The two of spades can go home onto its ace or onto the three of hearts.
        TablePosition.Arrange(t, "F0:0 C0:1 C1:15", restInStock: true);
        t.Tap(t.CardOf(1));
        t.Wait(0.4f);
        Assert.Equal(expected, t.CardOf(1).Deck!.Type);
    }

    [Fact]
    public void The_last_move_is_outlined_where_its_card_landed_for_a_moment()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "F0:0 C0:1 C1:15", restInStock: true);
        var mark = t.Find("LastMoveMark");
        Assert.False(mark.ActiveSelf);
        t.Tap(t.CardOf(1));
        // This wait is shorter than the mark's life, so it is still seen here. Waiting
        // LastMoveMark.Seconds on top of it is sure to pass the end.
        t.Wait(0.3f);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(t.CardOf(1).Transform.Position, mark.Transform.Position);
        t.Wait(LastMoveMark.Seconds);
        Assert.False(mark.ActiveSelf);

        // An undo takes the card away from where it was marked: the mark goes at once.
        TablePosition.Arrange(t, "F0:0 C0:1 C1:15", restInStock: true);
        t.Tap(t.CardOf(1));
        t.Wait(0.3f);
        Assert.True(mark.ActiveSelf);
        t.Table.Undo.Undo();
        // The mark is checked one frame after the undo, long before its time would have run out by
        // itself.
        t.Step();
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(MotionSpeed.Slow)]
    [InlineData(MotionSpeed.Fast)]
    public void The_motion_speed_times_the_deal_and_the_slides(MotionSpeed speed)
    {
        var prefs = new MemoryPreferenceStore();
        // The speed is stored before the table is built, so the opening deal already runs at it.
        AccessSettings.SetMotion(prefs, speed);
        var t = new TableFixture(prefs: prefs, motion: true);
        var factor = AccessSettings.DurationFactor(speed);
        Assert.Equal(MotionTimes.HintSlide * factor, t.Table.Hints.HintTranslateTime, 4);
        Assert.Equal(MotionTimes.TapSlide * factor, t.Table.Hints.TapSlideTime, 4);
        Assert.Equal(MotionTimes.AutoCompleteSlide * factor, t.Table.AutoComplete.HintSetTransitionTime, 4);
        // The end of the deal is caught between two looks: 0.1 seconds before the scaled time it
        // still plays, and 0.1 seconds after it nothing does.
        t.Wait(MotionTimes.Deal * factor - 0.1f);
        Assert.Equal("deal", t.Table.Motion.Playing);
        t.Wait(0.2f);
        Assert.Null(t.Table.Motion.Playing);
    }

    [Fact]
    public void A_press_during_the_hints_slide_ends_it_with_the_card_back_in_its_place()
    {
        var t = new TableFixture(motion: true);
        // The deal must be over before the hint button is clicked, or its motion would still be
        // running.
        t.Wait(MotionTimes.Deal + 0.1f);
        t.Click("HintButton");
        t.Wait(0.3f);
        // The hint is held in a variable because its starting place is needed again after the
        // press has ended it. The card must be away from that place first, or finding it there
        // later would prove nothing.
        var hint = t.Table.Hints.ShowingHint!;
        var card = hint.HintCard;
        Assert.NotEqual(hint.FromPosition, card.Transform.LocalPosition);

        // A press on the bare table, well away from every card.
        t.Tap(new Vector2(60, 400));
        Assert.False(t.Table.Hints.IsHintProcess);
        Assert.Equal(hint.FromPosition, card.Transform.LocalPosition);
    }
}
