using Klondike.Engine;

/// <summary>The card pictures: every face and back of the sheet "Sprites/Deck01", by name.</summary>
public sealed class CardSpriteLoader : Behaviour
{
    public const string SHEET_PATH = "Sprites/Deck01";

    public static CardSpriteLoader? instance;

    public bool isSpritesLoaded;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public void loadSprites()
    {
        _sprites.Clear();
        foreach (var sprite in Scene.Resources.LoadAll(SHEET_PATH))
            _sprites[sprite.Name] = sprite;
        isSpritesLoaded = _sprites.Count > 0;
    }

    public Dictionary<string, Sprite> getSpriteDict() => _sprites;

    /// <summary>The host's event skin; the skins come with the shop, so for now it is only logged.</summary>
    public void loadEventSprite() => Log.Write("loadEventSprite");
}
