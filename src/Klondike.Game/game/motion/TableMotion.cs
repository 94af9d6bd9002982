using System.Collections;
using System.Numerics;
using Dravik.Controller;
using Dravik.Model;
using Klondike.Engine;
using Klondike.Game;

/// <summary>
/// The table's motions that tell the player something: the deal (the cards fly from the stock to the columns one
/// by one and the top cards turn over at the end), the hint (the proposed card and its target lit while the hint
/// shows) and the win (the cards leave the foundations in a cascade before the win screen). The deal and the win
/// end at once at a click or a key. The speed setting (off, slow, normal, fast) times them and the hint,
/// tap and Finish slides; off, or --no-motion for the run, cards jump to their places. The rules never wait on
/// a motion: every card already lies in its pile and the motion only shows it getting there.
/// </summary>
public sealed class TableMotion : Behaviour, ITimedWake
{
    public CardLogic Logic = null!;
    public GameManager Game = null!;

    /// <summary>The lit frames round the hinted card and its target.</summary>
    public GameObject HintCardGlow = null!;
    public GameObject HintTargetGlow = null!;

    /// <summary>A clear sheet over everything that takes the presses while the win cascades.</summary>
    public GameObject Blocker = null!;

    /// <summary>The visible part of the canvas: the cascade bounces on its foot.</summary>
    public Klondike.Game.SceneContent.CanvasFit Fit = null!;

    /// <summary>This run allows motion (false under --no-motion, in tests and headless runs).</summary>
    public bool Allowed;

    private RoutineHandle? _running;
    private Action? _finish;
    private HintElement? _hint;
    private Card? _hintCard;
    private Deck? _hintTarget;
    private float _hintGlowUntil;

    /// <summary>A lit hint goes out at its time even on a still table, where nothing else steps the scene.</summary>
    double? ITimedWake.NextWakeIn => _hintCard != null ? Math.Max(0, _hintGlowUntil - Time.Time) : null;
    private int _hintSteps;

    /// <summary>Motion plays: allowed for this run and switched on in the settings.</summary>
    public bool IsOn => Allowed && PlayerSettings.MotionOn(Prefs);

    /// <summary>The speed chosen in the settings (whether or not this run allows motion).</summary>
    public MotionSpeed Speed => AccessSettings.Motion(Prefs);

    /// <summary>How long the motions of this run last against their normal times: 0 with no motion.</summary>
    public float DurationFactor => Allowed ? AccessSettings.DurationFactor(Speed) : 0f;

    /// <summary>Keeps a new speed and times the slides by it at once; off ends a deal or cascade playing.</summary>
    public void SetSpeed(MotionSpeed speed)
    {
        AccessSettings.SetMotion(Prefs, speed);
        if (speed == MotionSpeed.Off)
            Skip();
        TimeSlides();
    }

    /// <summary>
    /// The hint, tap and Finish slides take the chosen speed in a window's run. Without motion they last one
    /// frame, so the card still travels the slide's path to its drop. Runs without motion (tests, tools) keep the
    /// game's own times.
    /// </summary>
    private void TimeSlides()
    {
        if (!Allowed)
            return;
        var factor = Math.Max(AccessSettings.DurationFactor(Speed), 1e-4f);
        var hints = Logic.HintManagerComponent;
        hints.HintTranslateTime = MotionTimes.HintSlide * factor;
        hints.DoubleTapTranslateTime = MotionTimes.DoubleTapSlide * factor;
        hints.TapSlideTime = MotionTimes.TapSlide * factor;
        Logic.AutoCompleteComponent.HintSetTransitionTime = MotionTimes.AutoCompleteSlide * factor;
    }

    protected override void Start() => TimeSlides();

    /// <summary>The deal or the win cascade is playing.</summary>
    public bool IsPlaying => _finish != null;

    /// <summary>What is playing: "deal", "win" or null.</summary>
    public string? Playing { get; private set; }

    protected override void Awake()
    {
        HintCardGlow.SetActive(false);
        HintTargetGlow.SetActive(false);
        Blocker.SetActive(false);
        Logic.Dealt += OnDealt;
        Game.WinShown += OnWinShown;
        Scene.EventSystem.Pressing += OnPressing;
    }

