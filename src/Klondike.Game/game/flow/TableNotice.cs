using Klondike.Engine;

/// <summary>
/// A short line over the top of the table that tells the player why something stopped working and what
/// brings it back (the undos spent, for one); it fades by itself after a few seconds.
/// </summary>
public sealed class TableNotice : Behaviour
{
    public const float ShownSeconds = 4f;

    public GameObject Banner = null!;
    public Text Label = null!;
    private RoutineHandle? _hide;

    public string? Shown => Banner.ActiveSelf ? Label.Value : null;

    public void Show(string text)
    {
        Label.Value = text;
        Banner.SetActive(true);
        if (_hide != null)
            StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    public void Hide()
    {
        if (_hide != null)
            StopRoutine(_hide);
        _hide = null;
        Banner.SetActive(false);
    }

    private System.Collections.IEnumerator HideLater()
    {
        // Real time: the notice is read by the player, whatever the game clock does meanwhile.
        yield return new WaitForSecondsRealtime(ShownSeconds);
        Banner.SetActive(false);
        _hide = null;
    }
}
