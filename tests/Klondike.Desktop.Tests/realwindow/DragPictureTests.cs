using System.Diagnostics;
using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// A drag draws only the dragged cards over a kept picture of the still table. What it shows must be what a
/// frame drawn whole shows: the same scripted drag, once each way, pictured at the same moment.
/// </summary>
public sealed class DragPictureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-drag-" + Guid.NewGuid().ToString("N"));

    public DragPictureTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public async Task A_dragged_card_looks_the_same_drawn_over_the_kept_table_as_drawn_whole()
    {
        using var display = XvfbDisplay.Start();
        var kept = await PictureOfDrag(display, "kept", wholeFrames: false);
        var whole = await PictureOfDrag(display, "whole", wholeFrames: true);

        using var a = SKBitmap.Decode(kept);
        using var b = SKBitmap.Decode(whole);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    differing++;
            }
        }
        // The sparkles a dragged card trails follow real time, so a few specks differ between two runs; a stale
        // table, a card left behind or a picture upside down differs over thousands of pixels.
        Assert.True(differing < 600, differing + " pixels differ between the drag drawn over the kept table and drawn whole");
    }

    /// <summary>Presses the column's top card of the seeded deal, drags it left in steps, holds it and takes the picture.</summary>
    private async Task<string> PictureOfDrag(XvfbDisplay display, string name, bool wholeFrames)
    {
        var prefs = Path.Combine(_dir, name);
        Directory.CreateDirectory(prefs);
        await File.WriteAllTextAsync(Path.Combine(prefs, "prefs.json"), "{ \"FirstPlay\": 1, \"SOUNDSTATE\": 0 }");
        var picture = Path.Combine(_dir, name + ".png");
        var script = Path.Combine(_dir, name + ".txt");
        // Long enough a wait first that the table has gone idle (its pictures painted) before the press.
        await File.WriteAllTextAsync(script,
            "wait 2\ndown 1486 340\nwait 0.1\nmove 1460 350\nwait 0.1\nmove 1400 380\nwait 0.1\nmove 1300 420\nwait 0.1\nmove 1200 450\nwait 0.5\n"
            + "screenshot " + picture + "\nup 1200 450\nwait 0.2\nquit\n");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"), "--script", script, "--prefs", prefs, "--seed", "1", "--no-motion", "--width", "960", "--height", "540" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSA_CONFIG_PATH"] = "/nonexistent";
        start.Environment["KLONDIKE_WHOLE_FRAMES"] = wholeFrames ? "1" : "0";
        start.Environment["KLONDIKE_FRAME_STATS"] = "1";
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the drag script did not finish: " + await stderr);
        }
        _ = await stdout;
        Assert.True(File.Exists(picture), "no picture was taken: " + await stderr);
        if (!wholeFrames)
        {
            // The frame figures say the drag went the kept table's way (else this compares two whole frames).
            var log = await File.ReadAllTextAsync(Path.Combine(prefs, "klondike.log"));
            Assert.Matches(@"the still table drawn [1-9]\d* times under dragged cards", log);
        }
        return picture;
    }
}
