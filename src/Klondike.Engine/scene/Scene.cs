namespace Klondike.Engine;

/// <summary>
/// The world of objects and the loop that drives them. The host (window or headless runner) calls
/// <see cref="Step"/> once per frame with the frame's time, then <see cref="EndOfFrame"/> after drawing.
/// Objects are built first; <see cref="Initialize"/> then runs every creation step in execution order, and
/// start steps run at the beginning of the first frame.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> _live = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroys = [];
    private readonly List<GameObject> _destroyQueue = [];
    // The components that override each per-frame hook, in execution order: most components override neither,
    // and a step after a long sleep runs up to ten fixed steps.
    private Component[]? _updateSnapshot;
    private Component[]? _fixedUpdateSnapshot;
    // The few components that can ask for frames or for a timed wake, kept apart: the window asks both
    // questions several times a turn, and a walk of every live component with a type test each costs more
    // than the step of a still table.
    private readonly List<Component> _animations = [];
    private readonly List<Component> _timedWakes = [];
    private int _buildDepth = 1;
    private bool _inStep;
    private double _fixedAccumulator;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log;
        Prefs = services.Prefs;
        Random = services.Random;
        Audio = services.Audio;
        Java = services.Java;
        HostMessages = services.HostMessages;
        Now = services.Now;
        Version = services.Version;
        Time = new GameTime();
        Resources = new ResourceCatalog(Log);
        Routines = new RoutineScheduler(this);
        EventSystem = new EventSystem(this);
        Root = new GameObject(this, "Canvas");
    }

    public Log Log { get; }

    public PreferenceStore Prefs { get; }

    public IRandomSource Random { get; }

    public IAudioBackend Audio { get; }

    public JavaBridge Java { get; }

    public HostMessages HostMessages { get; }

    /// <summary>Work handed back from other threads (a solver's answer), run at the start of a frame.</summary>
    public GameThreadQueue GameThread { get; } = new();

    public Func<DateTime> Now { get; }

    public string Version { get; }

    public GameTime Time { get; }

    public ResourceCatalog Resources { get; }

    public RoutineScheduler Routines { get; }

    public EventSystem EventSystem { get; }

    /// <summary>The canvas: the root of everything drawn.</summary>
    public GameObject Root { get; }

    public bool IsInitialized { get; private set; }

    private long _changeCount;

    /// <summary>How many errors the scene caught in game code (logged, never thrown out of the loop).</summary>
    public int ErrorCount { get; private set; }

    public void MarkChanged()
    {
        _changeCount++;
        _lastChangeBesideTexts = _changeCount;
    }

    /// <summary>
    /// A label's words changed and nothing else about it: a frame in which nothing else changed can be drawn by
    /// putting new words where the old ones were, without walking the whole tree again (a clock's second).
    /// </summary>
    public void MarkTextChanged() => _changeCount++;

    private long _lastChangeBesideTexts;

    /// <summary>The <see cref="ChangeCount"/> of the last change that was not only a label's words.</summary>
    public long LastChangeBesideTexts => _lastChangeBesideTexts;

    /// <summary>Components awake in the scene and not destroyed: over a long run, what games leave behind shows here.</summary>
    public int LiveComponentCount => _live.Count;

    /// <summary>Objects in the tree, the canvas included (a walk of the tree: for figures, not for every frame).</summary>
    public int ObjectCount
    {
        get
        {
            var count = 0;
            var open = new Stack<GameObject>();
            open.Push(Root);
            while (open.Count > 0)
            {
                var obj = open.Pop();
                count++;
                foreach (var child in obj.Children)
                    open.Push(child);
            }
            return count;
        }
    }

    /// <summary>Change counter of everything drawn; compare two readings to know whether to redraw.</summary>
    public long ChangeCount => _changeCount;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        obj.AttachTo(parent ?? Root);
        MarkChanged();
        return obj;
    }

    /// <summary>The first object of that name anywhere in the scene, active or not.</summary>
    public GameObject? Find(string name) => Root.FindChild(name);

    /// <summary>Builds a template's tree under the parent; its creation steps run once it is complete.</summary>
    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _buildDepth++;
        GameObject built;
        try
        {
            built = template.Build(this, parent ?? Root);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0)
            AwakePending();
        return built;
    }

    /// <summary>Runs the creation step of everything built so far; call once when the scene is complete.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        _buildDepth--;
        AwakePending();
    }

    /// <summary>One frame: host messages, start steps, fixed steps, updates, routines, destruction.</summary>
    public void Step(float deltaSeconds)
    {
        if (!IsInitialized)
            Initialize();
        _inStep = true;
        try
        {
            Time.Advance(deltaSeconds);
            HostMessages.Deliver(this);
            GameThread.Deliver(this);
            RunStarts();
            RunFixedSteps();
            RunUpdates();
            Routines.Tick();
            RunDelayedDestroys();
        }
        finally
        {
            _inStep = false;
            FlushDestroyQueue();
        }
    }

    /// <summary>After drawing: end-of-frame waits resume and changed preferences reach the disk.</summary>
    public void EndOfFrame()
    {
        Routines.TickEndOfFrame();
        FlushDestroyQueue();
        Prefs.SaveIfChanged();
    }

    /// <summary>True while something must be drawn every frame: a clip, particles, a frame-by-frame wait.</summary>
    public bool NeedsContinuousFrames
    {
        get
        {
            if (Routines.WaitsOnFrames)
                return true;
            // A start step waiting for a hidden object's first frame needs no frame now; a shown one does.
            foreach (var c in _pendingStart)
            {
                if (c.IsActiveAndEnabled)
                    return true;
            }
            foreach (var c in _animations)
            {
                if (c is IContinuousAnimation { IsAnimating: true } && c.IsActiveAndEnabled)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Unscaled time of the next timed wake-up (a routine's wait, a delayed destroy, a <see cref="ITimedWake"/>), or
    /// null. Only wakes still ahead count: one that the last step was due to clear and did not (a paused clock, a
    /// component whose own test fell just short) cannot be chased, and as the earliest it would otherwise hide every
    /// later one, so the window would sleep through the clock's next second and a routine's wait alike.
    /// </summary>
    public double? NextTimedWake
    {
        get
        {
            var now = Time.UnscaledTime;
            double? next = null;
            void Consider(double? at)
            {
                if (at is { } a && a > now && (next == null || a < next))
                    next = a;
            }
            Consider(Routines.NextWake);
            if (Time.TimeScale <= 0)
                return next;
            foreach (var (_, at) in _delayedDestroys)
                Consider(now + Math.Max(0, at - Time.Time) / Time.TimeScale);
            foreach (var c in _timedWakes)
            {
                if (c is ITimedWake { NextWakeIn: { } wait } && c.IsActiveAndEnabled)
                    Consider(now + Math.Max(0, wait) / Time.TimeScale);
            }
            return next;
        }
    }

    public void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }
        if (_inStep)
        {
            if (!_destroyQueue.Contains(obj))
                _destroyQueue.Add(obj);
            return;
        }
        DestroyNow(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed)
            return;
        if (component.Awoken && component.IsEnabledCalled)
            Safe(component, c => c.CallOnDisable());
        component.IsEnabledCalled = false;
        if (component.Awoken)
            Safe(component, c => c.CallOnDestroy());
        component.Destroyed = true;
        Routines.StopAll(component);
        Forget(component);
        component.GameObject.RemoveComponent(component);
        MarkChanged();
    }

    internal void OnComponentAdded(Component component)
    {
        MarkChanged();
        if (_buildDepth > 0 || !component.GameObject.ActiveInHierarchy)
        {
            _pendingAwake.Add(component);
            return;
        }
        Awaken(component);
    }

    internal void OnHierarchyActiveChanged(GameObject obj)
    {
        var components = obj.GetComponentsInChildren<Component>();
        if (obj.ActiveInHierarchy)
        {
            if (_buildDepth > 0)
                return;
            var toWake = components.Where(c => c.GameObject.ActiveInHierarchy).OrderBy(c => c.Order).ToList();
            foreach (var c in toWake)
            {
                if (!c.Awoken)
                {
                    _pendingAwake.Remove(c);
                    Awaken(c);
                }
                else if (c.Enabled && !c.IsEnabledCalled)
                {
                    c.IsEnabledCalled = true;
                    Safe(c, x => x.CallOnEnable());
                }
            }
        }
        else
        {
            Routines.StopAllUnder(obj);
            foreach (var c in components)
            {
                if (c.Awoken && c.IsEnabledCalled)
                {
                    c.IsEnabledCalled = false;
                    Safe(c, x => x.CallOnDisable());
                }
            }
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.Awoken || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.IsEnabledCalled)
        {
            c.IsEnabledCalled = true;
            Safe(c, x => x.CallOnEnable());
            if (!c.Started && !_pendingStart.Contains(c))
                _pendingStart.Add(c);
        }
        else if (!c.Enabled && c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Safe(c, x => x.CallOnDisable());
        }
    }

    private void AwakePending()
    {
        while (_pendingAwake.Count > 0)
        {
            var ready = _pendingAwake.Where(c => c.GameObject.ActiveInHierarchy && !c.Destroyed).OrderBy(c => c.Order).ToList();
            if (ready.Count == 0)
                return;
            foreach (var c in ready)
                _pendingAwake.Remove(c);
            foreach (var c in ready)
            {
                if (!c.Awoken && !c.Destroyed)
                    Awaken(c);
            }
        }
    }

    private void Awaken(Component c)
    {
        c.Awoken = true;
        Register(c);
        Safe(c, x => x.CallAwake());
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.Destroyed)
        {
            c.IsEnabledCalled = true;
            Safe(c, x => x.CallOnEnable());
        }
        _pendingStart.Add(c);
    }

    private void Register(Component c)
    {
        // Kept sorted by execution order, stable within an order, so updates follow the same rule as creation.
        var at = _live.Count;
        while (at > 0 && _live[at - 1].Order > c.Order)
            at--;
        _live.Insert(at, c);
        if (c is IContinuousAnimation)
            _animations.Add(c);
        if (c is ITimedWake)
            _timedWakes.Add(c);
        ForgetSnapshots();
    }

    private void Forget(Component c)
    {
        if (_live.Remove(c))
        {
            if (c is IContinuousAnimation)
                _animations.Remove(c);
            if (c is ITimedWake)
                _timedWakes.Remove(c);
        }
        _pendingStart.Remove(c);
        _pendingAwake.Remove(c);
        ForgetSnapshots();
    }

    private void RunStarts()
    {
        // Components of hidden screens wait here for their first shown frame, often for the whole run: a frame
        // in which none of them is shown leaves the list as it is instead of sorting and rebuilding it.
        var due = false;
        foreach (var c in _pendingStart)
        {
            if (c.IsActiveAndEnabled)
            {
                due = true;
                break;
            }
        }
        if (!due)
            return;
        var batch = _pendingStart.OrderBy(c => c.Order).ToList();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.Started || c.Destroyed)
                continue;
            if (!c.IsActiveAndEnabled)
            {
                // Start waits for the first frame the component is active and enabled.
                _pendingStart.Add(c);
                continue;
            }
            c.Started = true;
            Safe(c, x => x.CallStart());
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var frameDelta = Time.DeltaTime;
        var guard = 0;
        while (_fixedAccumulator >= step && guard++ < 10)
        {
            _fixedAccumulator -= step;
            Time.SetDeltaForFixedStep(true, frameDelta);
            foreach (var c in _fixedUpdateSnapshot ??= [.. _live.Where(c => c.HasFixedUpdate)])
            {
                if (c.Started && c.IsActiveAndEnabled)
                    Safe(c, x => x.CallFixedUpdate());
            }
        }
        if (_fixedAccumulator > step)
            _fixedAccumulator = 0;
        Time.SetDeltaForFixedStep(false, frameDelta);
    }

    private void RunUpdates()
    {
        foreach (var c in _updateSnapshot ??= [.. _live.Where(c => c.HasUpdate)])
        {
            if (c.Started && c.IsActiveAndEnabled)
                Safe(c, x => x.CallUpdate());
        }
    }

    private void ForgetSnapshots()
    {
        _updateSnapshot = null;
        _fixedUpdateSnapshot = null;
    }

    private void RunDelayedDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.Time >= at)
            {
                _delayedDestroys.RemoveAt(i);
                if (!_destroyQueue.Contains(target))
                    _destroyQueue.Add(target);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(obj);
        }
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (obj == Root)
            throw new InvalidOperationException("the canvas cannot be destroyed");
        if (obj.ActiveInHierarchy)
        {
            obj.SetActive(false);
        }
        foreach (var c in obj.GetComponentsInChildren<Component>())
        {
            if (c.Awoken)
                Safe(c, x => x.CallOnDestroy());
            c.Destroyed = true;
            Routines.StopAll(c);
            Forget(c);
        }
        MarkDestroyed(obj);
        obj.DetachFromParent();
        _delayedDestroys.RemoveAll(d => d.Target == obj);
        MarkChanged();
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Children)
            MarkDestroyed(child);
    }

    /// <summary>Runs game code; a fault is logged with its object and the loop goes on.</summary>
    internal void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ErrorCount++;
            Log.Error(c.GetType().Name + " on " + c.GameObject.Name + " failed: " + ex);
        }
    }

    /// <summary>Counts and logs a fault of game code caught outside a lifecycle hook.</summary>
    internal void ReportError(string message)
    {
        ErrorCount++;
        Log.Error(message);
    }

    internal void Safe(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            ErrorCount++;
            Log.Error(what + " failed: " + ex);
        }
    }
}
