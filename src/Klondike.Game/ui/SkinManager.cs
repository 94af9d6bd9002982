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

    /// <summary>int: the event period (the year it began) whose first start has chosen the event background.</summary>
    public const string INT_EVENT_SEASON_OFFERED = "EventSeasonOffered";

    /// <summary>int: 1 while the player's chosen background is the event's (it shows only during the period).</summary>
    public const string INT_EVENT_BACKGROUND_ON = "EventBackgroundOn";

    /// <summary>The event's background while the host offers one, else none.</summary>
    public Sprite? eventBackground;

    /// <summary>The event background is the one on the table.</summary>
    public bool EventBackgroundInUse => eventBackground != null && Prefs.GetInt(INT_EVENT_BACKGROUND_ON, 0) == 1;

    /// <summary>The items bought with gems, as the host tells them ("design:5"); the host keeps them.</summary>
    private readonly HashSet<string> _bought = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref instance, this))
            return;
        CardDesignIdx = ReadIndex(Keys.INT_CURRENT_CARD_DESIGN, CardDesignSprites.Length);
        BackgroundIdx = ReadIndex(Keys.INT_CURRENT_BACKGROUND, BackgroundSprites.Length);
    }

    /// <summary>Items 0 to 4 are free; any other the player has bought.</summary>
    public bool IsUnlocked(bool design, int idx) =>
        idx >= 0 && (idx < SkinShopPopup.FREE_ITEMS || _bought.Contains(ShopItemId.Of(design, idx)));

    /// <summary>The first item of a tab still locked, which the unlock button offers; the count when none is.</summary>
    public int FirstLocked(bool design)
    {
        var count = design ? CardDesignSprites.Length : BackgroundSprites.Length;
        var idx = SkinShopPopup.FREE_ITEMS;
        while (idx < count && IsUnlocked(design, idx))
            idx++;
        return idx;
    }

    /// <summary>
    /// The host's list of what was bought. Names that are not shop items are logged and left out; the open
    /// shop and the settings chooser unlock what was bought at once.
    /// </summary>
    public void SetBought(string? list)
    {
        _bought.Clear();
        foreach (var name in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (ShopItemId.TryParse(name, out var design, out var idx))
                _bought.Add(ShopItemId.Of(design, idx));
            else
                Log.Warning("setUnlockedSkins: \"" + name + "\" is not a shop item; left out");
        }
        if (skinShopPopup != null)
        {
            skinShopPopup.SetupCardDesignShop();
            skinShopPopup.SetupBackgroundShop();
        }
        CardShirtManager.Instance?.RefreshLocks();
    }

    /// <summary>
    /// A stored index outside the designs would show nothing, so it falls back to 0 like a missing one. Whether
    /// a bought one is still the player's is known only once the host has told its list, at the start step.
    /// </summary>
    private int ReadIndex(string key, int count)
    {
        var stored = Prefs.GetInt(key, -1);
        if (Prefs.HasKey(key) && stored >= 0 && stored < count)
            return stored;
        if (Prefs.HasKey(key))
            Log.Warning(key + " holds " + stored + ", not a design; using 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>
    /// A stored choice of an item this host does not say is bought shows design 0 for the run. The stored choice
    /// is kept: under the host that sold it (a run with the emulator in between) it is the player's again.
    /// </summary>
    private int Owned(string key, int idx, bool design)
    {
        if (IsUnlocked(design, idx))
            return idx;
        Log.Warning(key + " holds " + idx + ", not a free or bought design here; design 0 shows, the choice is kept");
        return 0;
    }

    protected override void Start()
    {
        CardDesignIdx = Owned(Keys.INT_CURRENT_CARD_DESIGN, CardDesignIdx, design: true);
        BackgroundIdx = Owned(Keys.INT_CURRENT_BACKGROUND, BackgroundIdx, design: false);
        applyCardDesign();
        applyBackground();
        SyncChooser();
    }

    public void applyCardDesign()
    {
        Log.Write("Apply card design");
        var sprite = At(CardDesignSprites, CardDesignIdx);
        if (TableLook.instance is { } look)
            sprite = look.Styled(sprite);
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
        if (backgroundImage == null)
            return;
        // High contrast lays plain dark felt over any choice; the choice itself is kept for when it is off.
        backgroundImage.Sprite = TableLook.instance is { HighContrast: true }
            ? Scene.Resources.FindByName(Klondike.Game.SceneContent.SceneArt.ContrastBackgroundName)
            : EventBackgroundInUse ? eventBackground : At(BackgroundSprites, BackgroundIdx);
    }

    /// <summary>
    /// The host's event period has begun: its background joins the choices as an item of its own. The
    /// period's first start chooses it once; after that the player's choice stands, whichever it is.
    /// </summary>
    public void OfferEventBackground(Sprite background)
    {
        eventBackground = background;
        var now = Scene.Now();
        var season = now.Month == 1 ? now.Year - 1 : now.Year;
        if (Prefs.GetInt(INT_EVENT_SEASON_OFFERED, 0) != season)
        {
            Prefs.SetInt(INT_EVENT_SEASON_OFFERED, season);
            Prefs.SetInt(INT_EVENT_BACKGROUND_ON, 1);
            Log.Write("Event background chosen for the period's first start");
        }
        CardShirtManager.Instance?.ShowEventBackground(background);
        if (EventBackgroundInUse)
            UseEventBackground();
        else
            applyBackground();
    }

    /// <summary>The player chose the event background: it shows, and every other background's tick goes.</summary>
    public void UseEventBackground()
    {
        if (eventBackground == null)
            return;
        Prefs.SetInt(INT_EVENT_BACKGROUND_ON, 1);
        applyBackground();
        skinShopPopup?.SelectBackground();
        CardShirtManager.Instance?.TakeEventBackground();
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
        // While the event background shows, the background in the index is not the one on the table:
        // choosing it must bring it back.
        if (idx == BackgroundIdx && !EventBackgroundInUse)
            return;
        if (Prefs.GetInt(INT_EVENT_BACKGROUND_ON, 0) != 0)
            Prefs.SetInt(INT_EVENT_BACKGROUND_ON, 0);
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
