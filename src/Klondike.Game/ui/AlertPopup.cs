using Hollowmere.Core;

/// <summary>The notice shown when a card is tapped while no life is left.</summary>
public sealed class AlertPopup : Popup
{
    public void OnCloseButtonPressed() => Close();
}
