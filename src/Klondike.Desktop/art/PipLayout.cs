namespace Klondike.Desktop.Art;

/// <summary>
/// Where the pips of the number cards sit, as on printed cards: three columns, and rows given as a fraction
/// of the distance from the top pip row to the bottom one. Pips below the middle are drawn upside down.
/// </summary>
internal static class PipLayout
{
    public enum Column
    {
        Left,
        Center,
        Right,
    }

    private static readonly (Column Column, float Row)[][] Layouts =
    [
        [],
        [],
        [(Column.Center, 0), (Column.Center, 1)],
        [(Column.Center, 0), (Column.Center, 0.5f), (Column.Center, 1)],
        [.. Sides(0, 1)],
        [.. Sides(0, 1), (Column.Center, 0.5f)],
        [.. Sides(0, 0.5f, 1)],
        [.. Sides(0, 0.5f, 1), (Column.Center, 0.25f)],
        [.. Sides(0, 0.5f, 1), (Column.Center, 0.25f), (Column.Center, 0.75f)],
        [.. Sides(0, 1f / 3, 2f / 3, 1), (Column.Center, 0.5f)],
        [.. Sides(0, 1f / 3, 2f / 3, 1), (Column.Center, 1f / 6), (Column.Center, 5f / 6)],
    ];

    /// <summary>The pips of a number card (2 to 10).</summary>
    public static IReadOnlyList<(Column Column, float Row)> For(int rank) =>
        rank is >= 2 and <= 10 ? Layouts[rank] : [];

    private static IEnumerable<(Column, float)> Sides(params float[] rows) =>
        rows.SelectMany(row => new[] { (Column.Left, row), (Column.Right, row) });
}
