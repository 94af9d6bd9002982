namespace Klondike.Desktop.Window;

/// <summary>Something that plays the game frame by frame in place of a player (the script runner).</summary>
public interface IFrameDriver
{
    /// <summary>Called every frame before the scene steps; false quits at once.</summary>
    bool BeforeStep(float dt);

    /// <summary>Called every frame once the scene has stepped, before it is drawn.</summary>
    void AfterStep()
    {
    }

    /// <summary>True while it has work to do: the window then runs every frame instead of idling.</summary>
    bool IsBusy { get; }
}
