using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game;

/// <summary>
/// The player's own choices that outlive a run: the draw rule of the last deal made from the new-game modal,
/// so a player who plays draw three gets draw three again next time, and the switch for the table's motion.
/// </summary>
public static class PlayerSettings
{
    /// <summary>int: the <see cref="DeckRule"/> of the last deal the player asked for.</summary>
    public const string INT_DRAW_RULE = "DrawRule";

    /// <summary>int: 1 the deal, hint and win motions play, 0 cards jump to their places. Read when no speed is
    /// stored (<see cref="AccessSettings.INT_MOTION_SPEED"/>), and kept in step with it.</summary>
    public const string INT_MOTION = "Motion";

    /// <summary>int: 1 relaxed play (no life charged, undo never runs out, clock and score hidden), 0 the usual game.</summary>
    public const string INT_RELAXED = "RelaxedPlay";

    /// <summary>int: 1 the status line says what the solver knows of the table, 0 it stays quiet.</summary>
    public const string INT_SOLVER_STATUS = "SolverStatus";

    public static bool SolverStatusOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(INT_SOLVER_STATUS, 1) != 0;
    }

    public static void SetSolverStatus(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(INT_SOLVER_STATUS, on ? 1 : 0);
    }

    /// <summary>The rule last chosen; draw one when none was ever chosen or the stored value is not a rule.</summary>
    public static DeckRule LoadRule(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(INT_DRAW_RULE, (int)DeckRule.ONE_RULE) == (int)DeckRule.THREE_RULE ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;
    }

    public static void SaveRule(PreferenceStore prefs, DeckRule rule)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(INT_DRAW_RULE, (int)rule);
    }

    /// <summary>Any motion plays: the speed setting is not off.</summary>
    public static bool MotionOn(PreferenceStore prefs) => AccessSettings.Motion(prefs) != MotionSpeed.Off;

    /// <summary>Motion on at the normal speed, or off.</summary>
    public static void SetMotion(PreferenceStore prefs, bool on) => AccessSettings.SetMotion(prefs, on ? MotionSpeed.Normal : MotionSpeed.Off);

    public static bool RelaxedOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(INT_RELAXED, 0) != 0;
    }

    public static void SetRelaxed(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(INT_RELAXED, on ? 1 : 0);
    }
}
