using System.Numerics;
using Klondike.Desktop.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window;

/// <summary>The kept picture of the table under a drag serves a frame only when that frame's quads below the dragged cards are its own.</summary>
public class StillBackdropTests
{
    private static DrawCommand Quad(long serial, float x, float y, byte alpha = 255) =>
        new(serial, default(Texture2D), new Rectangle(0, 0, 100, 140), new Rectangle(x, y, 100, 140), Vector2.Zero, 0, new RlColor((byte)255, (byte)255, (byte)255, alpha), additive: false);

    private static List<DrawCommand> Still() => [Quad(1, 0, 0), Quad(2, 100, 200), Quad(3, 100, 230)];

    /// <summary>Each case: the frame, how many of its quads lie below the dragged card, and whether the kept table serves it.</summary>
    private static readonly Dictionary<string, (List<DrawCommand> Frame, int Below, bool Serves)> Cases = new()
    {
        ["the same quads, with the dragged card after them"] = ([.. Still(), Quad(9, 500, 300)], 3, true),
        ["the same quads, the dragged card moved"] = ([.. Still(), Quad(9, 540, 330)], 3, true),
        ["a card below glides"] = ([Quad(1, 0, 0), Quad(2, 100, 201), Quad(3, 100, 230), Quad(9, 500, 300)], 3, false),
        ["a card below fades"] = ([Quad(1, 0, 0), Quad(2, 100, 200, alpha: 200), Quad(3, 100, 230), Quad(9, 500, 300)], 3, false),
        ["a card below turned over (another picture)"] = ([Quad(1, 0, 0), Quad(4, 100, 200), Quad(3, 100, 230), Quad(9, 500, 300)], 3, false),
        ["one quad fewer below the drag"] = ([Quad(1, 0, 0), Quad(2, 100, 200), Quad(9, 500, 300)], 2, false),
        ["one quad more below the drag"] = ([.. Still(), Quad(5, 300, 200), Quad(9, 500, 300)], 4, false),
        ["more quads asked for than the frame has"] = (Still(), 4, false),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_kept_table_serves_only_a_frame_with_the_same_quads_below_the_drag(string name)
    {
        var (frame, below, serves) = Cases[name];
        Assert.Equal(serves, StillBackdrop.SameStart(Still(), 3, frame, below));
    }
}