    /// <summary>A press ends the deal at once, and the hint's slide; it ends the cascade too, but the win screen
    /// waits for the release, so the press that skipped cannot land on one of its buttons.</summary>
    private void OnPressing()
    {
        // A hint's slide ends too, its card back in place, so the press lands where the cards lie.
        if (IsOn)
            Logic.HintManagerComponent.FinishSlide();
        if (Playing == "win")
            _winAfterRelease = true;
        Skip();
    }

    private bool _winAfterRelease;

    protected override void OnDestroy()
    {
        Logic.Dealt -= OnDealt;
        Game.WinShown -= OnWinShown;
        Scene.EventSystem.Pressing -= OnPressing;
    }

    protected override void Update()
    {
        if (_winAfterRelease && !Scene.EventSystem.IsPointerDown)
        {
            _winAfterRelease = false;
            Blocker.SetActive(false);
            Game.ShowWinScreen();
        }
        UpdateHintGlow();
    }

    /// <summary>Ends the deal or the cascade at once, every card in its place; true when one was playing.</summary>
    public bool Skip()
    {
        if (_finish == null)
            return false;
        if (_running != null)
            StopRoutine(_running);
        _running = null;
        var finish = _finish;
        _finish = null;
        Playing = null;
        finish();
        return true;
    }

    /// <summary>Flips the settings switch and keeps it for the next runs.</summary>
    public void ToggleSwitch() => SetSpeed(PlayerSettings.MotionOn(Prefs) ? MotionSpeed.Off : MotionSpeed.Normal);

    private void OnDealt()
    {
        Skip();
        if (!IsOn)
            return;
        Start("deal", DealRoutine(), FinishDeal);
    }

    private void OnWinShown()
    {
        Skip();
        if (!IsOn)
            return;
        // The results are filed and the screen is ready; the table shows the cascade first.
        Game._winLayer.SetActive(false);
        Game._cardLayer.SetActive(true);
        Blocker.SetActive(true);
        Start("win", CascadeRoutine(), FinishWin);
    }

    private void Start(string what, IEnumerator routine, Action finish)
    {
        Playing = what;
        _finish = finish;
        _running = StartRoutine(Wrap(routine));
    }

    private IEnumerator Wrap(IEnumerator routine)
    {
        while (routine.MoveNext())
            yield return routine.Current;
        _running = null;
        Skip();
    }

    // ---- The deal ----

    private readonly List<(Card Card, Vector3 To, bool FaceUp)> _dealt = [];

