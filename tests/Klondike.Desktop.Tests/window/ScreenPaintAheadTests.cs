using Klondike.Desktop.Tests.Automation;
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>
/// Once the table is still, the closed screens' pictures are painted ahead on a painter thread: the first frame
/// of a screen opened then paints none of its pictures on the game thread (without it, it paints them all there),
/// whether they were kept in memory or, with a cache folder, only on disk.
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class ScreenPaintAheadTests
{
    private static readonly Letterbox View = new(1920, 1080, 1920, 1080);

    public static TheoryData<string, bool, bool> Screens => new()
    {
        { "SettingLayer", true, false },
        { "StatisticsLayer", true, false },
        { "GameLayer", true, false },
        { "WinLayer", true, false },
        { "SettingLayer", true, true },
        { "WinLayer", true, true },
        { "SettingLayer", false, false },
        { "WinLayer", false, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_after_the_paint_ahead_paints_nothing_in_its_first_frame(string screen, bool paintedAhead, bool onDisk)
    {
        var cacheRoot = onDisk ? Directory.CreateTempSubdirectory("pictures-ahead").FullName : null;
        var session = DealtSession.Start();
        var (log, scene) = (session.Log, session.Scene);
        using var drawing = new PicturesInMemory();
        using var renderer = new SceneRenderer(scene, new CardMotion(enabled: false), log, drawing, cacheRoot);
        renderer.Build(View, 1, 0);
        renderer.Skip();
        if (paintedAhead)
        {
            renderer.PaintScreensAhead();
            Assert.True(SpinWait.SpinUntil(() => renderer.PaintingAheadDone, TimeSpan.FromSeconds(60)));
        }

        var paintedBefore = renderer.Sprites.PaintedHere;
        scene.Find(screen)!.SetActive(true);
        for (var i = 0; i < 60; i++)
            scene.Step(1f / 60);
        renderer.Build(View, 1, 1);

        var paintedInFrame = renderer.Sprites.PaintedHere - paintedBefore;
        if (paintedAhead)
            Assert.Equal(0, paintedInFrame);
        else
            Assert.True(paintedInFrame > 0);
        session.Close();
        if (cacheRoot != null)
            Directory.Delete(cacheRoot, recursive: true);
    }
}
