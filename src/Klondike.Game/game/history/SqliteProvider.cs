namespace Klondike.Game.History;

/// <summary>
/// Hands SQLite its native library once, by a direct call: the data provider would otherwise look the
/// bundle up by reflection, which a trimmed, ahead-of-time compiled program does not keep.
/// </summary>
internal static class SqliteProvider
{
    private static readonly Lazy<bool> Ready = new(() =>
    {
        SQLitePCL.Batteries_V2.Init();
        return true;
    });

    public static void Ensure() => _ = Ready.Value;
}
