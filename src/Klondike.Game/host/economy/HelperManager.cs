using System.Collections;
using System.Globalization;
using Dravik.Controller;
using Klondike.Engine;

/// <summary>
/// The game-wide flags read across the table (auto-complete running, a drag held, the game charged its life,
/// the next deal repeats this one) and the policy for the host's ads and rewarded videos: when an interstitial
/// may be asked for, the three videos (undo, restart, double reward) and what each grants once watched.
/// </summary>
public sealed class HelperManager : Behaviour
{
    public static HelperManager instance = null!;

    /// <summary>Entries a coin carries, and in a bonus period.</summary>
    public const int COIN_ENTRIES = 20;
    public const int COIN_ENTRIES_BONUS = 40;

    /// <summary>How long the "x2" of a doubled reward stays.</summary>
    public const float DOUBLE_EFFECT_SECONDS = 1.5f;

    public bool toShowAd = true;
    public bool afterRewardedVideo;
    public int counter;
    public int adCooldownTime = 20;
    public bool flipCardAds;
    public bool HasCostHp;
    public bool firstMove;
    public bool restartFlag;
    public bool isAutoCompleting;
    public bool isDraging;

    public GameManager? gameManager;
    public UndoPerformer? undoPerformer;
    public CardLogic? cardLogic;
    public GameObject? btDoubleReward;
    public GameObject? finishReward;
    public Template? txDoubleTemplate;
    public GameObject? adIcon;
    public RectTransform? coinPanelTransform;
    public GameObject? coinPositionTrans;
    public Template? coinGetTemplateJp;
    public Template? coinGetTemplateEn;

    /// <summary>Screens over the table while which no restart may deal: the continue question, the win screen.</summary>
    public GameObject? continueLayer;
    public GameObject? winLayer;

    private RoutineHandle? _cooldown;
    private bool _doubleRewardRequested;

    protected override void Awake() => SingleInstance.Register(ref instance!, this);

    protected override void Update()
    {
        // The restart control's video icon follows the offer as the host switches it.
        if (adIcon != null && adIcon.ActiveSelf != (Signals.instance?.rewardedVideo == true))
            setupReplayDialog();
    }

    /// <summary>Card input is open while this game has been charged its life or a life is left to charge.</summary>
    public bool IsActionAvailable => HasCostHp || RelaxedPlay.instance?.IsOn == true || (LifeManager.Instance?.hpCount ?? 1) > 0;

    public bool IsDraging => isDraging;

    public bool ShouldShowFlipCardAds => flipCardAds;

    public void setIsDraging(bool value) => isDraging = value;

    public void setAutoComplete(bool value) => isAutoCompleting = value;

    public void setFlipCardAds(bool value) => flipCardAds = value;

    public void logFirstGame() => firstMove = true;

    /// <summary>
    /// Asks the host for an interstitial unless the cooldown holds it back (only when not forced), or a rewarded
    /// video was just watched, which spares the player this one.
    /// </summary>
    public void showInterstitial(bool mustShow)
    {
        if (!toShowAd && !mustShow)
            return;
        if (!afterRewardedVideo)
        {
            JavaActivity.instance?.showAdIfNecessary();
            StartCooldown();
        }
        else
        {
            Log.Write("Avoid ad after rewarded video shown");
            afterRewardedVideo = false;
        }
    }

    /// <summary>A cooldown started while one runs replaces it, counting from 0 again.</summary>
    private void StartCooldown()
    {
        if (_cooldown != null)
            StopRoutine(_cooldown);
        _cooldown = StartRoutine(Cooldown());
    }

    private IEnumerator Cooldown()
    {
        toShowAd = false;
        counter = 0;
        while (counter < adCooldownTime)
        {
            yield return new WaitForSeconds(1);
            counter++;
            Log.Write("AdCooldownCounter: " + counter.ToString(CultureInfo.InvariantCulture));
        }
        toShowAd = true;
        _cooldown = null;
    }

    /// <summary>
    /// A step stage: the first step of a game is the one the host charges a life for, once, until the game
    /// controller sets up the next game.
    /// </summary>
    public void ChargeLifeOnFirstStep(TableStep step)
    {
        firstMove = true;
        if (HasCostHp)
            return;
        if (RelaxedPlay.instance?.IsOn == true)
        {
            // A relaxed game costs no life; it counts as settled, so switching relaxed play off later charges nothing.
            Log.Write("Relaxed play: no life charged");
            HasCostHp = true;
            return;
        }
        JavaActivity.instance?.addGamePlayHp();
        HasCostHp = true;
    }

