using Klondike.Engine;

/// <summary>The cheering line of the win screen, drawn at random from its list.</summary>
public sealed class CongratulationManager : Behaviour
{
    public Text? CongratulationText;
    public string[] CongratsArray = ["Well done!", "Brilliant!", "Great game!", "Superb!", "Fantastic!"];

    /// <summary>Every entry can be drawn; the draw comes from the scene's random source, so a seed repeats it.</summary>
    public void CongratulationTextFill()
    {
        if (CongratulationText != null && CongratsArray.Length > 0)
            CongratulationText.Value = CongratsArray[Scene.Random.Range(0, CongratsArray.Length)];
    }
}
