using Klondike.Engine;

/// <summary>The language in use and its texts. For now English and Japanese for the few texts shown.</summary>
public sealed class Localization : Behaviour
{
    public static Localization? instance;

    public int CurrentLanguage = Values.LANGUAGE_EN;

    private static readonly Dictionary<string, (string En, string Jp)> Texts = new(StringComparer.Ordinal)
    {
        ["Time"] = ("Time", "タイム"),
        ["Move"] = ("Move", "手数"),
        ["NewRecord"] = ("New record!", "新記録！"),
    };

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public void setLanguage(int language)
    {
        CurrentLanguage = language == Values.LANGUAGE_JP ? Values.LANGUAGE_JP : Values.LANGUAGE_EN;
    }

    public static string Get(string key)
    {
        if (!Texts.TryGetValue(key, out var t))
            return key;
        return instance?.CurrentLanguage == Values.LANGUAGE_JP ? t.Jp : t.En;
    }
}
