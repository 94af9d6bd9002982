/*
 * Starts the screen reader bridge on a real game session with a lookup delegate in place of the
 * environment, so the addresses come from the test. Session builds the game over an in-memory log
 * and steps it one frame. With no address there must be no bridge at all; with an unreachable one
 * there is a bridge, which logs its failure once and lets later frames run.
 */
using System.Diagnostics;
using Klondike.Desktop.Access;
using Klondike.Desktop.Tests.Automation;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.Access;

/// <summary>Without an accessibility bus, or with one that cannot be reached, the game says so once and plays on.</summary>
[Collection(nameof(SceneInProcess))]
public sealed class BridgeFallbackTests
{
    private static GameSession Session(Log log)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        var session = GameSession.Start(log, prefs, 7, new NullAudioBackend(), "US");
        session.Scene.Step(1f / 60);
        return session;
    }

    [Fact]
    public void No_session_bus_starts_nothing_and_says_so_in_one_line()
    {
        var lines = new MemoryLogSink();
        var session = Session(new Log(lines));
        Assert.Null(ScreenReaderBridge.Start(session.Table, session.Log, _ => null));
        Assert.Single(lines.Lines, l => l == "accessibility: no session bus; the screen reader bridge is off");
        session.Close();
    }

    [Theory]
    [InlineData("DBUS_SESSION_BUS_ADDRESS", "unix:path=/nonexistent/klondike-test-bus")]
    [InlineData("AT_SPI_BUS_ADDRESS", "unix:path=/nonexistent/klondike-test-bus")]
    [InlineData("AT_SPI_BUS_ADDRESS", "no address at all")]
    public void A_bus_that_cannot_be_reached_is_one_log_line_and_the_frames_go_on(string variable, string address)
    {
        var lines = new MemoryLogSink();
        var session = Session(new Log(lines));
        // Only the named variable gets an answer and other lookups return null, so each case fails
        // through one address.
        using var bridge = ScreenReaderBridge.Start(session.Table, session.Log, name => name == variable ? address : null);
        Assert.NotNull(bridge);
        var clock = Stopwatch.StartNew();
        // The failure may be logged after Start has returned, so the test polls for it. If ten
        // seconds pass without the line, the loop ends and the assertion below fails instead of
        // the test hanging.
        while (!lines.Lines.Any(l => l.StartsWith("accessibility: no accessibility bus", StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        Assert.Single(lines.Lines, l => l.StartsWith("accessibility: no accessibility bus (", StringComparison.Ordinal)
            && l.EndsWith("); the screen reader bridge is off", StringComparison.Ordinal));
        // AfterFrame has to stay callable once the bus has failed.
        for (var i = 0; i < 3; i++)
        {
            session.Scene.Step(1f / 60);
            bridge.AfterFrame();
        }
        Assert.Equal(0, session.Scene.ErrorCount);
        session.Close();
    }
}
