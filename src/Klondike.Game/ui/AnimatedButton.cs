using System.Collections;
using Klondike.Engine;

namespace Hollowmere.Core;

/// <summary>
/// A button that shows it was pressed before it acts: a tap plays "Pressed" and the action follows 0.1 s
/// later, while the press still shows. A second tap within 0.5 s is ignored, so a double click acts once.
/// </summary>
public sealed class AnimatedButton : Behaviour, IPointerClickHandler
{
    public const string PressedState = "Pressed";
    public const float ActionDelay = Klondike.Game.MotionTimes.ButtonPress;
    public const float BlockSeconds = 0.5f;

    public bool interactable = true;
    private readonly GameEvent m_onClick = new();
    private readonly GameEvent m_onPressed = new();
    public Animator? animator;
    public bool blockInput;

    public GameEvent onClick => m_onClick;

    /// <summary>
    /// Raised the moment a tap is taken, before the action that follows the press: a screen's close lets go of
    /// input here, so the next key or click is not spent on a screen about to leave.
    /// </summary>
    public GameEvent onPressed => m_onPressed;

    /// <summary>Whether a tap would be taken now.</summary>
    public bool IsUsable => interactable && !blockInput && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Start() => animator = GetComponent<Animator>();

    /// <summary>
    /// A hidden button's routines stop with it; it comes back ready, or a screen closed by its own button
    /// would refuse that button the next time it opens.
    /// </summary>
    protected override void OnDisable() => blockInput = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || blockInput || !CanvasGroup.AllowsInteraction(GameObject))
            return;
        blockInput = true;
        m_onPressed.Invoke(Scene);
        Press();
        StartRoutine(Unblock());
    }

    public void Press()
    {
        if (!IsActiveAndEnabled)
            return;
        animator?.Play(PressedState);
        StartRoutine(ClickLater());
    }

    private IEnumerator ClickLater()
    {
        yield return new WaitForSeconds(ActionDelay);
        m_onClick.Invoke(Scene);
    }

    private IEnumerator Unblock()
    {
        yield return new WaitForSeconds(BlockSeconds);
        blockInput = false;
    }
}
