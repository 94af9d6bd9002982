using System.Collections;
using Klondike.Engine;

namespace Hollowmere.Core;

/// <summary>
/// The base of every popup: made from a template by the popup host, it announces its opening when it starts
/// and its closing when asked to close, then plays its "Close" state and goes away.
/// </summary>
public class Popup : Behaviour
{
    public const string CloseState = "Close";
    public const float DestroyDelay = 0.5f;

    public GameEvent onOpen { get; } = new();

    public GameEvent onClose { get; } = new();

    /// <summary>Whether the popup host may close it on a cancel request (Escape).</summary>
    public bool IsCancelable = true;

    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start() => onOpen.Invoke(Scene);

    public void AddOnCloseCallback(Action action) => onClose.AddListener(action);

    public void Close()
    {
        onClose.Invoke(Scene);
        if (animator == null)
        {
            Scene.Destroy(GameObject);
            return;
        }
        animator.Play(CloseState);
        DestroyPopup();
    }

    /// <summary>A cancel request (Escape) closes the popup as its own close control would.</summary>
    public virtual void Cancel() => Close();

    public virtual void DestroyPopup() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(DestroyDelay);
        Scene.Destroy(GameObject);
    }
}
