/*
 * Lays a scroll view's pages end to end and brings the content to rest on one of them. Start reads
 * the direction, places the pages and records, for each, the content position that centres it;
 * this must come before any page turn, which looks its target up in that list. The end of a drag
 * and the next and previous calls only choose a target, and Update then moves the content there
 * over the following frames. A new drag cancels a glide under way.
 */
using System.Numerics;
using Klondike.Engine;

namespace Dravik.Controller.Additional;

/// <summary>
/// A paging scroll view: the pages are the children of the view's content, one view wide (or high). A quick
/// swipe turns one page, any other drag settles on the nearest page, and the content glides to its page.
/// </summary>
public sealed class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IContinuousAnimation
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public GameObject? RightArrow;

    /// <summary>Shown while an earlier page exists, so a reader can go back as well as on.</summary>
    public GameObject? LeftArrow;
    public ScrollRect scrollRect = null!;

    private RectTransform _scrollRectRect = null!;
    private RectTransform _container = null!;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    /// <summary>
    /// Positions of the container, not of the pages: entry i is the negated place of page i, which
    /// brings that page to the centre.
    /// </summary>
    private readonly List<Vector2> _pagePositions = [];
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;
    private int _fastSwipeThresholdMaxLimit;

    public int CurrentPage => _currentPage;

    public int PageCount => _pageCount;

    public bool IsSnapping => _lerp;

    public bool IsAnimating => _lerp;

    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    protected override void Start()
    {
        _scrollRectRect = Transform;
        _container = scrollRect.Content!;
        // Counted once here, so a page added to the content later gets no place and cannot be
        // turned to.
        _pageCount = _container.GameObject.Children.Count;
        if (scrollRect.Horizontal && !scrollRect.Vertical)
            _horizontal = true;
        else if (!scrollRect.Horizontal && scrollRect.Vertical)
            _horizontal = false;
        else
        {
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }
        SetPagePositions();
        SetPage(startingPage);
    }

    private void SetPagePositions()
    {
        var s = (int)(_horizontal ? _scrollRectRect.Size.X : _scrollRectRect.Size.Y);
        var length = _pageCount * s;
        _fastSwipeThresholdMaxLimit = s;
        _container.Size = _horizontal ? new Vector2(length, 0) : new Vector2(0, length);
        _container.AnchoredPosition = _horizontal ? new Vector2(length / 2, 0) : new Vector2(0, length / 2);
        _pagePositions.Clear();
        var pages = _container.GameObject.Children;
        for (var i = 0; i < _pageCount; i++)
        {
            // With three pages 300 wide, length is 900 and the pages stand at -300, 0 and 300, so
            // the container positions are 300, 0 and -300. Vertical pages run downwards, so their
            // container positions rise instead.
            var at = _horizontal
                ? new Vector2(s / 2 - length / 2 + i * s, 0)
                : new Vector2(0, length / 2 - s / 2 - i * s);
            pages[i].Transform.AnchoredPosition = at;
            _pagePositions.Add(-at);
        }
    }

    private void SetPage(int page)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages, since Clamp throws if
        // it falls below the lower one.
        page = Math.Clamp(page, 0, Math.Max(0, _pageCount - 1));
        if (_pageCount > 0)
            _container.AnchoredPosition = _pagePositions[page];
        _currentPage = page;
        UpdateArrow();
    }

    private void LerpToPage(int page)
    {
        if (_pageCount == 0)
            return;
        page = Math.Clamp(page, 0, _pageCount - 1);
        _lerpTo = _pagePositions[page];
        _lerp = true;
        // Set as the glide begins, not when it ends, so a second turn made meanwhile counts from
        // the target page.
        _currentPage = page;
        UpdateArrow();
    }

    private void UpdateArrow()
    {
        RightArrow?.SetActive(_currentPage < _pageCount - 1);
        LeftArrow?.SetActive(_currentPage > 0);
    }

    protected override void Update()
    {
        if (!_lerp)
            return;
        // A share of the remaining distance: at rate 10 a frame of 0.02 s covers a fifth of it.
        // The cap at 1 keeps a long frame from overshooting.
        var t = Math.Min(decelerationRate * Time.UnscaledDeltaTime, 1f);
        _container.AnchoredPosition = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        // Each step covers only a share, so the glide ends by snapping once within half a unit
        // (0.25 is that distance squared).
        if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            scrollRect.Velocity = Vector2.Zero;
        }
    }

    public void NextScreen()
    {
        if (_currentPage < _pageCount - 1)
            LerpToPage(_currentPage + 1);
    }

    public void PreviousScreen()
    {
        if (_currentPage > 0)
            LerpToPage(_currentPage - 1);
    }

    private int GetNearestPage()
    {
        var current = _container.AnchoredPosition;
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var d = Vector2.DistanceSquared(current, _pagePositions[i]);
            // On a tie the earlier page wins.
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging)
            return;
        // Only the first move of a drag gets here, so the swipe's time and distance are measured
        // from it.
        _dragging = true;
        _timeStamp = Time.UnscaledTime;
        _startPosition = _container.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging)
            return;
        _dragging = false;
        var now = _container.AnchoredPosition;
        // Positive means towards the next page in both directions: the container's X falls as
        // pages advance, while its Y rises.
        var d = _horizontal ? _startPosition.X - now.X : now.Y - _startPosition.Y;
        var quick = Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime;
        var distance = Math.Abs(d);
        if (quick && distance > fastSwipeThresholdDistance && distance < _fastSwipeThresholdMaxLimit)
        {
            // A quick swipe past the first or last page settles back on it rather than leave the view
            // resting between pages.
            if (d > 0 && _currentPage < _pageCount - 1)
                NextScreen();
            else if (d < 0 && _currentPage > 0)
                PreviousScreen();
            else
                LerpToPage(GetNearestPage());
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
    }
}
