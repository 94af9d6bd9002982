using System.Collections;
using Klondike.Engine;

/// <summary>
/// The card pictures: every face and back of the sheet "Sprites/Deck01", by name, loaded once. For the host's
/// event it also brings the event background onto the table and the event back into the choosers.
/// </summary>
public sealed class CardSpriteLoader : Behaviour
{
    public const string SHEET_PATH = "Sprites/Deck01";
    public const string EVENT_BACKGROUND_PATH = "Sprites/Background_Event";
    public const string EVENT_SHIRT = "Deck_Event";

    public static CardSpriteLoader? instance;

    public bool isSpritesLoaded;
    public Dictionary<string, Sprite> spritesDictionary = new(StringComparer.Ordinal);
    public Sprite? eventBackground;
    public Sprite? eventCardShirt;
    public Image? defaultBackground;

    /// <summary>Whether the event skin has been put on.</summary>
    public bool IsEventSkin => eventCardShirt != null;

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref instance, this))
            return;
        isSpritesLoaded = false;
        loadSprites();
    }

    public void loadSprites()
    {
        if (isSpritesLoaded)
            return;
        spritesDictionary.Clear();
        foreach (var sprite in Scene.Resources.LoadAll(SHEET_PATH))
            spritesDictionary[sprite.Name] = sprite;
        isSpritesLoaded = spritesDictionary.Count > 0;
    }

    public Dictionary<string, Sprite> getSpriteDict() => spritesDictionary;

    public void loadEventSprite()
    {
        Log.Write("loadEventSprite");
        // The event background covers the whole table: it is painted ahead while the routine waits.
        Scene.Resources.Prefetch(Scene.Resources.Load(EVENT_BACKGROUND_PATH));
        StartRoutine(LoadEvent());
    }

    private IEnumerator LoadEvent()
    {
        yield return new WaitForSeconds(0.1f);
        var background = Scene.Resources.Load(EVENT_BACKGROUND_PATH);
        if (!spritesDictionary.TryGetValue(EVENT_SHIRT, out var shirt))
        {
            Log.Warning("event skin: the card sheet has no " + EVENT_SHIRT);
            yield break;
        }
        eventBackground = background;
        eventCardShirt = shirt;
        // The event background is offered beside the player's own; it shows only when chosen (or on the
        // period's first start), never over a background the player picked.
        if (SkinManager.instance is { } skins && eventBackground != null)
            skins.OfferEventBackground(eventBackground);
        else if (defaultBackground != null && TableLook.instance is not { HighContrast: true })
            defaultBackground.Sprite = eventBackground;
        CardShirtManager.Instance?.setEventShirt(eventCardShirt);
    }
}
