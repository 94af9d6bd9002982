using System.Collections;
using System.Numerics;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The pointer input a card takes by itself: drag with the cards lying on it, a tap that plays the card's
/// best move, and a second tap inside the double-tap window that sends it to a foundation.
/// </summary>
public sealed partial class Card : IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    // Where the card lies from the pointer, taken at the drag's first move. The card is put at the pointer plus
    // this, not moved by the pointer's steps: when the window is resized mid-drag, the pointer's place on the
    // table changes under it, and the card must come back under the pointer where it was held.
    private Vector2? _grab;
    private RoutineHandle? _particleRoutine;
    public RectTransform CardRect = null!;
    private int _tapCount;
    private float _newTime;
    private float _maxDubbleTapTime = 0.5f;
    public bool IsDoubleCLickActionStarted;
    public bool IsPushing;
    public bool isDominate;

    /// <summary>Taps counted and not yet consumed (read by tests and the state dump).</summary>
    public int TapCount => _tapCount;

    private static HelperManager Helper => HelperManager.instance;
    private bool AutoCompleteActive => CardLogicComponent.AutoCompleteComponent.IsAutoCompleteActive;

    protected override void Start()
    {
        IndexZ = GameObject.SiblingIndex;
    }

    protected override void Update() => OnDoubleClickCheck();

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grab = null;
        if (AutoCompleteActive || !IsDraggable || !Helper.IsActionAvailable)
            return;
        IndexZ = GameObject.SiblingIndex;
        Deck?.SetCardsToTop(this);
        var stars = CardLogicComponent.ParticleStars;
        stars.GameObject.SetParent(GameObject);
        stars.GameObject.SetAsFirstSibling();
        _particleRoutine = StartRoutine(ActivateParticle());
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (AutoCompleteActive || !IsDraggable || (Helper.IsDraging && !isDominate) || !Helper.IsActionAvailable)
            return;
        Log.Write("OnDrag");
        Helper.setIsDraging(true);
        isDominate = true;
        var pointer = eventData.Position;
        if (_grab is { } grab)
        {
            var moved = new Vector3(pointer.X + grab.X, pointer.Y + grab.Y, Transform.Position.Z);
            Transform.Position = moved;
            CardLogicComponent.ParticleStars.Transform.Position = new Vector3(moved.X, moved.Y - 20, moved.Z);
            Deck?.SetPositionFromCard(this, moved.X, moved.Y);
        }
        else
        {
            _grab = new Vector2(Transform.Position.X, Transform.Position.Y) - pointer;
        }
    }

    /// <summary>True while this card leads a drag (the cards on it go along).</summary>
    public bool IsHeld => isDominate && Helper.IsDraging;

    /// <summary>
    /// Puts a held card (and the cards on it) back on top of the drawing order at this place, after the table
    /// was laid out again under the drag; the next pointer move brings it under the pointer.
    /// </summary>
    public void KeepHeldAt(Vector3 at)
    {
        Deck?.SetCardsToTop(this);
        Transform.Position = at;
        Deck?.SetPositionFromCard(this, at.X, at.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (AutoCompleteActive || !IsDraggable || !Helper.IsActionAvailable)
            return;
        Log.Write("OnEndDrag");
        Helper.setIsDraging(false);
        isDominate = false;
        GameObject.SetSiblingIndex(IndexZ);
        _grab = null;
        if (_particleRoutine != null)
            StopRoutine(_particleRoutine);
        CardLogicComponent.ParticleStars.Stop();
        _tapCount = 0;
        // A moved card's piles are laid out by the move; a refused one goes back to its place.
        if (!CardLogicComponent.OnDragEnd(this))
            Deck?.UpdateCardsPosition(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Helper.IsActionAvailable)
        {
            PopupManager.instance?.OpenAlertPopup();
            return;
        }
        if (Deck?.Type == DeckType.DECK_TYPE_PACK)
        {
            // A stock tap turns the stock and nothing else: counted here as well, it would reach the card
            // now on the waste as a tap of its own (a cancel sound, or a move to a foundation).
            if (!AutoCompleteActive)
                Deck.OnPointerClick(eventData);
            return;
        }
        _tapCount += 1;
    }

    /// <summary>Fires the single- and double-tap actions; runs every frame on every active card.</summary>
    public void OnDoubleClickCheck()
    {
        if (!Helper.IsActionAvailable || AutoCompleteActive || Helper.IsDraging)
            return;
        var now = (float)Time.Time;
        var hints = CardLogicComponent.HintManagerComponent;
        if (_tapCount == 1)
        {
            if (!IsDoubleCLickActionStarted && !IsPushing && !hints.IsHintProcess)
            {
                IsDoubleCLickActionStarted = true;
                _newTime = now + _maxDubbleTapTime;
                hints.Hint(hints.TapSlideTime, true, this, true);
            }
        }
        else if (_tapCount == 2 && now <= _newTime)
        {
            IsDoubleCLickActionStarted = false;
            _tapCount = 0;
            hints.Hint(hints.DoubleTapTranslateTime, true, this, false);
        }
        if (now > _newTime)
        {
            IsDoubleCLickActionStarted = false;
            _tapCount = 0;
        }
    }

    public void pushing()
    {
        IsPushing = true;
        StartRoutine(afterPushed(Klondike.Game.MotionTimes.StockArrival));
    }

    public IEnumerator afterPushed(float time)
    {
        yield return new WaitForSeconds(time);
        IsPushing = false;
    }

    public IEnumerator ActivateParticle()
    {
        yield return new WaitForSeconds(0.1f);
        CardLogicComponent.ParticleStars.Play();
    }
}
