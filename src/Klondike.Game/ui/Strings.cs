/// <summary>The texts of both languages, each table indexed alike.</summary>
public sealed class Strings
{
    public string[] EN_STRINGS = [];
    public string[] JP_STRINGS = [];

    public string[] getLocalizedStrings(int language) => language == Values.LANGUAGE_JP ? JP_STRINGS : EN_STRINGS;
}
