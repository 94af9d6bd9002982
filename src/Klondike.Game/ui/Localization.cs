using Klondike.Engine;

/// <summary>The language in use and its texts. For now English and Japanese for the few texts shown.</summary>
public sealed class Localization : Behaviour
{
    public static Localization? instance;

    public int CurrentLanguage = Values.LANGUAGE_EN;

    private static readonly Dictionary<string, (string En, string Jp)> Texts = new(StringComparer.Ordinal)
    {
        ["Time"] = ("Time", "タイム"),
        ["Moves"] = ("Moves", "手数"),
        ["Gems"] = ("gems", "ジェム"),
        ["UndoSpentVideo"] = ("That was your last undo. Watch a short video for {0} more.", "元に戻すを使い切りました。動画を見るとあと{0}回使えます。"),
        ["UndoSpentNewGame"] = ("That was your last undo for this game. A new game brings {0} more.", "このゲームの元に戻すを使い切りました。新しいゲームでまた{0}回使えます。"),
        ["NewRecord"] = ("New record!", "新記録！"),
        ["BonusPeriod"] = ("Bonus weekend! Every coin is worth double", "ボーナス期間中！コインが2倍になります"),
        ["Claim"] = ("Claim", "受け取る"),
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
