namespace Klondike.Desktop.Tests.RealWindow;

using static WindowTestTools;

/// <summary>The window's texts when the font manager is set up to know no fonts at all.</summary>
public sealed class FontConfigurationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-fontconfig-" + Guid.NewGuid().ToString("N"));

    public FontConfigurationTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>An empty font configuration: the labels are drawn from the font files, said in one line each.</summary>
    [XvfbFact]
    public void With_an_empty_font_configuration_the_labels_come_from_the_font_files()
    {
        if (!Directory.Exists("/usr/share/fonts"))
            return;
        using var display = XvfbDisplay.Start();
        var config = Path.Combine(_dir, "fonts.conf");
        File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");
        var prefs = Path.Combine(_dir, "prefs");
        var shot = Path.Combine(_dir, "shot.png");
        var log = new System.Text.StringBuilder();
        var environment = new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config };
        using (var game = StartGame(display, log, environment, "--prefs", prefs, "--screenshot", shot, "--exit-after", "2"))
        {
            try
            {
                Assert.True(game.WaitForExit(60_000), "the game did not end");
                game.WaitForExit();
                Assert.Equal(0, game.ExitCode);
            }
            finally
            {
                StopGame(game);
            }
        }
        var said = File.ReadAllText(Path.Combine(prefs, "klondike.log"));
        Assert.Contains("from the font files", said, StringComparison.Ordinal);
        Assert.DoesNotContain("no font has the glyphs", said, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }
}
