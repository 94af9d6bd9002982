using Klondike.Engine;

namespace Klondike.Game;

/// <summary>
/// The player's choices for seeing and handling the table, each kept in the preference store across runs:
/// the four-colour deck, large corner indices, the high-contrast table, the left-handed layout, how fast the
/// motions play and where a tapped card goes first. A stored value out of its range is logged once by
/// <see cref="Check"/> and read as the default, and left in the store as it is, so nothing is lost.
/// </summary>
public static class AccessSettings
{
    /// <summary>int: 1 clubs green and diamonds blue, 0 the two-colour deck.</summary>
    public const string INT_FOUR_COLOUR = "FourColour";

    /// <summary>int: 1 faces with a corner index twice the usual height, 0 the usual faces.</summary>
    public const string INT_LARGE_INDEX = "LargeIndex";

    /// <summary>int: 1 plain dark felt, white card edges and thick frames, 0 the chosen background.</summary>
    public const string INT_HIGH_CONTRAST = "HighContrast";

    /// <summary>int: 1 stock and waste on the right and the foundations on the left, 0 the usual layout.</summary>
    public const string INT_LEFT_HANDED = "LeftHanded";

    /// <summary>int: a <see cref="Game.MotionSpeed"/>. Absent, the older on/off key "Motion" decides.</summary>
    public const string INT_MOTION_SPEED = "MotionSpeed";

    /// <summary>int: a <see cref="Game.TapOrder"/>.</summary>
    public const string INT_TAP_ORDER = "TapOrder";

    /// <summary>The on/off switches, by key, with the names the state dump gives them.</summary>
    public static readonly (string Key, string DumpName)[] Switches =
    [
        (INT_FOUR_COLOUR, "fourColour"), (INT_LARGE_INDEX, "largeIndex"), (INT_HIGH_CONTRAST, "highContrast"), (INT_LEFT_HANDED, "leftHanded"),
    ];

    public static bool IsOn(PreferenceStore prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(key, 0) == 1;
    }

    public static void Set(PreferenceStore prefs, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(key, on ? 1 : 0);
    }

    /// <summary>Flips a switch and keeps it; returns its new state.</summary>
    public static bool Toggle(PreferenceStore prefs, string key)
    {
        var on = !IsOn(prefs, key);
        Set(prefs, key, on);
        return on;
    }

    public static bool FourColour(PreferenceStore prefs) => IsOn(prefs, INT_FOUR_COLOUR);

    public static bool LargeIndex(PreferenceStore prefs) => IsOn(prefs, INT_LARGE_INDEX);

    public static bool HighContrast(PreferenceStore prefs) => IsOn(prefs, INT_HIGH_CONTRAST);

    public static bool LeftHanded(PreferenceStore prefs) => IsOn(prefs, INT_LEFT_HANDED);

    /// <summary>
    /// The stored speed; without one, the older switch: "Motion" 0 is off and anything else normal, so a
    /// player who turned motion off keeps it off. Neither stored: normal.
    /// </summary>
    public static MotionSpeed Motion(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (prefs.HasKey(INT_MOTION_SPEED))
        {
            var stored = prefs.GetInt(INT_MOTION_SPEED, (int)MotionSpeed.Normal);
            return stored is >= (int)MotionSpeed.Off and <= (int)MotionSpeed.Fast ? (MotionSpeed)stored : MotionSpeed.Normal;
        }
        return prefs.HasKey(PlayerSettings.INT_MOTION) && prefs.GetInt(PlayerSettings.INT_MOTION, 1) == 0 ? MotionSpeed.Off : MotionSpeed.Normal;
    }

    /// <summary>Keeps the speed, and the older on/off key beside it so both say the same.</summary>
    public static void SetMotion(PreferenceStore prefs, MotionSpeed speed)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(INT_MOTION_SPEED, (int)speed);
        prefs.SetInt(PlayerSettings.INT_MOTION, speed == MotionSpeed.Off ? 0 : 1);
    }

    /// <summary>The next choice of the motion button: off, slow, normal, fast, and round again.</summary>
    public static MotionSpeed NextMotion(MotionSpeed speed) => speed == MotionSpeed.Fast ? MotionSpeed.Off : speed + 1;

    /// <summary>No motion choice is stored yet, neither the speed nor the older switch.</summary>
    public static bool IsFirstStart(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return !prefs.HasKey(INT_MOTION_SPEED) && !prefs.HasKey(PlayerSettings.INT_MOTION);
    }

    /// <summary>
    /// At the first start motion follows the desktop: a desktop that asks for reduced motion starts the game
    /// with motion off, one with animations on at the normal speed, and the choice is kept, so the desktop is
    /// asked once. A desktop with no answer (null) leaves nothing stored.
    /// </summary>
    public static void FollowDesktop(PreferenceStore prefs, bool? desktopAnimations)
    {
        if (desktopAnimations is { } animations && IsFirstStart(prefs))
            SetMotion(prefs, animations ? MotionSpeed.Normal : MotionSpeed.Off);
    }

    /// <summary>How long a motion lasts against its normal time; 0 when motion is off.</summary>
    public static float DurationFactor(MotionSpeed speed) => speed switch
    {
        MotionSpeed.Off => 0f,
        MotionSpeed.Slow => 1.75f,
        MotionSpeed.Fast => 0.5f,
        _ => 1f,
    };

    public static TapOrder Tap(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(INT_TAP_ORDER, 0) == (int)TapOrder.Column ? TapOrder.Column : TapOrder.Foundation;
    }

    public static void SetTap(PreferenceStore prefs, TapOrder order)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(INT_TAP_ORDER, (int)order);
    }

    public static string DumpName(MotionSpeed speed) => speed switch
    {
        MotionSpeed.Off => "off",
        MotionSpeed.Slow => "slow",
        MotionSpeed.Fast => "fast",
        _ => "normal",
    };

    public static string DumpName(TapOrder order) => order == TapOrder.Column ? "column" : "foundation";

    /// <summary>
    /// Logs each stored value these settings cannot read (a hand-edited or damaged file), naming the default it
    /// is read as. The value stays in the store untouched until the player chooses again.
    /// </summary>
    public static void Check(PreferenceStore prefs, Log log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var (key, _) in Switches)
            Report(prefs, log, key, 1, "off");
        Report(prefs, log, INT_MOTION_SPEED, (int)MotionSpeed.Fast, "normal");
        Report(prefs, log, INT_TAP_ORDER, (int)TapOrder.Column, "foundation first");
    }

    private static void Report(PreferenceStore prefs, Log log, string key, int max, string fallback)
    {
        if (!prefs.HasKey(key))
            return;
        var value = prefs.GetInt(key, int.MinValue);
        if (value < 0 || value > max)
            log.Warning("setting \"" + key + "\" holds " + Shown(prefs, key, value) + ", not 0 to " + max + "; read as " + fallback);
    }

    private static string Shown(PreferenceStore prefs, string key, int value) =>
        value == int.MinValue ? "\"" + prefs.GetString(key, "") + "\"" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
