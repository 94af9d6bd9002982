using Klondike.Engine;

/// <summary>A settings switch's caption that says, in the player's language, whether what it switches is on.</summary>
public sealed class SwitchCaption : Behaviour
{
    public Text Caption = null!;
    public Func<bool> IsOn = () => false;
    public string OnKey = "";
    public string OffKey = "";

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var text = Localization.Get(IsOn() ? OnKey : OffKey);
        if (Caption.Value != text)
            Caption.Value = text;
    }
}
