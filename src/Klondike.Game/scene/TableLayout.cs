namespace Klondike.Game.SceneContent;

/// <summary>
/// Where everything stands on the 1920 x 1080 canvas (origin bottom-left, y up). Positions are centres.
/// The stock and waste sit top left, the foundations top right, the seven columns below them; the status
/// line runs along the top edge and the buttons along the bottom.
/// </summary>
public static class TableLayout
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public const float CardWidth = 146f;
    public const float CardHeight = 204f;

    /// <summary>Centre-to-centre distance of neighbouring columns.</summary>
    public const float ColumnPitch = 176f;

    public const float FirstColumnX = CanvasWidth / 2 - 3 * ColumnPitch;

    public const float TopRowY = 885f;

    public const float ColumnTopY = 665f;

    public const float BottomBarHeight = 130f;

    /// <summary>The table's bottom edge: columns shrink their step rather than run below it.</summary>
    public const float TableBottomY = BottomBarHeight + 12f;

    public const float StatusY = 1036f;

    public static float ColumnX(int column) => FirstColumnX + column * ColumnPitch;

    public static float StockX => ColumnX(0);

    public static float WasteX => ColumnX(1);

    /// <summary>Foundations stand over columns 3 to 6.</summary>
    public static float FoundationX(int index) => ColumnX(3 + index);
}
