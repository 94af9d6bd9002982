using System.Numerics;
using Dravik.Controller;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Game.Tests;

/// <summary>
/// The real table scene on a fixed 1/60 s clock with in-memory prefs, a recording host and recorded sound,
/// driven through the event system as a player's pointer would drive it.
/// </summary>
public sealed class TableFixture
{
    public const float Frame = 1f / 60f;

    /// <param name="tutorialSeen">Marks the first-play tutorial as closed before the scene starts, so its overlay does not cover the table.</param>
    /// <param name="host">Chooses the host: given the bridge and the message queue, it registers one (and may mark the run standalone); by default the recording host.</param>
    /// <param name="now">The local date and time the scene reads; by default the system's.</param>
    /// <param name="afterBuild">Runs once the scene is built, before its first frame (a host joining the scene).</param>
    /// <param name="motion">Lets the deal, hint and win motions play, as in the window.</param>
    /// <param name="history">The game history the scene writes to; by default none.</param>
    public TableFixture(int seed = 7, PreferenceStore? prefs = null, bool continueOption = true, int lives = 100, bool tutorialSeen = true,
        Action<JavaBridge, HostMessages, Log>? host = null, Func<DateTime>? now = null, Action<Scene>? afterBuild = null, bool motion = false,
        Klondike.Game.History.HistoryStore? history = null)
    {
        Log = new Log(LogLines);
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (tutorialSeen)
            Prefs.SetInt(TutorialManager.FIRST_PLAY, 1);
        var java = new JavaBridge();
        var messages = new HostMessages();
        if (host == null)
            java.Register(Parameters.ACTIVITY_PATH, Host);
        else
            host(java, messages, Log);
        Scene = new Scene(new SceneServices
        {
            Log = Log,
            Prefs = Prefs,
            Random = new SystemRandomSource(seed),
            Audio = Audio,
            Java = java,
            HostMessages = messages,
            Now = now ?? new SceneServices().Now,
        });
        Table = TableSceneBuilder.Build(Scene, continueOption, motion, history);
        Scene.HostMessages.Send("OrvaneFunctionCaller", "hpNumSync", lives.ToString(System.Globalization.CultureInfo.InvariantCulture));
        afterBuild?.Invoke(Scene);
        Step();
    }

    public MemoryLogSink LogLines { get; } = new();

    public Log Log { get; }

    public PreferenceStore Prefs { get; }

    public RecordingHost Host { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public Scene Scene { get; }

    public TableScene Table { get; }

    public CardLogic Logic => Table.CardLogic;

    public GameManager Game => Table.GameManager;

    public Deck Stock => Logic.PackDeck;

    public Deck Waste => Logic.WasteDeck;

    public Deck Column(int c) => Logic.BottomDeckArray[c];

    public Deck Foundation(int i) => Logic.AceDeckArray[i];

    public Card CardOf(int number) => Logic.CardsArray.First(c => c.CardNumber == number);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(Frame);
            Scene.EndOfFrame();
        }
    }

    public void Wait(float seconds) => Step((int)Math.Ceiling(seconds / Frame) + 1);

    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException("no object " + name);

    public static Vector2 Centre(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    public void Tap(Vector2 at)
    {
        Scene.EventSystem.PointerDown(at);
        Step();
        Scene.EventSystem.PointerUp(at);
        Step();
    }

    /// <summary>Taps the middle of a named object, failing when it is missing or hidden.</summary>
    public void Click(string name)
    {
        var o = Scene.Find(name) ?? throw new InvalidOperationException("no object " + name);
        Assert.True(o.ActiveInHierarchy, name + " is not shown");
        Tap(Centre(o));
        // An animated button acts a moment after the tap, once its press shows: the click is over when it has.
        if (o.GetComponent<Hollowmere.Core.AnimatedButton>() != null)
            Wait(Hollowmere.Core.AnimatedButton.ActionDelay);
    }

    /// <summary>Restarts the deal the way a player does: the restart control, then the dialog's confirmation.</summary>
    public void RestartThisDeal()
    {
        Click("RestartButton");
        Click("RestartConfirmButton");
    }

    public void Tap(Card card) => Tap(Centre(card.GameObject) + new Vector2(0, card.Transform.Size.Y * 0.4f - 2));

    /// <summary>
    /// Presses on the card's visible strip and drags it so its centre ends at <paramref name="to"/>. As with a
    /// mouse, the first move past the drag threshold only starts the drag; the card follows from the second.
    /// </summary>
    public void Drag(Card card, Vector2 to, int steps = 8)
    {
        var grabOffset = new Vector2(0, card.Transform.Size.Y * 0.4f - 2);
        var from = Centre(card.GameObject) + grabOffset;
        var direction = to - Centre(card.GameObject);
        var start = direction.Length() < 1e-3f ? new Vector2(12, 0) : Vector2.Normalize(direction) * 12;
        var end = to + grabOffset + start;
        Scene.EventSystem.PointerDown(from);
        Step();
        Scene.EventSystem.PointerMove(from + start);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Scene.EventSystem.PointerMove(Vector2.Lerp(from + start, end, i / (float)steps));
            Step();
        }
        Scene.EventSystem.PointerUp(end);
        Step();
    }

    public void DragOnto(Card card, Deck target)
    {
        var top = target.GetTopCard();
        var at = top != null ? Centre(top.GameObject) - new Vector2(0, target.VerticalSpace) : Centre(target.GameObject);
        if (target.Type == Dravik.Model.Enum.DeckType.DECK_TYPE_ACE)
            at = Centre(target.GameObject);
        Drag(card, at);
    }

    /// <summary>Puts exact cards into piles (bottom first) and lays them out, for positions a deal would rarely give.</summary>
    public void Arrange(Func<Deck, int[]?> numbersFor, bool faceUpAll = true)
    {
        Logic.RestoreInitialState();
        // Cards left out of the position lie nowhere: no pile, no drag, not shown.
        foreach (var card in Logic.CardsArray)
        {
            card.Deck = null;
            card.IsDraggable = false;
            card.GameObject.SetActive(false);
        }
        var byNumber = Logic.CardsArray.ToDictionary(c => c.CardNumber);
        foreach (var deck in Logic.AllDeckArray)
        {
            var numbers = numbersFor(deck);
            if (numbers == null)
                continue;
            foreach (var n in numbers)
            {
                var card = byNumber[n];
                card.InitWithNumber(n);
                deck.PushCard(card);
            }
        }
        foreach (var deck in Logic.AllDeckArray)
            deck.UpdateCardsPosition(!faceUpAll);
        Logic.SetPackDeckBg();
        Table.Solver.NoteTableLaidOut();
    }
}
