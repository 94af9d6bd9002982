using Klondike.Engine;

/// <summary>
/// Shows one of its object's children as a dialog, one at a time. Dialog 2, the restart of this deal, is
/// refused once auto-complete has started: the game is as good as won.
/// </summary>
public sealed class DialogManager : Behaviour
{
    public const int RESTART_DIALOG = 2;

    public static DialogManager? instance;

    public static DialogManager? Instance => instance;

    public int currentDialog = -1;

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public bool IsDialogShown => currentDialog != -1;

    public void openDialog(int didx)
    {
        if (currentDialog != -1)
            return;
        if (didx == RESTART_DIALOG && HelperManager.instance is { isAutoCompleting: true })
            return;
        if (didx < 0 || didx >= GameObject.Children.Count)
        {
            Log.Warning("no dialog " + didx);
            return;
        }
        currentDialog = didx;
        var dialog = GameObject.Children[didx];
        dialog.SetActive(true);
        dialog.GetComponent<Animator>()?.SetTrigger("Appear");
    }

    public void closeDialog()
    {
        if (currentDialog == -1)
            return;
        GameObject.Children[currentDialog].SetActive(false);
        currentDialog = -1;
    }
}
