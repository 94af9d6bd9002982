/*
 * Runs the built program in a child process through HeadlessRunTests.RunProgram and judges it by
 * its exit code and standard error. The constructor fills a fresh temporary folder with the files,
 * folder, pipe, device and link that the cases reach through the DIR placeholder, and Dispose
 * removes it. xUnit builds a new instance for each case, so no case sees what another left behind.
 * The fixtures rely on a Unix system with /dev/zero and mkfifo.
 */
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
        File.WriteAllText(Path.Combine(_dir, "long-line.txt"), "tap 1 2\n# " + new string('x', 5000) + "\n");
        // 600,000 digits without a line break, far past the 4096 bytes that the expected message
        // names.
        File.WriteAllText(Path.Combine(_dir, "one-line.deals"), new string('7', 600_000));
        // Reading /dev/zero never reaches an end, so the program has to refuse it by its kind or
        // by a size limit; reading it whole first would not return.
        File.CreateSymbolicLink(Path.Combine(_dir, "zero"), "/dev/zero");
        // Nothing opens the other end of this pipe, so a plain open of it would block instead of
        // reporting an error.
        Tool("mkfifo", Path.Combine(_dir, "fifo"));
        // A device node of our own (the null device's numbers): what a dump must never replace with a file.
        if (!Tool("mknod", Path.Combine(_dir, "null"), "c", "1", "3"))
            Tool("mkfifo", Path.Combine(_dir, "null"));
    }

    /// <summary>
    /// Gives false both when the tool exits with an error, as mknod does without the right to make
    /// device nodes, and when it is not installed, which shows up as Win32Exception. That lets the
    /// constructor fall back to a pipe.
    /// </summary>
    private static bool Tool(string name, params string[] args)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(name, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The second value is text that the error line must contain: an option, a script line number
    /// or a phrase. The last five cases give solver options without --solve and must be refused
    /// too.
    /// </summary>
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
    [InlineData("--dump-state DIR/fifo", "a pipe")]
    [InlineData("--dump-state DIR/null", "not a file")]
    [InlineData("--script DIR/zero", "larger than")]
    [InlineData("--script DIR/long-line.txt", "line 2")]
    [InlineData("--solve --solve-file DIR/a-folder", "is a folder")]
    [InlineData("--solve --solve-file DIR/fifo", "is a pipe")]
    [InlineData("--solve --solve-file DIR/zero", "is a device")]
    [InlineData("--solve --solve-file DIR/one-line.deals", "line 1 is longer than 4096 bytes")]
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
        // Splits at single spaces, so neither an argument nor the temporary path put in for DIR
        // may contain one.
        var args = arguments.Replace("DIR", _dir, StringComparison.Ordinal).Split(' ');
        // A case that does not set --prefs itself gets a folder inside _dir, which keeps the run
        // away from the user's own preferences. "--seed abc" thus runs as --headless --seed abc
        // --prefs followed by that folder.
        var run = HeadlessRunTests.RunProgram(["--headless", .. args, .. args.Contains("--prefs") ? Array.Empty<string>() : ["--prefs", Path.Combine(_dir, "prefs")]]);

        Assert.Equal(2, run.Code);
        // Single fails on a second non-empty line, so a stack trace or help text after the message
        // is caught here.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("klondike: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_dump_through_a_symlink_replaces_the_file_it_points_at_and_the_link_stays()
    {
        var target = Path.Combine(_dir, "state-target.json");
        var link = Path.Combine(_dir, "state.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(link, target);
        var run = HeadlessRunTests.RunProgram("--headless", "--prefs", Path.Combine(_dir, "prefs"), "--exit-after", "0.1", "--dump-state", link);
        Assert.True(run.Code == 0, run.Stderr);
        // Renaming a new file over the link itself would have left a regular file here, with no
        // link target.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // The earlier content, "old", is not JSON, so parsing also proves that the target was
        // rewritten.
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(target));
        Assert.True(dump.RootElement.TryGetProperty("piles", out _));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Help_is_shown_only_when_asked_for()
    {
        // RunProgram throws standard output away, so the help text itself is not compared, only
        // that nothing went to standard error.
        var run = HeadlessRunTests.RunProgram("--help");
        Assert.Equal(0, run.Code);
        Assert.Empty(run.Stderr);
    }

    [Fact]
    public void A_second_copy_on_the_same_preference_folder_says_so_and_exits_2()
    {
        var prefs = Path.Combine(_dir, "prefs");
        // The test process holds the lock while the child runs, so the refusal has to work between
        // processes.
        Assert.True(Klondike.Engine.PreferenceFolderLock.TryTake(prefs, out var held, out _));
        using (held)
        {
            var run = HeadlessRunTests.RunProgram("--headless", "--prefs", prefs);
            Assert.Equal(2, run.Code);
            Assert.Contains("another copy of the game", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        // Runs after the using block has released the lock, which shows that the lock caused the
        // refusal and not the folder.
        Assert.Equal(0, HeadlessRunTests.RunProgram("--headless", "--prefs", prefs).Code);
    }
}
