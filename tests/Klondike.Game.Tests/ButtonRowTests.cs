using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>Rows of buttons read as one: one caption size a row, every caption inside its button, every control clear of its frame.</summary>
public sealed class ButtonRowTests
{
    private static readonly string[][] Rows =
    [
        ["RestartButton", "NewGameButton", "HintButton", "UndoButton", "StatisticsButton", "SettingsButton", "ShopButton", "SolveButton"],
        ["SoundSwitchButton", "MotionSpeedButton", "SettingHelpButton", "SettingRulesButton"],
        ["FourColourSwitch", "LargeIndexSwitch", "HighContrastSwitch", "LeftHandedSwitch"],
        ["TapOrderButton", "RelaxedPlaySwitch", "SolverStatusSwitchButton"],
    ];

    /// <summary>Room the settings panel's frame takes, and a margin inside it.</summary>
    private const float FrameMargin = 70;

    [Theory]
    [InlineData(1024, 768, "EN")]
    [InlineData(1600, 900, "EN")]
    [InlineData(1920, 1080, "EN")]
    [InlineData(1024, 768, "JP")]
    [InlineData(1600, 900, "JP")]
    [InlineData(1920, 1080, "JP")]
    public void The_captions_of_a_row_are_one_size_and_the_settings_keep_clear_of_the_frame(int width, int height, string country)
    {
        var t = new TableFixture(now: () => new DateTime(2026, 12, 24, 10, 0, 0));
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", country);
        // The holiday event puts its own background in the row, its widest.
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setEventSkin", "-");
        t.Table.Fit.FitWindow(width, height);
        t.Wait(0.3f);
        t.Click("SettingsButton");
        t.Wait(0.5f);
        // A switch's caption changes its words: the row fits again.
        t.Click("SoundSwitchButton");
        t.Wait(0.3f);
        Assert.True(t.Find("BackgroundElementEvent").ActiveInHierarchy);

        foreach (var row in Rows)
        {
            var captions = row.Select(b => t.Find(b + "Caption").GetComponent<Text>()!).ToArray();
            Assert.All(captions, c => Assert.Equal(captions[0].FontSize, c.FontSize, 3));
            foreach (var c in captions)
            {
                var wide = LabelFit.EstimateEms(c.Value, c.Bold) * c.FontSize;
                Assert.True(wide <= c.Transform.Size.X, $"{c.GameObject.Name} \"{c.Value}\" spills out of its room");
            }
            // Smaller than a third of the button's height only where a word needs it.
            Assert.True(captions[0].FontSize > 16, $"{row[0]}'s row reads at {captions[0].FontSize}");
        }

        var panel = t.Find("SettingPanel").Transform.WorldRect;
        var controls = t.Find("SettingPanel").Children.Where(c => c.ActiveSelf && c.Name != "SettingCloseButton" && c.Name != "SettingTitle"
            && !c.Name.EndsWith("Caption", StringComparison.Ordinal));
        foreach (var o in controls.Concat([t.Find("BackgroundElementEventCheck"), t.Find("ShirtElement7")]))
        {
            var r = o.Transform.WorldRect;
            Assert.True(r.X >= panel.X + FrameMargin && r.X + r.W <= panel.X + panel.W - FrameMargin,
                $"{o.Name} ({r.X:0}..{r.X + r.W:0}) comes within {FrameMargin} of the frame ({panel.X:0}..{panel.X + panel.W:0})");
        }
    }
}
