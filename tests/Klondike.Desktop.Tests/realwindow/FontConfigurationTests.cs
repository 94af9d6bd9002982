namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>The window's texts when the font manager is set up to know no fonts at all.</summary>
public sealed class FontConfigurationTests
{
    /// <summary>An empty font configuration: the labels are drawn from the font files, said in one line each.</summary>
    [XvfbFact]
    public void With_an_empty_font_configuration_the_labels_come_from_the_font_files()
    {
        if (!Directory.Exists("/usr/share/fonts"))
            return;
        var dir = Directory.CreateTempSubdirectory("klondike-fonts-").FullName;
        try
        {
            var config = Path.Combine(dir, "fonts.conf");
            var shot = Path.Combine(dir, "shot.png");
            File.WriteAllText(config, "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig></fontconfig>\n");
            using var game = WindowedGame.Start(["--screenshot", shot, "--exit-after", "2"], prefsJson: null,
                environment: new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config });
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            var said = File.ReadAllText(Path.Combine(game.Prefs, "klondike.log"));
            Assert.Contains("from the font files", said, StringComparison.Ordinal);
            Assert.DoesNotContain("no font has the glyphs", said, StringComparison.Ordinal);
            Assert.True(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
