using System.Collections;
using Klondike.Engine;

/// <summary>
/// The first-play tutorial: an overlay explaining the moves, shown until the player closes it once. Its key
/// in the preference store also opens the offer to continue a stored game at later starts.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string FIRST_PLAY = "FirstPlay";

    public GameObject? Tutorial;
    public GameObject? CardLayer;

    protected override void Start() => StartRoutine(ShowCardLayerAtFirstPlay());

    public bool IsHasKey() => Prefs.HasKey(FIRST_PLAY);

    public void CloseTutorial()
    {
        Prefs.SetInt(FIRST_PLAY, 1);
        Tutorial?.SetActive(false);
    }

    private IEnumerator ShowCardLayerAtFirstPlay()
    {
        yield return new WaitForSeconds(0.1f);
        if (!IsHasKey())
            CardLayer?.SetActive(true);
    }
}
