using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// The game-wide flags read across the table (auto-complete running, a drag held, the game charged its life,
/// the next deal repeats this one) and the ad and rewarded-video policy.
/// </summary>
public sealed class HelperManager : Behaviour
{
    public static HelperManager instance = null!;

    public bool isAutoCompleting;
    public bool isDraging;
    public bool HasCostHp;
    public bool restartFlag;
    public bool firstMove;
    public bool flipCardAds;
    public UndoPerformer? undoPerformer;
    public GameManager? gameManager;

    protected override void Awake() => SingleInstance.Register(ref instance!, this);

    /// <summary>Card input is open while this game has been charged its life or a life is left to charge.</summary>
    public bool IsActionAvailable => HasCostHp || (LifeManager.Instance?.hpCount ?? 1) > 0;

    public bool IsDraging => isDraging;

    public void setIsDraging(bool value) => isDraging = value;

    /// <summary>The reward for turning a buried card face up. Entries come with the economy; for now it is only logged.</summary>
    public void getEntry() => Log.Write("getEntry");

    /// <summary>
    /// Asks the host for an interstitial. The cooldown policy comes with the economy; until then only the
    /// ones that must be shown are asked for.
    /// </summary>
    public void showInterstitial(bool mustShow)
    {
        if (mustShow)
            JavaActivity.instance?.showAdIfNecessary();
    }

    public void onDoubleRewardVideoFinished() => gameManager?.onDoubleRewardVideoFinished();

    /// <summary>The restart video was watched: the same deal again.</summary>
    public void onRestartRewardedVideoFinished()
    {
        restartFlag = true;
        gameManager?.OnClickModalReplay();
    }

    /// <summary>The undo video was watched: the undo count refills.</summary>
    public void resetUndoState() => undoPerformer?.UpdateUndoCounts();
}
