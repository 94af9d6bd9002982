using Klondike.Engine;

/// <summary>The cheering line of the win screen, drawn at random from its list.</summary>
public sealed class CongratulationManager : Behaviour
{
    public Text? CongratulationText;
    public string[] CongratsArray = ["Well done!", "Brilliant!", "Great game!", "Superb!", "Fantastic!"];
    private readonly Random _random = new();

    public void CongratulationTextFill()
    {
        if (CongratulationText != null && CongratsArray.Length > 0)
            CongratulationText.Value = CongratsArray[_random.Next(CongratsArray.Length)];
    }
}
