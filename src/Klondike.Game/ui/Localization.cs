using Klondike.Engine;

/// <summary>
/// The language the host chose and its texts and pictures. Labels fill themselves from it when they start
/// (<see cref="TextToBeLocalized"/>); code reads <see cref="strings"/> by index when it writes a text.
/// </summary>
public sealed class Localization : Behaviour
{
    public static Localization? instance;

    public static Localization? Instance => instance;

    public int language = Values.LANGUAGE_EN;
    public bool resInitDone;
    public Strings stringResource = new();
    public Sprites spriteResource = new();
    public string[]? strings;
    public Sprite?[]? sprites;

    /// <summary>Told after every change of language (the bonus-period banner takes its new text).</summary>
    public GameEvent onLanguageSet { get; } = new();

    public string[]? localizedString => strings;

    public Sprite?[]? localizedSprite => sprites;

    public bool isInitDone => resInitDone;

    /// <summary>The language code by its older name.</summary>
    public int CurrentLanguage => language;

    /// <summary>Indices of the texts code asks for by a name of its own ("Moves", "Gems"), set by the scene.</summary>
    public Dictionary<string, int> namedTexts = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (SingleInstance.Register(ref instance, this))
            resInitDone = false;
    }

    public void setLanguage(int l)
    {
        language = l;
        localizationSetup();
    }

    public int getLanguage() => language;

    public void localizationSetup()
    {
        strings = stringResource.getLocalizedStrings(language);
        sprites = spriteResource.getLocalizedSprites(language);
        resInitDone = true;
        setupLocalizedData();
    }

    public void setupLocalizedData()
    {
        MarqueeManager.instance?.setup();
        onLanguageSet.Invoke(Scene);
    }

    /// <summary>
    /// The text at <paramref name="index"/> in the current language; before the host has named one, the
    /// English text, so a label never shows an empty line.
    /// </summary>
    public string Text(int index)
    {
        var table = strings ?? stringResource.EN_STRINGS;
        if (index >= 0 && index < table.Length && !string.IsNullOrEmpty(table[index]))
            return table[index];
        var english = stringResource.EN_STRINGS;
        return index >= 0 && index < english.Length ? english[index] : "";
    }

    public string Text(LocalizationStringIndexMapping index) => Text((int)index);

    /// <summary>The text by the name of its index ("Time", "Move") or by a name the scene gave it ("Moves", "Gems").</summary>
    public static string Get(string key)
    {
        if (instance == null)
            return key;
        if (instance.namedTexts.TryGetValue(key, out var named))
            return instance.Text(named);
        return Enum.TryParse<LocalizationStringIndexMapping>(key, out var index) ? instance.Text(index) : key;
    }

    public static string Get(LocalizationStringIndexMapping index) => instance?.Text(index) ?? index.ToString();
}
