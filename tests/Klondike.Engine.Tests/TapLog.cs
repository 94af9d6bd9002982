namespace Klondike.Engine.Tests;

/// <summary>Takes taps only, so drags bubble past it.</summary>
internal sealed class TapLog(List<string> journal) : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => journal.Add(GameObject.Name + ".click");
}
