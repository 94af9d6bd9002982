using Klondike.Engine;
using Klondike.Game;

/// <summary>The settings switch's caption, saying in the player's language whether the table's motions play.</summary>
public sealed class MotionSwitchLabel : Behaviour
{
    public Text Caption = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var text = Localization.Get(PlayerSettings.MotionOn(Prefs) ? "MotionOn" : "MotionOff");
        if (Caption.Value != text)
            Caption.Value = text;
    }
}
