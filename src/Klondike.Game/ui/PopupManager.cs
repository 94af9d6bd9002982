using Klondike.Engine;

/// <summary>Popups over the table, one at a time. For now only the alert shown when no life is left.</summary>
public sealed class PopupManager : Behaviour
{
    public static PopupManager? instance;

    public GameObject? AlertPopup;

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public void OpenAlertPopup()
    {
        Log.Write("OpenAlertPopup");
        AlertPopup?.SetActive(true);
    }

    public void CloseAlertPopup() => AlertPopup?.SetActive(false);
}
