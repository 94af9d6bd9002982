/*
 * Runs the program headless with a script under each host, then reads the JSON dumps that the
 * script left behind to check the lives, the labels and the calls sent to the host. The script,
 * the dumps and the preferences live in a temporary directory that each test instance makes for
 * itself and deletes when disposed, so no run sees another's saved state. The remaining tests call
 * GameSession directly to check how a country and a system language are chosen.
 */
using System.Text.Json;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>The two hosts of the desktop program, run headless, and the country each sends.</summary>
[Collection("program runs")]
public sealed class HostRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-hosts-" + Guid.NewGuid().ToString("N"));

    public HostRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The number in each case is the count of lives before the first step: 20 must become 19 under
    /// desktop, and 100 must become 99 under emulator.
    /// </summary>
    [Theory]
    [InlineData("desktop", 20, "addGamePlayHP,showRewardedVideoWithType,showInterstitialAd")]
    [InlineData("emulator", 100, "addGamePlayHP,showRewardedVideoWithType,showInterstitialAd")]
    public void A_games_first_step_costs_a_life_and_a_restart_by_video_goes_through_the_host(string host, int full, string calls)
    {
        var script = Path.Combine(_dir, "play.txt");
        // The first dump has to come after the tap and before the restart, because the restart
        // sets the step count back to 0.
        File.WriteAllText(script, $"""
            key escape
            wait 0.6
            tap 432 885
            wait 0.2
            dump {_dir}/one.json
            click RestartButton
            click RestartConfirmButton
            wait 6
            dump {_dir}/two.json
            """);
        var prefs = Path.Combine(_dir, "prefs");
        var (code, stderr) = HeadlessRunTests.RunProgram("--headless", "--seed", "3", "--host", host, "--script", script, "--prefs", prefs);
        Assert.True(code == 0, stderr);

        using var one = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "one.json")));
        var lives = one.RootElement.GetProperty("lives");
        Assert.Equal(full - 1, lives.GetProperty("count").GetInt32());
        Assert.True(one.RootElement.GetProperty("signals").GetProperty("rewardedVideo").GetBoolean());
        Assert.Equal(0, one.RootElement.GetProperty("entries").GetProperty("real").GetInt32());
        Assert.Equal("1", one.RootElement.GetProperty("labels").GetProperty("steps").GetString());
        Assert.Equal((full - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            one.RootElement.GetProperty("objects").GetProperty("LivesLabel").GetProperty("text").GetString());

        // Joining the method names checks their order and their number at once: an extra, missing
        // or swapped call changes the string.
        using var two = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "two.json")));
        var sent = two.RootElement.GetProperty("host").EnumerateArray().Select(c => c.GetProperty("method").GetString());
        Assert.Equal(calls, string.Join(",", sent));
        // Index 1 is the second call, showRewardedVideoWithType, so the argument checked here is
        // the one sent with the video request.
        Assert.Equal("42", two.RootElement.GetProperty("host")[1].GetProperty("argument").GetString());
        Assert.Equal("0", two.RootElement.GetProperty("labels").GetProperty("steps").GetString());
        // Checks both ways: desktop must leave host.json in the preferences directory, and
        // emulator must not.
        Assert.Equal(host == "desktop", File.Exists(Path.Combine(prefs, "host.json")));
    }

    /// <summary>
    /// A given lang wins over the system language, so "en" on a ja_JP system gives US. Without lang
    /// the system decides, and en_GB gives US, not GB.
    /// </summary>
    [Theory]
    [InlineData("ja", null, "JP")]
    [InlineData("en", "ja_JP.UTF-8", "US")]
    [InlineData(null, "ja_JP.UTF-8", "JP")]
    [InlineData(null, "en_GB.UTF-8", "US")]
    [InlineData(null, null, "US")]
    public void The_country_follows_lang_then_the_system_language(string? lang, string? system, string country) =>
        Assert.Equal(country, GameSession.CountryFor(lang, system));

    [Fact]
    public void The_system_language_is_the_first_set_of_LC_ALL_LC_MESSAGES_LANG()
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "ja_JP.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("ja_JP.UTF-8", GameSession.SystemLanguage(n => env.GetValueOrDefault(n)));
        // The lambda reads the dictionary at each call, so this change counts at once. "C" is
        // returned as it stands, not passed over for the Japanese value below it.
        env["LC_ALL"] = "C";
        Assert.Equal("C", GameSession.SystemLanguage(n => env.GetValueOrDefault(n)));
    }
}
