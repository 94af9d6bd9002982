using System.Numerics;
using Klondike.Engine;
using static Klondike.Game.SceneContent.TableLayout;

namespace Klondike.Game.SceneContent;

/// <summary>
/// The part of the canvas a window shows, and the table laid out over it. The scene is built for the
/// 1920 x 1080 canvas; a window of another shape sees a rectangle centred on the same middle: as high as the
/// canvas and as wide as the window's aspect (4:3 to 21:9), or, in a window taller than 4:3, as wide as 4:3 and
/// as high as the window. Cards keep their size in canvas units, so they are as large as the window's height
/// (or, when tall, its width) allows; the columns spread over a wide table, and what stands at an edge (the
/// status line, the button bar, the panels) moves with that edge. Screens over the table stay in the middle.
/// </summary>
public sealed class CanvasFit
{
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 21f / 9f;

    /// <summary>The tallest table laid out; a window taller still shows it with bands above and below.</summary>
    public const float TallestAspect = 9f / 16f;

    /// <summary>Objects further than this from the middle, across or up and down, keep to that edge.</summary>
    private const float EdgeX = 600f;
    private const float EdgeY = 270f;

    private readonly TableScene _table;
    private readonly Dictionary<GameObject, (Vector3 Position, Vector2 Size)> _design = [];

    internal CanvasFit(TableScene table)
    {
        _table = table;
    }

    /// <summary>The visible part of the canvas, in canvas units; the whole canvas until a window asks.</summary>
    public Vector2 Visible { get; private set; } = new(CanvasWidth, CanvasHeight);