    /// <summary>A step stage: a buried column card the move turned face up pays its coin, once a deal, flying from the card.</summary>
    public void PayCoinForTurnedUpCard(TableStep step)
    {
        if (step.TurnedUp is not { } card || cardLogic is { } logic && !logic.FirstTimeTurnedUp(card))
            return;
        // A game Solve played in pays no gems: else pressing Solve on every deal would pay for every buried card.
        if (gameManager?.SolverPlayed == true)
        {
            Log.Write("Solved game: no coin for a turned-up card");
            return;
        }
        getEntry(card.Transform);
    }

    /// <summary>The coin for a card turned face up.</summary>
    public void getEntry() => getEntry(null);

    /// <summary>The coin for a card turned face up, rising from <paramref name="from"/> when given.</summary>
    public void getEntry(RectTransform? from)
    {
        var japanese = Localization.instance?.CurrentLanguage == Values.LANGUAGE_JP;
        var template = japanese ? coinGetTemplateJp : coinGetTemplateEn;
        if (template == null || coinPositionTrans == null)
            return;
        var coin = Scene.Instantiate(template, coinPositionTrans);
        if (from != null)
            coin.Transform.Position = from.Position;
        coin.GetComponent<CoinGetBehavior>()?.setup(Signals.instance?.doubleReward == true ? COIN_ENTRIES_BONUS : COIN_ENTRIES);
    }

    /// <summary>Restart the deal on the table: through a video when one is on offer, else at once.</summary>
    public void restartGame()
    {
        if (Signals.instance?.rewardedVideo == true)
        {
            showRestartRewardedVideo();
            return;
        }
        if (!CanRestart("restart"))
            return;
        restartFlag = true;
        gameManager?.OnClickModalRandom();
    }

    public void showRestartRewardedVideo() => JavaActivity.instance?.showRewardedVideoWithType(Values.VID_RESTART);

    public void setupReplayDialog() => adIcon?.SetActive(Signals.instance?.rewardedVideo == true);

    public void onDoubleRewardPressed()
    {
        btDoubleReward?.SetActive(false);
        _doubleRewardRequested = true;
        JavaActivity.instance?.showRewardedVideoWithType(Values.VID_DOUBLE_REWARD);
    }

    /// <summary>
    /// The double-reward video was watched. It doubles only the reward it was asked for, once, and only while
    /// the win screen still offers it: a completion the game did not ask for grants nothing.
    /// </summary>
    public void onDoubleRewardVideoFinished()
    {
        if (!_doubleRewardRequested || winLayer is { ActiveInHierarchy: false })
        {
            Log.Write("Rewarded video 44 ignored: no reward is waiting to be doubled");
            return;
        }
        _doubleRewardRequested = false;
        Log.Write("onDoubleRewardVideoFinished");
        afterRewardedVideo = true;
        if (txDoubleTemplate != null && finishReward != null)
        {
            var effect = Scene.Instantiate(txDoubleTemplate, finishReward);
            effect.GetComponent<Animator>()?.Play("Pop");
            Scene.Destroy(effect, DOUBLE_EFFECT_SECONDS);
        }
        gameManager?.onDoubleRewardVideoFinished();
    }

    /// <summary>The restart video was watched: the same deal again, as a new game from the menu deals it.</summary>
    public void onRestartRewardedVideoFinished()
    {
        if (!CanRestart("Rewarded video 42"))
            return;
        restartFlag = true;
        afterRewardedVideo = true;
        gameManager?.OnClickModalRandom();
    }

    /// <summary>The undo video was watched: the undo count refills.</summary>
    public void resetUndoState()
    {
        if (!HasDealOnTable())
        {
            Log.Write("Rewarded video 41 ignored: no game on the table");
            return;
        }
        undoPerformer?.UpdateUndoCounts();
    }

    /// <summary>A new deal of the same cards is only sound while a dealt game is in play and no screen stands in for it.</summary>
    private bool CanRestart(string what)
    {
        string? why = null;
        if (!HasDealOnTable())
            why = "no game on the table";
        else if (continueLayer is { ActiveInHierarchy: true })
            why = "the continue question is open";
        else if (winLayer is { ActiveInHierarchy: true })
            why = "the game is won";
        if (why == null)
            return true;
        Log.Write(what + " ignored: " + why);
        return false;
    }

    /// <summary>True when the deal array holds a deal: each of the 52 cards once.</summary>
    private bool HasDealOnTable()
    {
        if (cardLogic == null)
            return true;
        var numbers = cardLogic.CardNumberArray;
        Span<bool> seen = stackalloc bool[52];
        foreach (var n in numbers)
        {
            if (n < 0 || n >= 52 || seen[n])
                return false;
            seen[n] = true;
        }
        return numbers.Length == 52;
    }

    public void claimReward() => gameManager?.claimReward();

    public void startNewGame() => gameManager?.OnClickWinNewGame();


    public void OnClickLeaveShop() => gameManager?.OnClickShopCloseBtn();

    public void disableUndoButton() => undoPerformer?.DisableUndoButton();

    public void resetRestartFlag() => restartFlag = false;
}
