using Klondike.Desktop.Tests.Automation;
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>
/// A screen fading in over a still table puts the table back from a copy of the window's pixels, which showed
/// just that table: over the whole opening its quads are not drawn again (they were, to make the backdrop).
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class ScreenOpeningTests
{
    private static readonly Letterbox View = new(960, 540, 960, 540);

    [Fact]
    public void The_table_under_the_help_screen_fading_in_is_put_back_not_drawn_again()
    {
        var session = DealtSession.Start();
        var (log, scene) = (session.Log, session.Scene);
        var drawing = new PicturesInMemory(keepsBackdrop: true);
        using var renderer = new SceneRenderer(scene, new CardMotion(enabled: false), log, drawing);
        renderer.Build(View, 1, 0);
        renderer.Execute(null);
        var table = renderer.ShownFrame.ToList();

        Assert.True(KeyboardShortcuts.Press(session.Table, "f1"));
        drawing.Drawn.Clear();
        var largeFrames = 0;
        for (var frame = 1; frame <= 20; frame++)
        {
            scene.Step(1f / 60);
            renderer.Build(View, 1, frame / 60.0);
            var clips = renderer.ChangedAreas().Select(a => a.ToPixels(2, drawing.Width, drawing.Height)).ToList();
            if (clips.Count == 0)
            {
                renderer.Skip();
                continue;
            }
            if (clips.Sum(c => (long)c.W * c.H) * 4 >= (long)drawing.Width * drawing.Height)
                largeFrames++;
            renderer.Execute(clips);
        }

        Assert.True(largeFrames >= 2, "the opening redrew little: " + largeFrames + " large frames");
        var tableDrawn = drawing.Drawn.Count(d => table.Exists(t => t.SameAs(d)));
        // Drawn again to make the backdrop, it would be most of the table: the window already showed it.
        Assert.True(tableDrawn <= table.Count / 4, tableDrawn + " quads of a table of " + table.Count + " drawn over the opening");
        session.Close();
    }
}