    /// <summary>The canvas rectangle a window of this size shows.</summary>
    public static Vector2 VisibleFor(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0) || !(windowHeight > 0))
            return new Vector2(CanvasWidth, CanvasHeight);
        var aspect = windowWidth / windowHeight;
        if (aspect >= NarrowestAspect)
            return new Vector2(CanvasHeight * Math.Min(aspect, WidestAspect), CanvasHeight);
        var width = CanvasHeight * NarrowestAspect;
        return new Vector2(width, width / Math.Max(aspect, TallestAspect));
    }

    /// <summary>Centre-to-centre distance of the columns over a visible width: 160 at 4:3, 176 at 16:9, wider beyond.</summary>
    public static float ColumnPitchFor(float visibleWidth) =>
        visibleWidth <= CanvasWidth
            ? ColumnPitch - (CanvasWidth - visibleWidth) / 30f
            : ColumnPitch + (visibleWidth - CanvasWidth) * 0.11f;

    /// <summary>Lays the table out for a window of this size; returns the visible canvas rectangle's size.</summary>
    public Vector2 FitWindow(float windowWidth, float windowHeight)
    {
        var visible = VisibleFor(windowWidth, windowHeight);
        if (visible == Visible)
            return visible;
        Visible = visible;
        Arrange();
        return visible;
    }

    /// <summary>Lays the table out again for the same window (the left-handed layout was switched).</summary>
    public void Rearrange() => Arrange();

    private void Arrange()
    {
        var dx = (Visible.X - CanvasWidth) / 2;
        var dy = (Visible.Y - CanvasHeight) / 2;
        var layer = _table.GameManager._cardLayer;
        // Every place is taken from the table as built, read before anything moves: a parent's move carries
        // its children along.
        foreach (var child in layer.Children)
        {
            Design(child);
            foreach (var piece in child.Children)
                Design(piece);
        }
        foreach (var child in layer.Children)
        {
            if (child == _table.Table || IsFullCanvas(child))
                continue;
            var (at, size) = Design(child);
            Place(child, at + new Vector3(AnchorX(at.X) * dx, AnchorY(at.Y) * dy, 0));
            // A band as wide as the canvas (the button bar, the top panel) runs from edge to edge, and its
            // pieces near either end go with that end. The status line in the middle of the top edge is a row
            // of its own.
            // The rows at the top and the bottom keep together, drawn closer and smaller when the table is
            // narrower: moved to the edges alone, the panels at the ends would run into the status line.
            var band = Math.Abs(size.X - CanvasWidth) < 0.5f;
            var statusRow = AnchorY(at.Y) > 0 && Math.Abs(at.X - CanvasWidth / 2) < 0.5f && child.Children.Count > 0;
            if (band || statusRow)
            {
                if (band)
                    child.Transform.Size = new Vector2(Visible.X, size.Y);
                var squeeze = AnchorY(at.Y) != 0 ? Math.Min(1f, Visible.X / CanvasWidth) : 1f;
                foreach (var piece in child.Children)
                {
                    var (p, _) = Design(piece);
                    var y = p.Y + AnchorY(at.Y) * dy;
                    // On a wide table the bar's own row of buttons stays one row in the middle; what stands
                    // above the bar (Finish, Solve) and the top panel's ends go out to their edge.
                    var inBarRow = AnchorY(at.Y) < 0 && Math.Abs(p.Y - at.Y) < size.Y / 2;
                    if (squeeze < 1f)
                        Place(piece, new Vector3(CanvasWidth / 2 + (p.X - CanvasWidth / 2) * squeeze, y, p.Z));
                    else if (inBarRow)
                        Place(piece, new Vector3(p.X, y, p.Z));
                    else
                        Place(piece, new Vector3(p.X + AnchorX(p.X) * dx, y, p.Z));
                    var scale = new Vector3(squeeze, squeeze, 1);
                    if (piece.Transform.LocalScale != scale)
                        piece.Transform.LocalScale = scale;
                    if (band && AnchorY(at.Y) < 0 && p.Y - Design(piece).Size.Y / 2 > at.Y + size.Y / 2)
                        KeepRightOfColumns(piece, p, squeeze);
                }
            }
        }
        ArrangePiles(dy);
    }

    /// <summary>
    /// A control standing over the bar at the right (Finish, Solve) stays in the room between the last column
    /// and the window's edge, smaller where that room is narrow, so it never covers the column's cards.
    /// </summary>
    private void KeepRightOfColumns(GameObject piece, Vector3 design, float squeeze)
    {
        const float Gap = 12f;
        var width = Design(piece).Size.X;
        var columnsEnd = CanvasWidth / 2 + 3 * ColumnPitchFor(Visible.X) + CardWidth / 2 + Gap;
        var room = CanvasWidth / 2 + Visible.X / 2 - Gap - columnsEnd;
        var scale = Math.Clamp(Math.Min(squeeze, room / width), 0.3f, 1f);
        var x = Math.Max(piece.Transform.Position.X, columnsEnd + width * scale / 2);
        Place(piece, new Vector3(x, piece.Transform.Position.Y, design.Z));
        var s = new Vector3(scale, scale, 1);
        if (piece.Transform.LocalScale != s)
            piece.Transform.LocalScale = s;
    }

    private void ArrangePiles(float dy)
    {
        var logic = _table.CardLogic;
        var pitch = ColumnPitchFor(Visible.X);
        float X(int column) => CanvasWidth / 2 + (column - 3) * pitch;
        var top = TopRowY + dy;
        // Left-handed, the top row is mirrored: foundations over columns 0 to 3, the waste over 5 fanning
        // left, the stock over 6, so the hand that plays reaches the stock without crossing the table.
        var left = AccessSettings.LeftHanded(_table.Scene.Prefs);
        Place(logic.PackDeck.GameObject, new Vector3(X(left ? 6 : 0), top, 0));
        Place(logic.WasteDeck.GameObject, new Vector3(X(left ? 5 : 1), top, 0));
        logic.WasteDeck.FanDirection = left ? -1 : 1;
        for (var i = 0; i < 4; i++)
            Place(logic.AceDeckArray[i].GameObject, new Vector3(X(left ? i : 3 + i), top, 0));
        for (var c = 0; c < 7; c++)
        {
            var column = logic.BottomDeckArray[c];
            Place(column.GameObject, new Vector3(X(c), ColumnTopY + dy, 0));
            column.TableBottomY = TableBottomY - dy;
        }
        // Every card goes where its pile's rules now put it, but for a run the player holds: it stays on top
        // of the other cards and in the hand, not laid back into its pile under a pointer still pressed.
        var held = logic.CardsArray.FirstOrDefault(c => c.IsHeld);
        var heldAt = held?.Transform.Position;
        foreach (var deck in logic.AllDeckArray)
            deck.UpdateCardsPosition(false);
        if (held != null && heldAt is { } at)
            held.KeepHeldAt(at);
        if (!logic.AutoCompleteComponent.IsAutoCompleteActive && !logic.HintManagerComponent.IsHintProcess)
            logic.HintManagerComponent.UpdateAvailableForDragCards(false);
    }

    private (Vector3 Position, Vector2 Size) Design(GameObject o)
    {
        if (!_design.TryGetValue(o, out var d))
            _design[o] = d = (o.Transform.Position, o.Transform.Size);
        return d;
    }

    private static void Place(GameObject o, Vector3 at)
    {
        if (o.Transform.Position != at)
            o.Transform.Position = at;
    }

    private static float AnchorX(float x) => x < CanvasWidth / 2 - EdgeX ? -1 : x > CanvasWidth / 2 + EdgeX ? 1 : 0;

    private static float AnchorY(float y) => y < CanvasHeight / 2 - EdgeY ? -1 : y > CanvasHeight / 2 + EdgeY ? 1 : 0;

    private static bool IsFullCanvas(GameObject o) =>
        Math.Abs(o.Transform.Size.X - CanvasWidth) < 0.5f && Math.Abs(o.Transform.Size.Y - CanvasHeight) < 0.5f;
}
