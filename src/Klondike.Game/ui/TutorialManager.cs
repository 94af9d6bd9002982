using Klondike.Engine;

/// <summary>The first-play tutorial; this first form only answers whether it was seen.</summary>
public sealed class TutorialManager : Behaviour
{
    public const string FIRST_PLAY_KEY = "FirstPlay";

    public bool IsHasKey() => Prefs.HasKey(FIRST_PLAY_KEY);
}
