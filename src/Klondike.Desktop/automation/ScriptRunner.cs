/*
 * Plays parsed actions as an iterator in which a yield means "let the scene run one frame". The
 * frame loop calls BeforeStep ahead of the scene's step; that resumes Run, which performs actions
 * until one yields. Input sent there is therefore seen by the step that follows. An action that
 * fails sets Failed and is logged, and the script carries on with the next one. Reaching the end
 * or a quit action makes BeforeStep return false, which tells the loop to stop.
 */
using System.Collections;
using System.Numerics;
using Klondike.Engine;
using Klondike.Game.SceneContent;

namespace Klondike.Desktop.Automation;

/// <summary>
/// Plays a script against the live scene, one frame at a time: the same driver serves the headless run and
/// the window. Pointer actions go through the event system exactly as the mouse does.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptAction> _actions;
    private readonly TableScene _table;
    private readonly Log _log;
    private readonly StateDumper _dumper;
    private readonly Func<string, bool>? _screenshot;
    private readonly IEnumerator _program;
    /// <summary>
    /// Length of the current frame in seconds, refreshed by BeforeStep before the iterator resumes
    /// so that waits count real frame times.
    /// </summary>
    private float _dt;

    public ScriptRunner(IReadOnlyList<ScriptAction> actions, TableScene table, Log log, StateDumper dumper, Func<string, bool>? screenshot)
    {
        _actions = actions;
        _table = table;
        _log = log;
        _dumper = dumper;
        _screenshot = screenshot;
        // Creating the iterator runs none of its body; that starts at the first MoveNext, in
        // BeforeStep.
        _program = Run();
    }

    /// <summary>True once an action could not do what it says (a missing object, a failed screenshot).</summary>
    public bool Failed { get; private set; }

    public bool IsFinished { get; private set; }

    public bool IsBusy => !IsFinished;

    private EventSystem Events => _table.Scene.EventSystem;

    /// <summary>Runs the script up to its next frame; false once it is done or has quit.</summary>
    public bool BeforeStep(float dt)
    {
        if (IsFinished)
            return false;
        _dt = dt;
        // MoveNext is false only when Run has ended, so the frame after the last action's yield is
        // still stepped before the script counts as finished.
        if (!_program.MoveNext())
            IsFinished = true;
        return !IsFinished;
    }

    private IEnumerator Run()
    {
        // The scene deals in its first frame's start steps; actions begin once that has happened.
        yield return null;
        foreach (var action in _actions)
        {
            switch (action)
            {
                case WaitAction w:
                    // The small tolerance keeps float rounding from adding a frame: at 1/60 s a
                    // wait of 0.05 takes three frames, even if the sum lands just under 0.05. A
                    // wait of 0 takes none.
                    for (var waited = 0f; waited < w.Seconds - 1e-4f; waited += _dt)
                        yield return null;
                    break;
                case PointerAction p:
                    var at = new Vector2(p.X, p.Y);
                    switch (p.Kind)
                    {
                        case PointerKind.Down:
                            Events.PointerDown(at);
                            break;
                        case PointerKind.Move:
                            Events.PointerMove(at);
                            break;
                        case PointerKind.Up:
                            Events.PointerUp(at);
                            break;
                        // A tap holds the pointer down for one frame, so the scene steps once
                        // between press and release.
                        default:
                            Events.PointerDown(at);
                            yield return null;
                            Events.PointerUp(at);
                            break;
                    }
                    yield return null;
                    break;
                case DragAction d:
                    var from = new Vector2(d.X1, d.Y1);
                    var to = new Vector2(d.X2, d.Y2);
                    Events.PointerDown(from);
                    yield return null;
                    // Counts 60 moves to the second whatever the frame length, so 0.5 gives 30
                    // moves. The minimum of 2 gives a drag of 0 seconds a halfway point before its
                    // end.
                    var frames = Math.Max(2, (int)Math.Ceiling(d.Seconds * 60));
                    for (var i = 1; i <= frames; i++)
                    {
                        // i starts at 1 because the press was already at the start; at i == frames
                        // the fraction is exactly 1, so the last move lands on the release point.
                        Events.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
                        yield return null;
                    }
                    Events.PointerUp(to);
                    yield return null;
                    break;
                case ClickAction c:
                    var target = _table.Find(c.Name);
                    // A hidden object counts as missing. The break skips the yields, so the next
                    // action runs in this same frame.
                    if (target == null || !target.ActiveInHierarchy)
                    {
                        Fail(c, "no shown object named " + c.Name);
                        break;
                    }
                    // Read at the moment of the click, so the press lands where the object is now;
                    // the release reuses that point even if the object has moved in between.
                    var r = target.Transform.WorldRect;
                    var centre = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
                    Events.PointerDown(centre);
                    yield return null;
                    Events.PointerUp(centre);
                    yield return null;
                    break;
                case HostAction h:
                    _table.Scene.HostMessages.Send("OrvaneFunctionCaller", h.Method, h.Text);
                    yield return null;
                    break;
                case KeyAction k:
                    KeyboardShortcuts.Press(_table, k.Name);
                    yield return null;
                    break;
                case DumpAction dump:
                    // No yield follows, so a dump costs no frame: it shows the state after the
                    // last step plus whatever ran since, and the next action follows at once.
                    if (!_dumper.WriteTo(dump.Path))
                        Fail(dump, "could not write the dump to " + dump.Path);
                    break;
                case ScreenshotAction s:
                    // Without a screenshot callback this is only a warning and leaves Failed
                    // alone, so one script can serve runs with and without a window.
                    if (_screenshot == null)
                        _log.Warning("script line " + s.Line + ": screenshot needs a window; skipped");
                    else if (!_screenshot(s.Path))
                        Fail(s, "could not save a screenshot to " + s.Path);
                    yield return null;
                    break;
                case QuitAction:
                    // Ends the iterator, so later actions are dropped and BeforeStep returns false
                    // without another step.
                    yield break;
            }
        }
    }

    /// <summary>
    /// Records the failure without stopping the script. Failed is not reset afterwards, so one bad
    /// action marks the whole run.
    /// </summary>
    private void Fail(ScriptAction action, string message)
    {
        Failed = true;
        _log.Error("script line " + action.Line + ": " + message);
    }
}
