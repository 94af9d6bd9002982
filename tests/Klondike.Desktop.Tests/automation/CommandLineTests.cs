namespace Klondike.Desktop.Tests.Automation;

/// <summary>
/// A bad command line or script, as a player or a tool types it: one line naming the option or the line,
/// exit code 2, no stack trace and no help text; help only when asked for.
/// </summary>
[Collection("program runs")]
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "long-wait.txt"), "tap 432 885\nwait 604800\n");
        File.WriteAllText(Path.Combine(_dir, "slow-drag.txt"), "drag 1 2 3 4 1e9\n");
        Directory.CreateDirectory(Path.Combine(_dir, "a-folder"));
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--exit-after NaN", "--exit-after")]
    [InlineData("--exit-after Infinity", "--exit-after")]
    [InlineData("--exit-after 1e300", "--exit-after")]
    [InlineData("--exit-after -1", "--exit-after")]
    [InlineData("--width 99999", "--width")]
    [InlineData("--lang xx", "--lang")]
    [InlineData("--host nobody", "--host")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--script DIR/a-folder", "--script")]
    [InlineData("--script DIR/missing.txt", "--script")]
    [InlineData("--script DIR/long-wait.txt", "line 2")]
    [InlineData("--script DIR/slow-drag.txt", "line 1")]
    [InlineData("--dump-state DIR/no-folder/state.json", "--dump-state")]
    [InlineData("--prefs DIR/a-file", "--prefs")]
    [InlineData("--solve --solve-random 1-2 --jobs 0", "--jobs")]
    [InlineData("--solve --solve-random 1-2 --jobs 257", "--jobs")]
    [InlineData("--solve --solve-random 1-2 --budget-ms 0", "--budget-ms")]
    [InlineData("--solve --solve-random 1-2 --budget-ms 3600001", "--budget-ms")]
    [InlineData("--solve --solve-random 1-2 --rule four", "--rule")]
    [InlineData("--solve --solve-random 2-1", "--solve-random")]
    [InlineData("--solve-random 1-3", "--solve-random")]
    [InlineData("--solve-seed 1-3", "--solve-seed")]
    [InlineData("--rule three", "--rule")]
    [InlineData("--jobs 4", "--jobs")]
    [InlineData("--budget-ms 100", "--budget-ms")]
    public void A_bad_value_is_one_line_naming_it_and_exit_code_2(string arguments, string named)
    {
        var args = arguments.Replace("DIR", _dir, StringComparison.Ordinal).Split(' ');
        var run = HeadlessRunTests.RunProgram(["--headless", .. args, .. args.Contains("--prefs") ? Array.Empty<string>() : ["--prefs", Path.Combine(_dir, "prefs")]]);

        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("klondike: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_is_shown_only_when_asked_for()
    {
        var run = HeadlessRunTests.RunProgram("--help");
        Assert.Equal(0, run.Code);
        Assert.Empty(run.Stderr);
    }

    [Fact]
    public void A_second_copy_on_the_same_preference_folder_says_so_and_exits_2()
    {
        var prefs = Path.Combine(_dir, "prefs");
        Assert.True(Klondike.Engine.PreferenceFolderLock.TryTake(prefs, out var held, out _));
        using (held)
        {
            var run = HeadlessRunTests.RunProgram("--headless", "--prefs", prefs);
            Assert.Equal(2, run.Code);
            Assert.Contains("another copy of the game", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        Assert.Equal(0, HeadlessRunTests.RunProgram("--headless", "--prefs", prefs).Code);
    }
}
