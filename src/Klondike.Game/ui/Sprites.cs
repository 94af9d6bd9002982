using Klondike.Engine;

/// <summary>The pictures with words in them, for both languages, each list indexed alike.</summary>
public sealed class Sprites
{
    public Sprite?[] EN_SPRITES = [];
    public Sprite?[] JP_SPRITES = [];

    public Sprite?[] getLocalizedSprites(int language) => language == Values.LANGUAGE_JP ? JP_SPRITES : EN_SPRITES;
}
