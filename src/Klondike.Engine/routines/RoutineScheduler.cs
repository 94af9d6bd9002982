/*
 * Each routine is kept as a stack of enumerators plus one current wait, and its handle's running
 * flag is what decides whether it may go on. Start runs a body to its first yield; Tick and
 * TickEndOfFrame then test the waits and advance those that are over, and each new yield replaces
 * the wait. Stopping, finishing and failing all clear the flag, while the list entry may linger
 * until a later sweep removes it. WaitsOnFrames and NextWake read the same waits to tell a caller
 * whether frames are needed and when.
 */
using System.Collections;

namespace Klondike.Engine;

/// <summary>
/// Runs the scene's routines: each is an enumerator that yields what it waits for (null for the next frame,
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, a nested enumerator, or another routine's handle). A routine runs at once up to its
/// first yield, resumes after the frame's updates, and stops with its object.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = [];

    internal RoutineScheduler(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>
    /// Can include routines that have already ended, since an entry whose body finished stays
    /// listed until the next sweep.
    /// </summary>
    public int Count => _routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(new RoutineHandle(owner));
        routine.Stack.Push(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _scene.Log.Warning("routine not started: " + owner.GameObject.Name + " is inactive");
            // The caller still gets a handle, already ended, so a routine that yields it does not
            // wait forever.
            routine.Handle.IsRunning = false;
            return routine.Handle;
        }
        // Listed before its first step, so that a body which stops its owner's routines during
        // that step is found and marked too.
        _routines.Add(routine);
        Advance(routine);
        return routine.Handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        // The flag matters beyond the removal: Resume may be walking a copy of the list that still
        // holds this routine, and others may be awaiting the handle.
        handle.IsRunning = false;
        _routines.RemoveAll(r => r.Handle == handle);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Handle.Owner == owner)
                r.Handle.IsRunning = false;
        }
        _routines.RemoveAll(r => r.Handle.Owner == owner);
    }

    internal void StopAllUnder(GameObject root)
    {
        foreach (var r in _routines)
        {
            if (IsUnder(r.Handle.Owner.GameObject, root))
                r.Handle.IsRunning = false;
        }
        _routines.RemoveAll(r => !r.Handle.IsRunning);
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits.</summary>
    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    /// <summary>True while a routine waits frame by frame (a null yield or a condition), so frames must keep coming.</summary>
    public bool WaitsOnFrames
    {
        get
        {
            foreach (var r in _routines)
            {
                if (r.Kind is WaitKind.Frame or WaitKind.Until or WaitKind.Routine or WaitKind.EndOfFrame)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Game time at which the earliest timed wait ends, in the scene's unscaled clock; null when none.</summary>
    public double? NextWake
    {
        get
        {
            double? next = null;
            var time = _scene.Time;
            foreach (var r in _routines)
            {
                // Scaled waits are converted to the unscaled clock. With a deadline of 12, scaled
                // time 10, scale 0.5 and unscaled time 100, the wake is at 100 + 2 / 0.5 = 104.
                // The pause case must come first, as it keeps a zero scale out of the division.
                double? at = r.Kind switch
                {
                    // While the game is paused a scaled wait never ends on its own.
                    WaitKind.Seconds when time.TimeScale <= 0 => null,
                    WaitKind.Seconds => time.UnscaledTime + Math.Max(0, (r.Deadline - time.Time) / time.TimeScale),
                    WaitKind.Realtime => r.Deadline,
                    _ => null,
                };
                if (at is { } a && (next == null || a < next))
                    next = a;
            }
            return next;
        }
    }

    private void Resume(bool endOfFrame)
    {
        if (_routines.Count == 0)
            return;
        var time = _scene.Time;
        // Walks a copy because a resumed body can start or stop routines and so change the list.
        // Those started during the pass wait for a later one.
        foreach (var r in _routines.ToArray())
        {
            if (!r.Handle.IsRunning)
                continue;
            var owner = r.Handle.Owner;
            // An inactive owner ends its routine for good; reactivating the object does not resume
            // it.
            if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
            {
                r.Handle.IsRunning = false;
                continue;
            }
            // Order matters here: the second arm holds back every other kind during the
            // end-of-frame pass. A frame wait set in frame 10 is ready from frame 11.
            var ready = r.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                _ when endOfFrame => false,
                WaitKind.Frame => time.FrameCount > r.Frame,
                WaitKind.Seconds => time.Time >= r.Deadline,
                WaitKind.Realtime => time.UnscaledTime >= r.Deadline,
                WaitKind.Until => Check(r),
                WaitKind.Routine => !r.Awaited!.IsRunning,
                _ => true,
            };
            if (ready)
                Advance(r);
        }
        _routines.RemoveAll(r => !r.Handle.IsRunning);
    }

    /// <summary>
    /// A condition that throws ends its own routine and counts as not ready, so the rest of the
    /// pass goes on.
    /// </summary>
    private bool Check(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            Fail(r, ex);
            return false;
        }
    }

    /// <summary>
    /// Runs the innermost enumerator until something yields a real wait. A nested enumerator is
    /// entered at once, and when it ends its parent continues in the same call, so nesting costs no
    /// extra frame. An empty stack means the whole routine is done.
    /// </summary>
    private void Advance(Routine r)
    {
        try
        {
            while (r.Stack.Count > 0 && r.Handle.IsRunning)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    r.Stack.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    r.Stack.Push(nested);
                    continue;
                }
                SetWait(r, top.Current);
                return;
            }
            r.Handle.IsRunning = false;
        }
        catch (Exception ex)
        {
            Fail(r, ex);
        }
    }

    /// <summary>
    /// Deadlines are counted from the moment of the yield. Null and any unrecognised object both
    /// fall to the default, a wait for the next frame.
    /// </summary>
    private void SetWait(Routine r, object? yielded)
    {
        var time = _scene.Time;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                r.Kind = WaitKind.Seconds;
                r.Deadline = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.Realtime;
                r.Deadline = time.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case WaitUntil w:
                r.Kind = WaitKind.Until;
                r.Condition = w.Condition;
                break;
            case RoutineHandle h:
                r.Kind = WaitKind.Routine;
                // The wait is over once that handle stops running, whether its routine finished,
                // was stopped or failed.
                r.Awaited = h;
                break;
            default:
                r.Kind = WaitKind.Frame;
                r.Frame = time.FrameCount;
                break;
        }
    }

    private void Fail(Routine r, Exception ex)
    {
        r.Handle.IsRunning = false;
        _scene.ReportError("routine of " + r.Handle.Owner.GameObject.Name + " failed: " + ex);
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    private enum WaitKind
    {
        Frame,
        Seconds,
        Realtime,
        EndOfFrame,
        Until,
        Routine,
    }

    private sealed class Routine(RoutineHandle handle)
    {
        public readonly RoutineHandle Handle = handle;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Kind;
        /// <summary>
        /// Measured in scaled time for Seconds and unscaled time for Realtime, so it has meaning
        /// only together with Kind.
        /// </summary>
        public double Deadline;
        public long Frame;
        public Func<bool>? Condition;
        public RoutineHandle? Awaited;
    }
}