    /// <summary>The cards leave the stock in the order a dealer lays them: one to each column, row after row.</summary>
    private IEnumerator DealRoutine()
    {
        _dealt.Clear();
        var columns = Logic.BottomDeckArray;
        for (var row = 0; row < columns.Length; row++)
        {
            for (var c = row; c < columns.Length; c++)
            {
                var card = columns[c].CardsArray[row];
                _dealt.Add((card, card.Transform.Position, card.CardStatus == 1));
            }
        }
        var from = Logic.PackDeck.Transform.Position;
        foreach (var (card, _, _) in _dealt)
        {
            card.SetPosition(from);
            ShowFace(card, false);
        }
        var deal = MotionTimes.Deal * DurationFactor;
        var flight = MotionTimes.DealFlight * DurationFactor;
        var stagger = (deal - flight) / Math.Max(1, _dealt.Count - 1);
        var elapsed = 0f;
        var launched = 0;
        while (elapsed < deal)
        {
            for (var i = 0; i < _dealt.Count; i++)
            {
                var (card, to, _) = _dealt[i];
                var t = (elapsed - i * stagger) / flight;
                if (t <= 0)
                    break;
                if (i >= launched)
                {
                    // A card in flight is drawn over the ones already down.
                    card.GameObject.SetAsLastSibling();
                    launched = i + 1;
                }
                card.SetPosition(Vector3.Lerp(from, to, EaseOut(Math.Min(1f, t))));
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
    }

    private void FinishDeal()
    {
        foreach (var (card, _, faceUp) in _dealt)
            ShowFace(card, faceUp);
        _dealt.Clear();
        foreach (var column in Logic.BottomDeckArray)
            column.UpdateCardsPosition(false);
    }

    private static void ShowFace(Card card, bool faceUp)
    {
        card.CardStatus = faceUp ? 1 : 0;
        card.IsDraggable = faceUp;
        card.UpdateCardImg();
    }

    // ---- The win cascade ----

    private readonly List<(Card Card, Vector3 Home)> _falling = [];

    /// <summary>
    /// The foundations' cards leave one after another, kings first, each thrown sideways and falling under
    /// gravity, bouncing on the table's foot until it leaves the window's side.
    /// </summary>
    private IEnumerator CascadeRoutine()
    {
        _falling.Clear();
        var piles = Logic.AceDeckArray;
        for (var depth = 12; depth >= 0; depth--)
        {
            foreach (var pile in piles)
            {
                if (depth < pile.CardsArray.Count)
                    _falling.Add((pile.CardsArray[depth], pile.CardsArray[depth].Transform.Position));
            }
        }
        var count = _falling.Count;
        // A slower cascade throws the same cards at a gentler gravity, so each flies the same path for longer.
        var factor = DurationFactor;
        var cascade = MotionTimes.WinCascade * factor;
        var stagger = (cascade - MotionTimes.WinCascadeFall * factor) / Math.Max(1, count - 1);
        var floor = Klondike.Game.SceneContent.TableLayout.CanvasHeight / 2 - Fit.Visible.Y / 2 + 95;
        var position = new Vector3[count];
        var velocity = new Vector2[count];
        var launched = 0;
        var elapsed = 0f;
        while (elapsed < cascade)
        {
            var dt = Time.DeltaTime / factor;
            var realDt = Time.DeltaTime;
            while (launched < count && elapsed >= launched * stagger)
            {
                var (card, home) = _falling[launched];
                card.GameObject.SetActive(true);
                card.GameObject.SetAsLastSibling();
                position[launched] = home;
                // A spread of throws that stays the same from run to run, without touching the game's random source.
                var spin = (card.CardNumber * 37 % 11) / 10f;
                var side = card.CardNumber % 2 == 0 ? -1f : 1f;
                velocity[launched] = new Vector2(side * (420 + 520 * spin), 180 + 380 * (1 - spin));
                launched++;
            }
            for (var i = 0; i < launched; i++)
            {
                velocity[i].Y -= 2600 * dt;
                var p = position[i] + new Vector3(velocity[i] * dt, 0);
                if (p.Y < floor && velocity[i].Y < 0)
                {
                    p.Y = floor;
                    velocity[i].Y = -velocity[i].Y * 0.62f;
                }
                position[i] = p;
                _falling[i].Card.SetPosition(p);
            }
            yield return null;
            elapsed += realDt;
        }
    }

    private void FinishWin()
    {
        foreach (var (card, home) in _falling)
            card.SetPosition(home);
        _falling.Clear();
        foreach (var pile in Logic.AceDeckArray)
            pile.UpdateCardsPosition(false);
        if (_winAfterRelease)
            return;
        Blocker.SetActive(false);
        Game.ShowWinScreen();
    }

    // ---- The hint ----

    /// <summary>
    /// Lights the hinted card and its target from the moment the hint button's slide starts until a while after
    /// the card is back, or until the table changes.
    /// </summary>
    private void UpdateHintGlow()
    {
        var hints = Logic.HintManagerComponent;
        var showing = hints.ShowingHint;
        if (showing != null && showing != _hint)
        {
            _hint = showing;
            _hintCard = showing.HintCard;
            _hintTarget = showing.Destination;
            _hintSteps = Game.StepCount;
        }
        if (showing != null)
            _hintGlowUntil = (float)Time.Time + MotionTimes.HintGlow;
        var lit = _hintCard != null && _hintTarget != null && (float)Time.Time < _hintGlowUntil && Game.StepCount == _hintSteps
            && !Scene.EventSystem.IsDragging && Logic.GameManagerComponent._cardLayer.ActiveInHierarchy;
        if (!lit)
        {
            _hint = null;
            _hintCard = null;
            _hintTarget = null;
            SetActive(HintCardGlow, false);
            SetActive(HintTargetGlow, false);
            return;
        }
        RunFrame.Cover(HintCardGlow, _hintCard!);
        var top = _hintTarget!.GetTopCard();
        var spot = top == null || top == _hintCard ? _hintTarget.Transform.Position : top.Transform.Position;
        Place(HintTargetGlow, spot);
        SetActive(HintCardGlow, true);
        SetActive(HintTargetGlow, true);
    }

    private static void Place(GameObject o, Vector3 at)
    {
        if (o.Transform.Position != at)
            o.Transform.Position = at;
    }

    private static void SetActive(GameObject o, bool on)
    {
        if (o.ActiveSelf != on)
            o.SetActive(on);
    }

    private static float EaseOut(float t) => 1 - (1 - t) * (1 - t) * (1 - t);
}
