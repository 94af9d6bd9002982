using System.Collections;
using Hollowmere.Core;
using Klondike.Engine;

/// <summary>
/// Whether a screen over the table still takes input, and its close. A screen on its way out lets go the
/// moment its close control is pressed: it takes no press from then on and what lies under it is shown at
/// once, so a key or a click made while it fades reaches the table instead of being lost on a screen that is
/// leaving. Shown again, the screen takes input again, whichever road hid it; asked for again while it is
/// leaving, it opens again rather than refusing the player until its fade is over.
/// </summary>
public sealed class ScreenInput : Behaviour
{
    /// <summary>What lies under the screen and is shown when it lets go; null when it stays shown under it.</summary>
    public GameObject? under;

    private RoutineHandle? _closing;
    private Action? _close;

    /// <summary>Asked for again between its close's press and the close itself: opens it again once it has closed.</summary>
    private Action? _reopen;

    /// <summary>False from the press of the screen's close control until the screen is shown again.</summary>
    public bool IsTaking { get; private set; } = true;

    protected override void OnEnable()
    {
        _reopen = null;
        SetTaking(true);
    }

    /// <summary>The screen stops taking input and uncovers what lies under it, ahead of its fade.</summary>
    public void LetGo()
    {
        if (!IsTaking)
            return;
        SetTaking(false);
        under?.SetActive(true);
    }

    /// <summary>Whether <paramref name="screen"/> takes input: true for a screen that never lets go early.</summary>
    public static bool Takes(GameObject screen) => screen.GetComponent<ScreenInput>() is not { IsTaking: false };

    /// <summary>Whether <paramref name="screen"/> is still shown but on its way out.</summary>
    public static bool IsLeaving(GameObject screen) => screen.ActiveSelf && !Takes(screen);

    /// <summary>Pressing <paramref name="close"/> makes its screen let go of input at once.</summary>
    public static void LetGoOnPress(GameObject screen, GameObject? close, GameObject? under)
    {
        var input = screen.GetComponent<ScreenInput>() ?? screen.AddComponent<ScreenInput>();
        input.under = under;
        close?.GetComponent<AnimatedButton>()?.onPressed.AddListener(input.LetGo);
    }

    /// <summary>
    /// Runs <paramref name="close"/> (which hides the screen) once its fade of <paramref name="seconds"/> is over,
    /// on <paramref name="runner"/>'s clock, or at once when the screen is asked for again before then. When the
    /// screen was asked for again since its close's press, the close runs now and the screen opens again after
    /// it; false then, as no fade is to be played.
    /// </summary>
    public static bool CloseAfter(GameObject screen, Component runner, float seconds, Action close)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(close);
        if (screen.GetComponent<ScreenInput>() is not { } input)
        {
            runner.StartRoutine(Later(seconds, close));
            return true;
        }
        input.CloseNow();
        if (input._reopen is { } reopen)
        {
            input._reopen = null;
            close();
            reopen();
            return false;
        }
        input._close = close;
        input._closing = runner.StartRoutine(input.CloseLater(seconds));
        return true;
    }

    /// <summary>
    /// Before <paramref name="screen"/> opens. Asked for while it fades out, its fade ends at once (its close runs
    /// now) and false lets the screen open afresh. Asked for between its close's press and the close itself,
    /// <paramref name="open"/> is kept for when the close comes (true: the opening waits for it), so the close
    /// and the opening both run, in turn.
    /// </summary>
    public static bool OpensAfterLeaving(GameObject screen, Action open)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(open);
        if (screen.GetComponent<ScreenInput>() is not { } input || input.CloseNow() || !IsLeaving(screen))
            return false;
        input._reopen = open;
        return true;
    }

    /// <summary>The close waiting for the fade, run now; false when none waits.</summary>
    private bool CloseNow()
    {
        if (_close is not { } close)
            return false;
        if (_closing is { IsRunning: true } handle)
            handle.Owner.StopRoutine(handle);
        _closing = null;
        _close = null;
        close();
        return true;
    }

    private IEnumerator CloseLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _closing = null;
        var close = _close;
        _close = null;
        close?.Invoke();
    }

    private static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private void SetTaking(bool value)
    {
        IsTaking = value;
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = value;
        group.Interactable = value;
    }
}
