using Klondike.Desktop.Tests.Automation;
using Klondike.Desktop.Window;
using Klondike.Engine;
using EngineText = Klondike.Engine.Text;

namespace Klondike.Desktop.Tests.Window;

/// <summary>
/// A frame in which only labels' words changed (the clock's second) is built from the frame on screen instead
/// of a walk of the whole tree: it must be the very frame a walk builds, with the same changed areas, and any
/// other change in the same frame must still take the walk.
/// </summary>
[Collection(nameof(SceneInProcess))]
public sealed class LabelOnlyFrameTests
{
    private static readonly Letterbox View = new(1920, 1080, 960, 540);

    public static TheoryData<string, bool> Changes => new()
    {
        { "the clock's second alone", true },
        { "an object hidden with it", false },
        { "a label emptied with it", false },
        { "a label's colour with it", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_clock_second_is_built_from_the_labels_alone_and_is_the_frame_a_walk_builds(string change, bool labelsOnly)
    {
        var session = DealtSession.Start();
        var (log, scene) = (session.Log, session.Scene);
        using var drawing = new PicturesInMemory();
        using var renderer = new SceneRenderer(scene, new CardMotion(enabled: false), log, drawing);
        session.Table.GameManager.StartGameTimer();
        scene.Step(1f / 60);
        renderer.Build(View, 1, 0);
        renderer.Skip();

        // Steps until the clock's label turns to the next second, with the change asked for in the same frame.
        var before = scene.ChangeCount;
        for (var i = 0; i < 70 && scene.ChangeCount == before; i++)
            scene.Step(1f / 60);
        Assert.NotEqual(before, scene.ChangeCount);
        switch (change)
        {
            case "an object hidden with it":
                scene.Find("SettingsButton")!.SetActive(false);
                break;
            case "a label emptied with it":
                scene.Find("StepsLabel")!.GetComponent<EngineText>()!.Value = "";
                break;
            case "a label's colour with it":
                scene.Find("ScoreLabel")!.GetComponent<EngineText>()!.Color = Klondike.Engine.Color.Black;
                break;
        }
        renderer.Build(View, 1, 1);

        Assert.Equal(labelsOnly ? 1 : 0, renderer.LabelOnlyFrames);
        using var walker = new SceneRenderer(scene, new CardMotion(enabled: false), log, drawing);
        walker.Build(View, 1, 1);
        Assert.Equal(Describe(walker.BuiltFrame), Describe(renderer.BuiltFrame));
        var areas = renderer.ChangedAreas();
        Assert.NotEmpty(areas);
        Assert.Equal(Damage.Areas(renderer.ShownFrame, renderer.BuiltFrame), areas);
        session.Close();
    }

    /// <summary>A quad as the pixels see it: what it draws (by its picture's size), where, and how.</summary>
    private static List<string> Describe(IReadOnlyList<DrawCommand> frame) =>
        [.. frame.Select(c => FormattableString.Invariant(
            $"{(c.Owner as GameObject)?.Name ?? c.Owner?.GetType().Name}/{c.Part} {c.Texture.Width}x{c.Texture.Height} {c.Source.X},{c.Source.Y},{c.Source.Width},{c.Source.Height} -> {c.Dest.X},{c.Dest.Y},{c.Dest.Width},{c.Dest.Height} r{c.Rotation} {c.Tint.R},{c.Tint.G},{c.Tint.B},{c.Tint.A}"))];
}
