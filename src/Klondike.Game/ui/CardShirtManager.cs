using Klondike.Engine;

/// <summary>
/// The chooser of the settings screen: the card backs and backgrounds as pictures, the one in use marked.
/// It keeps the names of both under string keys; the pile layout draws the card-back name on face-down cards
/// outside the stock. Designs the shop keeps locked are shown locked here and cannot be chosen.
/// </summary>
public sealed class CardShirtManager : Behaviour
{
    public const string LEGACY_SHIRT = "Deck01_55";

    public static CardShirtManager? Instance;

    public List<Sprite> Shirts = [];
    public List<VisualiseElement> ShirtsImage = [];
    public GameObject? CurrentShirt;
    public string ShirtName = "";
    public string DefaultShirtName = "CardBack0";
    public List<VisualiseElement> BackGroundImages = [];

    /// <summary>The event background's own element, shown while the host's event period runs.</summary>
    public VisualiseElement? EventBackgroundElement;

    /// <summary>The distance between the backgrounds' centres once the event's element has joined the row.</summary>
    public float EventRowPitch;
    public GameObject? CurrentBackGround;
    public string BackGroundName = "";
    public string DefaultBackGround = "Background0";
    private readonly string _animationActionTrigger = "Action";

    /// <summary>The card-back name every face-down card outside the stock shows.</summary>
    public static string CurrentShirtName => Instance is { ShirtName.Length: > 0 } m ? m.ShirtName : "CardBack0";

    protected override void Awake()
    {
        // Nothing is set up or loaded when registration is refused, so only the registered
        // instance touches the elements and Prefs here.
        if (!SingleInstance.Register(ref Instance, this))
            return;
        SetupElements();
        // On a first run the default is written back, so the key exists from then on.
        if (Prefs.HasKey(Keys.STR_CURRENT_SHIRT))
            ShirtName = Prefs.GetString(Keys.STR_CURRENT_SHIRT, DefaultShirtName);
        else
        {
            ShirtName = DefaultShirtName;
            Prefs.SetString(Keys.STR_CURRENT_SHIRT, ShirtName);
        }
        if (Prefs.HasKey(Keys.STR_CURRENT_BG))
            BackGroundName = Prefs.GetString(Keys.STR_CURRENT_BG, DefaultBackGround);
        else
        {
            BackGroundName = DefaultBackGround;
            Prefs.SetString(Keys.STR_CURRENT_BG, BackGroundName);
        }
    }

    private void SetupElements()
    {
        for (var i = 0; i < Shirts.Count && i < ShirtsImage.Count; i++)
        {
            var element = ShirtsImage[i];
            element.VisualImage.Sprite = Shirts[i];
            element.VisualImage.GameObject.Name = Shirts[i].Name;
        }
        RefreshLocks();
    }

    /// <summary>Free and bought items can be chosen; the rest show their lock.</summary>
    public void RefreshLocks()
    {
        var skins = SkinManager.instance;
        for (var i = 0; i < ShirtsImage.Count; i++)
            ShirtsImage[i].SetLocked(!(skins?.IsUnlocked(true, i) ?? i < SkinShopPopup.FREE_ITEMS));
        for (var i = 0; i < BackGroundImages.Count; i++)
            BackGroundImages[i].SetLocked(!(skins?.IsUnlocked(false, i) ?? i < SkinShopPopup.FREE_ITEMS));
    }

    protected override void Start()
    {
        // The legacy name is treated as no choice, so it ends at the default like a name that no
        // element carries.
        var shirt = ShirtName == LEGACY_SHIRT ? null : Named(ShirtsImage, ShirtName);
        shirt ??= Named(ShirtsImage, DefaultShirtName);
        // If even the default has no element, the loaded name and the saved value stay unchanged.
        if (shirt != null)
            SetShirtForCards(shirt.VisualImage);
        var background = Named(BackGroundImages, BackGroundName) ?? Named(BackGroundImages, DefaultBackGround);
        if (background != null)
        {
            CurrentBackGround = background.VisualImage.GameObject;
            BackGroundName = background.ElementName;
            Prefs.SetString(Keys.STR_CURRENT_BG, BackGroundName);
        }
        // Runs even when no background was found; in that case every background loses its mark.
        ActionWithAnimationForObjects(BackGroundImages, BackGroundName);
    }

    public void SetShirtForCards(Image shirtObject)
    {
        ArgumentNullException.ThrowIfNull(shirtObject);
        CurrentShirt = shirtObject.GameObject;
        ShirtName = CurrentShirt.Name;
        Prefs.SetString(Keys.STR_CURRENT_SHIRT, ShirtName);
        ActionWithAnimationForObjects(ShirtsImage, ShirtName);
    }

    public void SetBackGround(Image bgObject)
    {
        ArgumentNullException.ThrowIfNull(bgObject);
        CurrentBackGround = bgObject.GameObject;
        BackGroundName = CurrentBackGround.Name;
        Prefs.SetString(Keys.STR_CURRENT_BG, BackGroundName);
        ActionWithAnimationForObjects(BackGroundImages, BackGroundName);
    }

