using Klondike.Engine;

/// <summary>One picture of the settings chooser, with the check mark shown while it is the one in use.</summary>
public sealed class VisualiseElement : Behaviour
{
    public Image VisualImage = null!;
    public Image? CheckMark;

    /// <summary>Shown over a design the shop keeps locked.</summary>
    public GameObject? LockMark;

    /// <summary>The element's name: the name of the picture it shows.</summary>
    public string ElementName => VisualImage.GameObject.Name;

    public bool IsLocked { get; private set; }

    public void ActivateCheckmark() => CheckMark?.GameObject.SetActive(true);

    public void DeactivateCheckmark() => CheckMark?.GameObject.SetActive(false);

    public void SetLocked(bool locked)
    {
        IsLocked = locked;
        LockMark?.SetActive(locked);
        VisualImage.Color = locked ? new Color(0.55f, 0.55f, 0.55f, 1f) : Color.White;
    }
}
