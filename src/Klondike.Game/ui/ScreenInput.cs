using Hollowmere.Core;
using Klondike.Engine;

/// <summary>
/// Whether a screen over the table still takes input. A screen on its way out lets go the moment its close
/// control is pressed: it takes no press from then on and what lies under it is shown at once, so a key or a
/// click made while it fades reaches the table instead of being lost on a screen that is leaving. Shown
/// again, the screen takes input again, whichever road hid it.
/// </summary>
public sealed class ScreenInput : Behaviour
{
    /// <summary>What lies under the screen and is shown when it lets go; null when it stays shown under it.</summary>
    public GameObject? under;

    /// <summary>False from the press of the screen's close control until the screen is shown again.</summary>
    public bool IsTaking { get; private set; } = true;

    protected override void OnEnable() => SetTaking(true);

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

    /// <summary>Whether <paramref name="screen"/> is still shown but on its way out: it cannot be opened again until it has gone.</summary>
    public static bool IsLeaving(GameObject screen) => screen.ActiveSelf && !Takes(screen);

    /// <summary>Pressing <paramref name="close"/> makes its screen let go of input at once.</summary>
    public static void LetGoOnPress(GameObject screen, GameObject? close, GameObject? under)
    {
        var input = screen.GetComponent<ScreenInput>() ?? screen.AddComponent<ScreenInput>();
        input.under = under;
        close?.GetComponent<AnimatedButton>()?.onPressed.AddListener(input.LetGo);
    }

    private void SetTaking(bool value)
    {
        IsTaking = value;
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = value;
        group.Interactable = value;
    }
}
