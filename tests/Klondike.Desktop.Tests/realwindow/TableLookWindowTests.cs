using System.Text.Json;
using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowedGame;

/// <summary>The settings of look and hand pressed in the real window, as the player sees them there.</summary>
public sealed class TableLookWindowTests
{
    private static bool IsClubGreen(SKColor c) => c.Green > 90 && c.Green > c.Red + 40 && c.Green > c.Blue + 30;

    private static bool IsDiamondBlue(SKColor c) => c.Blue > 130 && c.Blue > c.Red + 60 && c.Blue > c.Green + 40;

    [XvfbFact]
    public void Four_colours_high_contrast_and_the_left_hand_show_in_the_window_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "klondike-look-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "look.txt");
            var shot = Path.Combine(dir, "look.png");
            File.WriteAllText(script, $"""
                wait 0.5
                click SettingsButton
                wait 0.8
                click FourColourSwitch
                wait 0.6
                click HighContrastSwitch
                wait 0.6
                click LeftHandedSwitch
                wait 0.6
                click SettingCloseButton
                wait 1
                screenshot {shot}
                dump {dir}/look.json
                """);
            using var game = Start(["--seed", "3", "--no-motion", "--script", script]);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Output.ToString());

            using var dump = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "look.json")));
            var settings = dump.RootElement.GetProperty("settings");
            Assert.True(settings.GetProperty("fourColour").GetBoolean());
            Assert.True(settings.GetProperty("highContrast").GetBoolean());
            Assert.True(settings.GetProperty("leftHanded").GetBoolean());
            float X(string pile) => Pile(dump, pile).GetProperty("windowRect").GetProperty("x").GetSingle();
            Assert.True(X("Stock") > X("Column5") && X("Foundation0") < X("Column1"), "the top row is not mirrored");

            using var picture = SKBitmap.Decode(shot);
            Assert.Equal(1600, picture.Width);
            // Over the table, above the button bar (whose green buttons would count): this deal shows a club and a
            // diamond face up, in green and blue ink.
            var table = Enumerable.Range(100, 550).SelectMany(y => Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, y))).ToList();
            Assert.True(table.Count(IsClubGreen) > 200, "no green club on the table");
            Assert.True(table.Count(IsDiamondBlue) > 200, "no blue diamond on the table");
            // The plain dark felt, where no card lies (left of the first column).
            var felt = picture.GetPixel(60, 450);
            Assert.True(felt.Red < 40 && felt.Green < 50 && felt.Blue < 40, "the table is not plain dark felt: " + felt);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
