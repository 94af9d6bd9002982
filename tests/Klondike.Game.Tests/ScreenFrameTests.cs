/*
 * Opens one screen over the table at a given window size and country, then compares world
 * rectangles horizontally: the panel against the visible width, and the panel's active direct
 * children against the panel. The country is sent and the window fitted before the screen is
 * opened, and the waits let the table settle before anything is measured.
 */
namespace Klondike.Game.Tests;

/// <summary>A screen over the table shows its whole frame at every window shape, and its controls keep clear of it.</summary>
public sealed class ScreenFrameTests
{
    /// <summary>The frame's own width and a margin inside it.</summary>
    private const float Margin = 45;

    /// <summary>The corner close buttons sit on the frame on purpose.</summary>
    private static readonly string[] OnTheFrame = ["ModalCloseButton", "SettingCloseButton"];

    [Theory]
    [InlineData(1024, 768, "EN", "GameLayer", "ModalPanel")]
    [InlineData(1024, 768, "JP", "GameLayer", "ModalPanel")]
    [InlineData(1920, 1080, "JP", "GameLayer", "ModalPanel")]
    [InlineData(1024, 768, "EN", "HelpDialog", "HelpDialogPanel")]
    [InlineData(1024, 768, "JP", "HelpDialog", "HelpDialogPanel")]
    [InlineData(1600, 900, "EN", "SettingLayer", "SettingPanel")]
    public void A_screen_shows_its_whole_frame_and_keeps_its_controls_inside_it(int width, int height, string country, string screen, string panelName)
    {
        var t = new TableFixture();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setCountry", country);
        var visible = t.Table.Fit.FitWindow(width, height);
        t.Wait(0.3f);
        switch (screen)
        {
            case "GameLayer":
                t.Click("NewGameButton");
                break;
            case "HelpDialog":
                Assert.True(KeyboardShortcuts.Press(t.Table, "f1"));
                break;
            default:
                t.Click("SettingsButton");
                break;
        }
        t.Wait(0.5f);
        Assert.True(t.Find(screen).ActiveInHierarchy);

        var panel = t.Find(panelName).Transform.WorldRect;
        // The visible span is centred on x = 960, so half the fitted width lies on each side. If
        // visible.X were 1440, the panel would have to lie within 240..1680.
        Assert.True(panel.X >= 960 - visible.X / 2 && panel.X + panel.W <= 960 + visible.X / 2,
            $"{panelName} ({panel.X:0}..{panel.X + panel.W:0}) is wider than the window shows ({960 - visible.X / 2:0}..{960 + visible.X / 2:0})");
        // Inactive children are skipped, and so are the named close buttons. A panel at 300..1620
        // would allow the rest 345..1575.
        foreach (var o in t.Find(panelName).Children.Where(c => c.ActiveSelf && !OnTheFrame.Contains(c.Name)))
        {
            var r = o.Transform.WorldRect;
            Assert.True(r.X >= panel.X + Margin && r.X + r.W <= panel.X + panel.W - Margin,
                $"{o.Name} ({r.X:0}..{r.X + r.W:0}) comes within {Margin} of the frame ({panel.X:0}..{panel.X + panel.W:0})");
        }
    }
}
