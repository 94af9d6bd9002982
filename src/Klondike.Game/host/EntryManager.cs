using System.Globalization;
using Klondike.Engine;

/// <summary>The player's entries (gems) as the host reports them, shown in the entries panel.</summary>
public sealed class EntryManager : Behaviour
{
    public static EntryManager? instance;

    public Text? entryLabel;
    public int numEntry;
    public int entryToAsk;

    protected override void Awake() => SingleInstance.Register(ref instance, this);

    public void setNumEntry(int n) => numEntry = n;

    public void updateEntryPanel()
    {
        if (entryLabel != null)
            entryLabel.Value = (numEntry + entryToAsk).ToString(CultureInfo.InvariantCulture);
    }

    public void askForEntryFromServer(int n)
    {
        entryToAsk += n;
        updateEntryPanel();
    }
}
