/*
 * Checks where LogSetup.Create lets diagnostic lines go: to a file in the preferences directory
 * for a windowed game, to none for a headless one, and never into a named pipe. Each case works in
 * its own directory under a fresh name, which Dispose removes if it was made.
 */
namespace Klondike.Desktop.Tests;

/// <summary>A windowed game keeps its diagnostic lines in a file beside the preferences; a headless run keeps none.</summary>
public sealed class LogSetupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_pipe_in_place_of_a_log_file_is_left_alone_and_the_game_runs_without_it(bool extra)
    {
        Directory.CreateDirectory(_dir);
        var fifo = Path.Combine(_dir, extra ? "extra.log" : LogSetup.FileName);
        // The pipe must exist before the log is created, so mkfifo is waited for.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
            mkfifo.WaitForExit();
        // Opened, a pipe with no reader would block here for ever.
        var run = Task.Run(() =>
        {
            var log = LogSetup.Create(headless: false, verbose: false, _dir, extra ? fifo : null);
            log.Write("OnDrag");
        });
        // WhenAny returns whichever task ends first, so a blocked log fails the test after 20
        // seconds instead of hanging the run.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run, "the log blocked on the pipe");
        Assert.Null(new FileInfo(fifo).LinkTarget);
        Assert.True((File.GetAttributes(fifo) & FileAttributes.Directory) == 0);
        // Together these checks show that the path was not swapped for a link or a directory, and
        // that no log text was stored under it.
        Assert.Equal(0, new FileInfo(fifo).Length);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_log_file_beside_the_preferences_is_the_windowed_games(bool headless, bool fileKept)
    {
        var log = LogSetup.Create(headless, verbose: false, _dir, extraLogPath: null);
        log.Write("OnDrag");
        var file = Path.Combine(_dir, LogSetup.FileName);
        Assert.Equal(fileKept, File.Exists(file));
        if (fileKept)
            Assert.Contains("OnDrag", File.ReadAllText(file), StringComparison.Ordinal);
    }
}
