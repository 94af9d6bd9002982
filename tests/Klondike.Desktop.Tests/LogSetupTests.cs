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
