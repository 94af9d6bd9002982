using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game;
using Klondike.Game.SceneContent;

/// <summary>
/// Applies the player's choices for seeing and handling the table, at start and at once when one changes: the
/// style every face and back is drawn in (four colours, large index, high-contrast edges), the plain dark felt
/// and thick frames of high contrast, and the left-handed layout. A card asks it which picture shows its face
/// or back (<see cref="Resolve"/>); the skins keep their own choice, drawn in the style of the moment.
/// </summary>
[ExecutionOrder(12)]
public sealed class TableLook : Behaviour
{
    public static TableLook? instance;

    public CardLogic Logic = null!;

    /// <summary>The frames over cards (keyboard focus and held card, the hint's two, the last move's mark).</summary>
    public List<Image> Frames = [];

    /// <summary>The table laid out for the window, which the left-handed layout mirrors.</summary>
    public CanvasFit? Fit;

    private Sprite? _thinFrame;
    private Sprite? _thickFrame;

    /// <summary>The style of the faces and backs now.</summary>
    public CardStyle Style { get; private set; }

    public bool HighContrast => Style.HighContrast;

    public bool LeftHanded { get; private set; }

    protected override void Awake()
    {
        instance = this;
        AccessSettings.Check(Prefs, Log);
        Read();
        _thinFrame = Scene.Resources.FindByName("ui_card_glow");
        _thickFrame = Scene.Resources.FindByName(SceneArt.ThickGlowName);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Start() => Apply();

    /// <summary>The picture a card shows for this face or back name in the current style.</summary>
    public string Resolve(string spriteName)
    {
        if (Style.IsPlain || !SceneArt.TryGet(spriteName, out var entry) || spriteName.Contains('_', StringComparison.Ordinal) && entry.Kind != SpriteKind.CardBack)
            return spriteName;
        return entry.Kind switch
        {
            SpriteKind.CardFace => spriteName + Style.Suffix,
            SpriteKind.CardBack when CardStyle.Split(spriteName).Style.IsPlain => spriteName + Style.ForBack.Suffix,
            _ => spriteName,
        };
    }

    /// <summary>The same picture in the current style (a card back chosen in the skins).</summary>
    public Sprite? Styled(Sprite? sprite) =>
        sprite == null ? null : Scene.Resources.FindByName(Resolve(sprite.Name)) ?? sprite;

    /// <summary>Flips one of the four switches, keeps it and shows it at once.</summary>
    public void Toggle(string key)
    {
        AccessSettings.Toggle(Prefs, key);
        Apply();
    }

    /// <summary>Reads the stored choices again and puts them on the table.</summary>
    public void Apply()
    {
        Read();
        // The skins put every card's back in the new style; each card outside the stock shows its face or back again.
        SkinManager.instance?.applyCardDesign();
        SkinManager.instance?.applyBackground();
        foreach (var card in Logic.CardsArray)
        {
            if (card != null && card.Deck is { } deck && deck.Type != Dravik.Model.Enum.DeckType.DECK_TYPE_PACK)
                card.UpdateCardImg();
        }
        var frame = HighContrast ? _thickFrame : _thinFrame;
        foreach (var image in Frames)
        {
            if (frame != null && image.Sprite != frame)
                image.Sprite = frame;
        }
        if (LeftHanded != _placedLeftHanded)
            LayOut();
    }

    /// <summary>Places the piles for the current hand: the stock and waste on the side the player does not reach across.</summary>
    private void LayOut()
    {
        _placedLeftHanded = LeftHanded;
        Logic.WasteDeck.FanDirection = LeftHanded ? -1 : 1;
        if (Fit != null)
            Fit.Rearrange();
    }

    private void Read()
    {
        Style = new CardStyle(AccessSettings.FourColour(Prefs), AccessSettings.LargeIndex(Prefs), AccessSettings.HighContrast(Prefs));
        LeftHanded = AccessSettings.LeftHanded(Prefs);
    }

    /// <summary>The hand the piles stand for now; the scene is built right-handed.</summary>
    private bool _placedLeftHanded;
}
