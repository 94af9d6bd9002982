using System.Globalization;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Automation;

/// <summary>
/// How fast Solve plays in a measured run: KLONDIKE_SOLVE_SECONDS is the time between its moves (the player's
/// game keeps its own pace when it is unset). A long sitting of a hundred games played by Solve then takes
/// minutes instead of an hour and a half, through the same moves, glides and screens.
/// </summary>
public static class SolvePace
{
    public const string Variable = "KLONDIKE_SOLVE_SECONDS";

    public const float Fastest = 0.01f;

    public const float Slowest = 10f;

    /// <summary>The seconds between Solve's moves the text asks for, or null when it is no number in bounds.</summary>
    public static float? Parse(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= Fastest and <= Slowest
            ? seconds
            : null;

    /// <summary>Sets the table's Solve pace from the environment, when the variable is set; a bad value is logged and left alone.</summary>
    public static void Apply(TableScene table, Func<string, string?> variable, Log log)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(variable);
        ArgumentNullException.ThrowIfNull(log);
        if (variable(Variable) is not { Length: > 0 } text)
            return;
        if (Parse(text) is not { } seconds)
        {
            log.Warning(Variable + "=" + text + ": not a number of seconds from " + Fastest.ToString(CultureInfo.InvariantCulture)
                + " to " + Slowest.ToString(CultureInfo.InvariantCulture) + "; Solve keeps its own pace");
            return;
        }
        table.Solver.SolveMoveSeconds = seconds;
        log.Write("solver: Solve plays a move each " + seconds.ToString(CultureInfo.InvariantCulture) + " s (" + Variable + ")");
    }
}
