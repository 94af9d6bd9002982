using Klondike.Engine;

/// <summary>Finishing a game by itself. This first form only carries the flag the table reads; it never runs yet.</summary>
public sealed class AutoCompleteManager : Behaviour
{
    public bool IsAutoCompleteActive;
}
