using Klondike.Engine;

/// <summary>Shows the bonus-period banner while the host's bonus period runs, and takes it away when it ends.</summary>
public sealed class MarqueeManager : Behaviour
{
    public static MarqueeManager? instance;

    public Template? marqueeTemplate;
    public Marquee? marquee;
    public bool isMarqueePlayed;
    public string strBonusNotification = "";

    protected override void Awake()
    {
        if (SingleInstance.Register(ref instance, this))
            setup();
    }

    /// <summary>Takes the banner's text in the current language; a banner already shown keeps its text.</summary>
    public void setup() => strBonusNotification = Localization.Get("BonusPeriod");

    protected override void Update()
    {
        var bonus = Signals.instance?.doubleReward == true;
        if (bonus)
        {
            if (isMarqueePlayed || marqueeTemplate == null)
                return;
            isMarqueePlayed = true;
            marquee = Scene.Instantiate(marqueeTemplate, GameObject).GetComponent<Marquee>();
            marquee?.setText(strBonusNotification);
        }
        else if (isMarqueePlayed)
        {
            if (marquee != null)
                Scene.Destroy(marquee.GameObject);
            marquee = null;
            isMarqueePlayed = false;
        }
    }
}