    public void SetSettings()
    {
        // The marks are left alone while auto-complete runs. Otherwise they are redrawn from the
        // current names, and nothing is saved.
        if (HelperManager.instance is { isAutoCompleting: true })
            return;
        ActionWithAnimationForObjects(ShirtsImage, ShirtName);
        ActionWithAnimationForObjects(BackGroundImages, BackGroundName);
    }

    /// <summary>A card-back element was pressed: the choice goes through the skins, which keep both lists in step.</summary>
    public void OnShirtElementPressed(int index)
    {
        if (index < 0 || index >= ShirtsImage.Count || ShirtsImage[index].IsLocked)
            return;
        // With design 2 current, pressing 3 goes to SkinManager, while pressing 2 again applies
        // the element directly, which still saves and marks it. The direct path also serves when
        // there is no SkinManager.
        if (SkinManager.instance != null && SkinManager.instance.CardDesignIdx != index)
            SkinManager.instance.SelectCardDesign(index);
        else
            SetShirtForCards(ShirtsImage[index].VisualImage);
    }

    public void OnBackgroundElementPressed(int index)
    {
        if (index < 0 || index >= BackGroundImages.Count || BackGroundImages[index].IsLocked)
            return;
        if (SkinManager.instance != null && (SkinManager.instance.BackgroundIdx != index || SkinManager.instance.EventBackgroundInUse))
            SkinManager.instance.SelectBackground(index);
        else
            SetBackGround(BackGroundImages[index].VisualImage);
    }

    /// <summary>Takes the card back at the shop's index as its own choice.</summary>
    public void TakeShirt(int index)
    {
        // Unlike a press, this does not check the lock; an index outside the list is ignored.
        if (index >= 0 && index < ShirtsImage.Count)
            SetShirtForCards(ShirtsImage[index].VisualImage);
    }

    public void TakeBackground(int index)
    {
        if (index >= 0 && index < BackGroundImages.Count)
            SetBackGround(BackGroundImages[index].VisualImage);
    }

    /// <summary>The event's element joins the row of backgrounds, which closes up to keep the row centred within the panel.</summary>
    public void ShowEventBackground(Sprite background)
    {
        ArgumentNullException.ThrowIfNull(background);
        if (EventBackgroundElement?.GameObject.Parent is not { ActiveSelf: false })
            return;
        EventBackgroundElement.VisualImage.Sprite = background;
        EventBackgroundElement.GameObject.Parent?.SetActive(true);
        var row = BackGroundImages.Append(EventBackgroundElement).Select(e => e.GameObject.Parent).OfType<GameObject>().ToList();
        // The row's middle is the middle of the backgrounds alone (the event's element waits at it, hidden).
        var centre = (row[0].Transform.Position.X + row[^2].Transform.Position.X) / 2;
        for (var i = 0; i < row.Count; i++)
        {
            var at = row[i].Transform.Position;
            row[i].Transform.Position = new System.Numerics.Vector3(centre + (i - (row.Count - 1) / 2f) * EventRowPitch, at.Y, at.Z);
        }
    }

    /// <summary>The event background is the one in use: its element is ticked, every other background's not.</summary>
    public void TakeEventBackground()
    {
        if (EventBackgroundElement == null)
            return;
        SetBackGround(EventBackgroundElement.VisualImage);
    }

    public void OnEventBackgroundPressed() => SkinManager.instance?.UseEventBackground();

    public void setEventShirt(Sprite eventShirt)
    {
        ArgumentNullException.ThrowIfNull(eventShirt);
        if (Shirts.Count == 0)
            return;
        // The event back replaces the first shirt, so SetupElements has to run again to give
        // element 0 its new picture and name. Marking comes last because it compares those names.
        Shirts[0] = eventShirt;
        SetupElements();
        SkinManager.instance?.SetEventDesign(eventShirt);
        ActionWithAnimationForObjects(ShirtsImage, ShirtName);
    }

    private void ActionWithAnimationForObjects(List<VisualiseElement> elements, string name)
    {
        // The event's element stands in the row of backgrounds: it is marked with them.
        var all = elements == BackGroundImages && EventBackgroundElement != null ? elements.Append(EventBackgroundElement) : elements;
        foreach (var element in all)
        {
            var animator = element.GetComponent<Animator>();
            if (element.ElementName == name)
            {
                element.ActivateCheckmark();
                if (animator != null)
                {
                    animator.Enabled = true;
                    animator.Speed = 1;
                    animator.SetTrigger(_animationActionTrigger);
                }
            }
            else
            {
                element.DeactivateCheckmark();
                if (animator != null)
                {
                    animator.ResetToBase();
                    animator.Enabled = false;
                }
                element.Transform.LocalRotation = 0;
            }
        }
    }

    private static VisualiseElement? Named(List<VisualiseElement> elements, string name) => elements.Find(e => e.ElementName == name);
}
