using Klondike.Engine;

/// <summary>
/// A settings button's caption that says the setting's state in the player's language ("Motion: slow",
/// "Four colours: on"): the name of its text is asked for every frame the screen is shown, so it follows a
/// press, a change of language and a setting changed elsewhere (a key, --no-motion).
/// </summary>
public sealed class SettingCaption : Behaviour
{
    public Text Caption = null!;

    /// <summary>The name of the text to show (<see cref="Localization.Get(string)"/>) for the setting as it is.</summary>
    public Func<string> TextName = () => "";

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var text = Localization.Get(TextName());
        if (Caption.Value != text)
            Caption.Value = text;
    }
}
