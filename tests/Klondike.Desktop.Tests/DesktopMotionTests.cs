/*
 * Checks how the desktop's wish about animations is read: Parse turns the text of an answer into
 * true, false or null, and AnimationsEnabled finds gsettings through the PATH it is given and runs
 * it. The lookup of environment variables is passed in as a function, so each test points PATH at
 * its own temporary directory and leaves the real environment alone.
 */
using Klondike.Engine;

namespace Klondike.Desktop.Tests;

/// <summary>The desktop's animation setting, read once at a first start: only a plain answer counts.</summary>
public sealed class DesktopMotionTests
{
    [Theory]
    [InlineData("true\n", true)]
    [InlineData("false\n", false)]
    [InlineData("  false  ", false)]
    [InlineData("", null)]
    [InlineData("No such schema \u201corg.gnome.desktop.interface\u201d", null)]
    [InlineData("'true'", null)]
    [InlineData(null, null)]
    public void Only_true_or_false_is_an_answer(string? output, bool? expected)
    {
        Assert.Equal(expected, DesktopMotion.Parse(output));
    }

    [Fact]
    public void A_desktop_without_gsettings_on_its_path_has_no_wish_and_nothing_is_run()
    {
        var sink = new MemoryLogSink();
        var empty = Path.Combine(Path.GetTempPath(), "klondike-no-gsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            Assert.Null(DesktopMotion.AnimationsEnabled(new Log(sink), name => name == "PATH" ? empty : null));
            Assert.Null(DesktopMotion.AnimationsEnabled(new Log(sink), _ => null));
            // A run of the script in the test below leaves one log line, so an empty log here
            // shows that nothing was started.
            Assert.Empty(sink.Lines);
        }
        finally
        {
            // Deleting without recursion also fails if anything was left in the directory.
            Directory.Delete(empty);
        }
    }

    [Theory]
    [InlineData("echo false", false)]
    [InlineData("echo true", true)]
    [InlineData("sleep 30", null)]
    [InlineData("echo 'No such key'; exit 1", null)]
    public void The_answer_of_gsettings_is_taken_and_one_that_never_comes_is_given_up(string body, bool? expected)
    {
        // gsettings is GNOME's, on Linux; the script below stands in for it.
        if (OperatingSystem.IsWindows())
            return;
        var dir = Path.Combine(Path.GetTempPath(), "klondike-gsettings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var fake = Path.Combine(dir, "gsettings");
            File.WriteAllText(fake, "#!/bin/sh\n" + body + "\n");
            // A file written by WriteAllText is not executable, so without this mode the script
            // could not be started.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var sink = new MemoryLogSink();
            Assert.Equal(expected, DesktopMotion.AnimationsEnabled(new Log(sink), name => name == "PATH" ? dir : null));
            // One line is logged whatever the outcome: a usable answer, a failed exit or a script
            // given up on.
            Assert.Single(sink.Lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
