using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// The card back and table background in use, kept as indices in the preference store and applied to the
/// table. A choice made here is handed to the settings chooser as well, so the two never disagree and every
/// face-down card, in the stock or in a column, shows the same back.
/// </summary>
[ExecutionOrder(10)]
public sealed class SkinManager : Behaviour
{
    public static SkinManager? instance;

    public CardLogic cardLogic = null!;
    public Image? backgroundImage;
    public Sprite?[] CardDesignSprites = [];
    public Sprite?[] BackgroundSprites = [];
    public Sprite? lockedCardDesign;
    public Sprite? lockedBackground;
    public int CardDesignIdx;
    public int BackgroundIdx;
    public SkinShopPopup? skinShopPopup;

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref instance, this))
            return;
        CardDesignIdx = ReadIndex(Keys.INT_CURRENT_CARD_DESIGN, CardDesignSprites.Length);
        BackgroundIdx = ReadIndex(Keys.INT_CURRENT_BACKGROUND, BackgroundSprites.Length);
    }

    /// <summary>
    /// A stored index outside the free designs (a hand-edited or foreign store) would show a design the shop
    /// calls locked, so it falls back to 0 like a missing one.
    /// </summary>
    private int ReadIndex(string key, int count)
    {
        var stored = Prefs.GetInt(key, -1);
        if (Prefs.HasKey(key) && stored >= 0 && stored < Math.Min(count, SkinShopPopup.FREE_ITEMS))
            return stored;
        if (Prefs.HasKey(key))
            Log.Warning(key + " holds " + stored + ", not a free design; using 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    protected override void Start()
    {
        applyCardDesign();
        applyBackground();
        SyncChooser();
    }

    public void applyCardDesign()
    {
        Log.Write("Apply card design");
        var sprite = At(CardDesignSprites, CardDesignIdx);
        foreach (var card in cardLogic.CardsArray)
        {
            if (card == null)
                continue;
            card.BackgroundImage.Sprite = sprite;
            card.SetBackgroundSprite(card.GetSpriteName());
        }
    }

    public void applyBackground()
    {
        if (backgroundImage != null)
            backgroundImage.Sprite = At(BackgroundSprites, BackgroundIdx);
    }

    public void SelectCardDesign(int idx)
    {
        if (idx == CardDesignIdx)
            return;
        CardDesignIdx = idx;
        Prefs.SetInt(Keys.INT_CURRENT_CARD_DESIGN, idx);
        skinShopPopup?.SelectCardDesign();
        applyCardDesign();
        CardShirtManager.Instance?.TakeShirt(idx);
    }

    public void SelectBackground(int idx)
    {
        if (idx == BackgroundIdx)
            return;
        BackgroundIdx = idx;
        Prefs.SetInt(Keys.INT_CURRENT_BACKGROUND, idx);
        skinShopPopup?.SelectBackground();
        applyBackground();
        CardShirtManager.Instance?.TakeBackground(idx);
    }

    public void RegistPopup(SkinShopPopup popup) => skinShopPopup = popup;

    public void UnregistPopup() => skinShopPopup = null;

    /// <summary>The host's event back replaces design 0, in the shop as in the chooser; in use, it shows at once.</summary>
    public void SetEventDesign(Sprite eventShirt)
    {
        if (CardDesignSprites.Length == 0)
            return;
        CardDesignSprites[0] = eventShirt;
        if (CardDesignIdx == 0)
        {
            applyCardDesign();
            CardShirtManager.Instance?.TakeShirt(0);
        }
        if (skinShopPopup != null)
            skinShopPopup.SetupCardDesignShop();
    }

    /// <summary>At start the stored indices decide; the chooser's names follow them.</summary>
    private void SyncChooser()
    {
        var chooser = CardShirtManager.Instance;
        if (chooser == null)
            return;
        chooser.TakeShirt(CardDesignIdx);
        chooser.TakeBackground(BackgroundIdx);
    }

    private static Sprite? At(Sprite?[] sprites, int i) => i >= 0 && i < sprites.Length ? sprites[i] : null;
}
