/*
 * Checks how the table is laid out when FitWindow is given a window size: the visible canvas
 * first, then the piles, controls and panels inside it. The tests share no state; those that need
 * a table build their own TableFixture with seed 5, call FitWindow, and compare world rectangles
 * or card positions with the visible size it returned. Resizing is also tested in the middle of
 * play, with cards already dealt and with one held by the pointer. The second class reuses the
 * same steps to look for collisions, with Overlap and HasMaskAbove as its geometry helpers.
 */
using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Game.SceneContent;

namespace Klondike.Game.Tests;

/// <summary>The table laid out for the window's shape: what shows, where the piles go, and every card kept where the rules put it.</summary>
public sealed class CanvasFitTests
{
    /// <summary>
    /// Height stays 1080 and width follows the aspect for wide windows: 1024x768 gives 1080 * 4/3 =
    /// 1440. 2560x1080 would need 2560 but stops at 2520. Below 4:3 the width holds at 1440 and the
    /// height grows instead: 800x1000 gives 1440 / 0.8 = 1800, and 300x2000 would need 9600 but
    /// stops at 2560. A window of no size falls back to 1920x1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1024, 768, 1440, 1080)]
    [InlineData(2560, 1080, 2520, 1080)]
    [InlineData(5000, 1000, 2520, 1080)]
    [InlineData(800, 1000, 1440, 1800)]
    [InlineData(300, 2000, 1440, 2560)]
    [InlineData(0, 0, 1920, 1080)]
    public void The_visible_canvas_follows_the_windows_aspect_within_its_bounds(float w, float h, float vw, float vh)
    {
        var v = CanvasFit.VisibleFor(w, h);
        Assert.Equal(vw, v.X, 1);
        Assert.Equal(vh, v.Y, 1);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void Every_pile_and_control_stays_inside_the_window_and_the_columns_spread_with_it(int w, int h)
    {
        var t = new TableFixture(seed: 5);
        var visible = t.Table.Fit.FitWindow(w, h);
        // The visible area is centred on (960, 540), the middle of the 1920x1080 design, so it
        // grows or shrinks evenly on both sides. At 1024x768 it spans 240 to 1680; at 800x1000 its
        // bottom edge is at -360, so negative coordinates can still be on screen.
        var (left, right) = (960 - visible.X / 2, 960 + visible.X / 2);
        var (bottom, top) = (540 - visible.Y / 2, 540 + visible.Y / 2);
        foreach (var name in new[] { "Stock", "Foundation3", "Column0", "Column6", "NewGameButton", "ShopButton", "TimeLabel" })
        {
            var (x, y, rw, rh) = t.Find(name).Transform.WorldRect;
            Assert.True(x >= left && x + rw <= right && y >= bottom && y + rh <= top, $"{name} at {x},{y} lies outside the window");
        }
        var pitch = t.Column(1).Transform.Position.X - t.Column(0).Transform.Position.X;
        Assert.True(pitch > TableLayout.CardWidth, "columns overlap");
        // The pitch is measured between two columns that were really moved, then held against the
        // formula for this visible width, so the layout and the formula cannot drift apart.
        Assert.Equal(CanvasFit.ColumnPitchFor(visible.X), pitch, 2);
        // The top row keeps its distance from the top edge, the columns theirs.
        Assert.Equal(top - (TableLayout.CanvasHeight - TableLayout.TopRowY), t.Stock.Transform.Position.Y, 2);
    }

    [Fact]
    public void Resizing_keeps_every_card_where_the_rules_put_it_and_play_goes_on()
    {
        var t = new TableFixture(seed: 5);
        // Turning the stock puts a card on the waste, so the waste check below has something to
        // look at.
        t.Click("Stock");
        var before = t.Logic.AllDeckArray.Select(d => d.CardsArray.Select(c => c.CardNumber).ToArray()).ToArray();
        // Positions are keyed by the card object, not by its place in a pile, so they can still be
        // compared after a card has moved to another pile.
        var design = t.Logic.CardsArray.ToDictionary(c => c, c => c.Transform.Position);

        t.Table.Fit.FitWindow(2560, 1080);
        t.Step();
        Assert.Equal(before, t.Logic.AllDeckArray.Select(d => d.CardsArray.Select(c => c.CardNumber).ToArray()).ToArray());
        foreach (var column in t.Logic.BottomDeckArray)
        {
            for (var i = 0; i < column.CardsArray.Count; i++)
            {
                var at = column.CardsArray[i].Transform.Position;
                Assert.Equal(column.Transform.Position.X, at.X, 2);
                // Cards hang downwards from the column's own position, so y falls by one
                // ColumnStep per card; the step is read after the resize because it belongs to the
                // column.
                Assert.Equal(column.Transform.Position.Y - i * column.ColumnStep, at.Y, 2);
            }
        }
        Assert.All(t.Waste.CardsArray, c => Assert.Equal(t.Waste.Transform.Position.Y, c.Transform.Position.Y, 2));

        // A drag still lands: the drop finds its pile where the pile now stands.
        var hint = t.Table.Hints.Hints.FirstOrDefault(h => h.DestinationPack == DeckType.DECK_TYPE_BOTTOM);
        if (hint != null)
        {
            var target = t.Logic.BottomDeckArray.First(d => d.CardsArray.Count > 0 && d.AcceptCard(hint.HintCard));
            t.DragOnto(hint.HintCard, target);
            Assert.Same(target, hint.HintCard.Deck);
        }

        // Back to the built shape, every untouched card is exactly where it was.
        t.Table.Fit.FitWindow(1920, 1080);
        // Compared without a tolerance, so going to another shape and back must leave no rounding
        // drift. The dragged card is skipped because it now lies in another column.
        foreach (var (card, at) in design)
        {
            if (hint == null || card != hint.HintCard)
                Assert.Equal(at, card.Transform.Position);
        }
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    public void A_card_held_while_the_window_is_resized_stays_on_top_under_the_pointer_and_still_lands(int w, int h)
    {
        var t = new TableFixture(seed: 5);
        // First throws when there is no such hint, so seed 5 has to open with a move onto a
        // column; another seed may need this checked again.
        var hint = t.Table.Hints.Hints.First(x => x.DestinationPack == DeckType.DECK_TYPE_BOTTOM);
        var card = hint.HintCard;
        var target = t.Logic.BottomDeckArray.First(d => d.CardsArray.Count > 0 && d.AcceptCard(card));
        // The card is gripped above its centre, near its upper edge, so a resize that snapped its
        // centre to the pointer would show up below.
        var grab = new Vector2(0, card.Transform.Size.Y * 0.4f - 2);
        var from = TableFixture.Centre(card.GameObject) + grab;
        t.Scene.EventSystem.PointerDown(from);
        t.Step();
        var held = from;
        // Both offsets count from the starting point, so the pointer ends 40 right and 40 down,
        // not 52.
        foreach (var step in new[] { 12f, 40f })
        {
            held = from + new Vector2(step, -step);
            t.Scene.EventSystem.PointerMove(held);
            t.Step();
        }
        // The offset from pointer to card is taken before the resize and must be the same after
        // it.
        var hand = new Vector2(card.Transform.Position.X, card.Transform.Position.Y) - held;

        t.Table.Fit.FitWindow(w, h);
        t.Step();
        // Siblings are drawn in index order, so the held card needs the highest index among those
        // under its parent, even after the resize has laid the others out again.
        var others = t.Logic.CardsArray.Where(c => c != card && c.GameObject.Parent == card.GameObject.Parent);
        Assert.All(others, c => Assert.True(c.GameObject.SiblingIndex < card.GameObject.SiblingIndex, c + " is drawn over the held card"));

        // Over the pile where it now stands, the card is where the hand holds it, and the drop lands there.
        var over = TableFixture.Centre(target.GetTopCard()!.GameObject) - new Vector2(0, target.VerticalSpace) + grab;
        t.Scene.EventSystem.PointerMove(over);
        t.Step();
        Assert.Equal(over.X + hand.X, card.Transform.Position.X, 1);
        Assert.Equal(over.Y + hand.Y, card.Transform.Position.Y, 1);
        t.Scene.EventSystem.PointerUp(over);
        t.Step();
        Assert.Same(target, card.Deck);
    }
}

/// <summary>The controls around the table never run into each other or into the cards, whatever the window's shape.</summary>
public sealed class CanvasFitCollisionTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void The_top_row_pieces_keep_apart_and_the_controls_over_the_bar_keep_clear_of_the_columns(int w, int h)
    {
        var t = new TableFixture(seed: 5);
        var visible = t.Table.Fit.FitWindow(w, h);
        var top = new[] { "LivesPanel", "TimeLabel", "StepsLabel", "ScoreLabel", "DealNumberLabel", "SolverStatusLabel", "GemsPanel" };
        for (var i = 0; i < top.Length; i++)
        {
            // Starting at i + 1 tests a pair once and no label against itself: 21 pairs for the
            // seven names.
            for (var j = i + 1; j < top.Length; j++)
                Assert.False(Overlap(t.Find(top[i]), t.Find(top[j])), $"{top[i]} runs into {top[j]} at {w}x{h}");
        }

        var right = 960 + visible.X / 2;
        // Solve is one of the bar's own buttons: in the window, below every column.
        var (sx, sy, sw, sh) = t.Find("SolveButton").Transform.WorldRect;
        Assert.True(sx + sw <= right && sx >= 960 - visible.X / 2, $"SolveButton runs off the window at {w}x{h}");
        Assert.All(t.Logic.BottomDeckArray, c => Assert.True(sy + sh <= c.Transform.WorldRect.Y, $"SolveButton reaches into the columns at {w}x{h}"));
        foreach (var name in new[] { "AutoCompleteButton" })
        {
            var (x, _, rw, _) = t.Find(name).Transform.WorldRect;
            foreach (var column in t.Logic.BottomDeckArray)
            {
                var (cx, _, cw, _) = column.Transform.WorldRect;
                // Height is left out on purpose: the button must lie wholly beside a column, so a
                // column that grows longer during play cannot run under it.
                Assert.True(x >= cx + cw || x + rw <= cx, $"{name} covers {column.GameObject.Name} at {w}x{h}");
            }
            Assert.True(x + rw <= right, $"{name} runs off the window at {w}x{h}");
        }
    }

    [Fact]
    public void Every_screen_over_the_table_fits_the_narrowest_window()
    {
        var t = new TableFixture(seed: 5);
        // 1024x768 gives the smallest visible width, 1440, so a panel that fits here fits the
        // wider shapes too. The panels are measured where they were built, without being opened.
        var visible = t.Table.Fit.FitWindow(1024, 768);
        var (left, right) = (960 - visible.X / 2, 960 + visible.X / 2);
        foreach (var name in new[] { "SettingPanel", "StatisticsPanel", "ModalPanel", "WinPanel", "ContinuePanel", "TutorialPanel", "RestartPanel" })
        {
            var panel = t.Find(name);
            // What a paging view keeps out of sight is not on screen.
            var shown = panel.GetComponentsInChildren<Klondike.Engine.Graphic>()
                .Where(g => !HasMaskAbove(g.GameObject, panel))
                .Select(g => g.GameObject);
            var (px, py, pw, ph) = panel.Transform.WorldRect;
            foreach (var piece in shown.Append(panel))
            {
                var (x, y, w, h) = piece.Transform.WorldRect;
                Assert.True(x >= left && x + w <= right, $"{piece.Name} of {name} runs off a 4:3 window ({x}..{x + w})");
                // And nothing hangs over the panel's frame.
                Assert.True(x >= px && x + w <= px + pw && y >= py && y + h <= py + ph, $"{piece.Name} hangs over the frame of {name}");
            }
        }
    }

    /// <summary>
    /// The walk starts at the parent and stops before the panel, so a masking view's own graphic is
    /// still measured while what it clips is left out.
    /// </summary>
    private static bool HasMaskAbove(Klondike.Engine.GameObject o, Klondike.Engine.GameObject panel)
    {
        for (var p = o.Parent; p != null && p != panel; p = p.Parent)
        {
            if (p.GetComponent<Klondike.Engine.RectMask>() != null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0..100 and
    /// 100..200 fail at 100 &lt; 100.
    /// </summary>
    private static bool Overlap(Klondike.Engine.GameObject a, Klondike.Engine.GameObject b)
    {
        var (ax, ay, aw, ah) = a.Transform.WorldRect;
        var (bx, by, bw, bh) = b.Transform.WorldRect;
        return ax < bx + bw && bx < ax + aw && ay < by + bh && by < ay + ah;
    }
}
