using System.Collections;
using Klondike.Engine;

/// <summary>
/// Fades its object in and out through the object's canvas group, in steps of 0.2 every 0.05 s. While it
/// fades in it already takes the pointer (so nothing under it is tapped by mistake); it answers taps only
/// once fully shown.
/// </summary>
public sealed class FadeInOutEffect : Behaviour
{
    public const float Step = 0.2f;
    public const float StepSeconds = 0.05f;

    public CanvasGroup canvasGroup = null!;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void FadeIn()
    {
        StopAllRoutines();
        GameObject.SetActive(true);
        StartRoutine(FadeInRoutine());
    }

    public void FadeOut()
    {
        StopAllRoutines();
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        // A hidden object runs no routines: the fade of an object already hidden ends where it is.
        if (GameObject.ActiveInHierarchy)
            StartRoutine(FadeOutRoutine());
    }

    public void Hide()
    {
        StopAllRoutines();
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Alpha = 0;
        GameObject.SetActive(false);
    }

    public void Show()
    {
        StopAllRoutines();
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Alpha = 1;
        GameObject.SetActive(true);
    }

    private IEnumerator FadeInRoutine()
    {
        canvasGroup.BlocksRaycasts = true;
        while (canvasGroup.Alpha < 1)
        {
            canvasGroup.Alpha += Step;
            yield return new WaitForSeconds(StepSeconds);
        }
        canvasGroup.Interactable = true;
    }

    private IEnumerator FadeOutRoutine()
    {
        while (canvasGroup.Alpha > 0)
        {
            canvasGroup.Alpha -= Step;
            yield return new WaitForSeconds(StepSeconds);
        }
        GameObject.SetActive(false);
    }
}
