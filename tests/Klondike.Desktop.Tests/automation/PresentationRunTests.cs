/*
 * Drives the shop and the settings screen by clicking objects by name from a script, then checks
 * the JSON dumps written along the way. Each test works in its own temporary directory, removed on
 * disposal, which also holds the preferences. The shop test compares two moments of one run, while
 * the settings test runs the program twice on the same preferences to show that choices outlive
 * the process.
 */
using System.Text.Json;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>The shop and the language through the program's own script and dump, as tools drive them.</summary>
[Collection("program runs")]
public sealed class PresentationRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-presentation-" + Guid.NewGuid().ToString("N"));

    public PresentationRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_script_reaches_the_shop_made_from_its_template_and_the_dump_reports_the_skin_and_the_language()
    {
        var script = Path.Combine(_dir, "shop.txt");
        // One dump is taken with the shop open and nothing clicked in it, the other after a design
        // is picked and the shop closed. The waits give the screens time to change before the next
        // click or dump.
        File.WriteAllText(script, $"""
            key escape
            wait 0.3
            click ShopButton
            wait 0.4
            dump {_dir}/open.json
            click CardDesignItem2
            wait 0.2
            click ShopCloseButton
            wait 1
            dump {_dir}/closed.json
            """);
        var (code, stderr) = HeadlessRunTests.RunProgram("--headless", "--seed", "4", "--lang", "ja", "--script", script, "--prefs", Path.Combine(_dir, "prefs"));
        Assert.True(code == 0, stderr);

        using var open = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "open.json")));
        var objects = open.RootElement.GetProperty("objects");
        Assert.True(objects.GetProperty("SkinShopPopup").GetProperty("active").GetBoolean());
        // The Japanese caption shows that the lang option reached the text on screen, and the
        // language number below must agree with it.
        Assert.Equal("カードの裏面", objects.GetProperty("ShopCardDesignTab").GetProperty("text").GetString());
        // A new player has no gems: the unlock says how many more the design needs.
        Assert.Equal("あと300", objects.GetProperty("UnlockButton").GetProperty("text").GetString());
        Assert.Equal(1, open.RootElement.GetProperty("language").GetInt32());

        using var closed = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "closed.json")));
        // The closed popup must be gone from the dump's objects altogether; being listed as
        // inactive would fail here.
        Assert.False(closed.RootElement.GetProperty("objects").TryGetProperty("SkinShopPopup", out _));
        var skin = closed.RootElement.GetProperty("skin");
        // Clicking CardDesignItem2 must change the card design alone, so the background stays at
        // 0.
        Assert.Equal(2, skin.GetProperty("cardDesign").GetInt32());
        Assert.Equal("CardBack2", skin.GetProperty("shirtName").GetString());
        Assert.Equal(0, skin.GetProperty("background").GetInt32());
        // The same number must also be in the preferences, not just in the skin on show.
        Assert.Equal(2, closed.RootElement.GetProperty("prefs").GetProperty("CURRENTCARDDESIGN").GetInt32());
    }

    [Fact]
    public void Every_setting_of_look_and_hand_is_pressed_by_its_name_named_in_the_dump_and_kept_for_the_next_run()
    {
        // Both runs are given this directory, and it is the only way for the first run's settings
        // to reach the second.
        var prefs = Path.Combine(_dir, "prefs");
        var script = Path.Combine(_dir, "settings.txt");
        // The dump comes before the first switch is pressed, so it records the defaults of a fresh
        // set of preferences.
        File.WriteAllText(script, $"""
            key escape
            wait 0.3
            click SettingsButton
            wait 0.6
            dump {_dir}/before.json
            click FourColourSwitch
            wait 0.6
            click LargeIndexSwitch
            wait 0.6
            click HighContrastSwitch
            wait 0.6
            click LeftHandedSwitch
            wait 0.6
            click MotionSpeedButton
            wait 0.6
            click MotionSpeedButton
            wait 0.6
            click TapOrderButton
            wait 0.6
            """);
        var (code, stderr) = HeadlessRunTests.RunProgram("--headless", "--seed", "4", "--script", script, "--prefs", prefs);
        Assert.True(code == 0, stderr);
        // The script file can be reused because the first run has already ended. The new script
        // presses nothing, so any setting that differs from the defaults in its dump was loaded
        // from the preferences.
        File.WriteAllText(script, $"""
            wait 0.2
            dump {_dir}/after.json
            """);
        (code, stderr) = HeadlessRunTests.RunProgram("--headless", "--seed", "4", "--script", script, "--prefs", prefs);
        Assert.True(code == 0, stderr);

        using var before = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "before.json")));
        // Comparing the serialized text fixes the names, the values and their order, so adding a
        // setting to the dump means updating both expected strings.
        Assert.Equal("""{"fourColour":false,"largeIndex":false,"highContrast":false,"leftHanded":false,"motionSpeed":"normal","tapOrder":"foundation"}""",
            JsonSerializer.Serialize(before.RootElement.GetProperty("settings")));
        using var after = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "after.json")));
        // Normal, then fast, then off: the second press of the motion button turns motion off.
        Assert.Equal("""{"fourColour":true,"largeIndex":true,"highContrast":true,"leftHanded":true,"motionSpeed":"off","tapOrder":"column"}""",
            JsonSerializer.Serialize(after.RootElement.GetProperty("settings")));
        // The dump's settings give the motion speed as a word, while the preference keeps a
        // number: "off" is stored as 0.
        Assert.Equal(0, after.RootElement.GetProperty("prefs").GetProperty("Motion").GetInt32());
    }
}
