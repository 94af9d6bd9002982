using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

public class PresenterTests
{
    [Fact]
    public void Rectangles_close_together_are_copied_as_one_and_those_far_apart_each_on_their_own()
    {
        // A dragged card's old and new place, two sparkles just behind it, and the clock across the window.
        (int X, int Y, int W, int H)[] changed = [(500, 300, 104, 143), (530, 330, 104, 143), (640, 420, 6, 6), (650, 450, 6, 6), (1500, 20, 80, 30)];

        var copies = Presenter.Batched(changed);

        Assert.Equal(2, copies.Count);
        Assert.Contains((1500, 20, 80, 30), copies);
        // Every changed pixel is still copied.
        Assert.All(changed, c => Assert.Contains(copies, p => p.X <= c.X && p.Y <= c.Y && p.X + p.W >= c.X + c.W && p.Y + p.H >= c.Y + c.H));
    }

    [Fact]
    public void One_rectangle_or_none_is_copied_as_it_is()
    {
        Assert.Empty(Presenter.Batched([]));
        Assert.Equal([(3, 4, 5, 6)], Presenter.Batched([(3, 4, 5, 6)]));
    }
}
