using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game;

/// <summary>
/// Relaxed play, the player's switch for a game without pressure: no life is charged, undo never runs out,
/// and the clock and the score are out of sight. The clock and the score still run underneath, so statistics
/// and records count a relaxed game as any other. The setting is kept under <see cref="PlayerSettings.INT_RELAXED"/>.
/// </summary>
public sealed class RelaxedPlay : Behaviour
{
    public static RelaxedPlay? instance;

    public UndoPerformer? undo;

    /// <summary>The clock and the score with their captions, hidden while relaxed.</summary>
    public List<GameObject> pressure = [];

    public bool IsOn => PlayerSettings.RelaxedOn(Prefs);

    protected override void Awake()
    {
        instance = this;
        Apply();
    }

    /// <summary>The settings switch: relaxed play on or off, kept for the next run and applied to the game on the table.</summary>
    public void Toggle()
    {
        PlayerSettings.SetRelaxed(Prefs, !IsOn);
        Log.Write("Relaxed play " + (IsOn ? "on" : "off"));
        Apply();
    }

    /// <summary>Shows the table as the setting asks; called again after a continued game brings its own undo count.</summary>
    public void Apply()
    {
        var on = IsOn;
        foreach (var o in pressure)
            o.SetActive(!on);
        undo?.SetUnlimited(on);
    }
}
