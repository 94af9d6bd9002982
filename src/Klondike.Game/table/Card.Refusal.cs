using System.Collections;
using Klondike.Engine;

namespace Dravik.Controller;

/// <summary>
/// The sign of a refused move: the card, with the cards lying on it, shakes its head for a moment, so a drop
/// that was not taken or a tap on a card with nowhere to go is seen as well as heard.
/// </summary>
public sealed partial class Card
{
    public const float ShakeSeconds = 0.36f;
    public const float ShakeDegrees = 7f;
    private const float ShakeTurns = 3f;

    private RoutineHandle? _shake;

    /// <summary>True while the card shakes (read by tests and the state dump).</summary>
    public bool IsShaking => _shake is { IsRunning: true };

    public void Refuse()
    {
        if (_shake != null)
            StopRoutine(_shake);
        _shake = StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        // A rotation, not a slide: the window eases every change of a card's place, which would smooth a
        // slide away, and a rotation leaves the pile's layout alone.
        var run = Run();
        for (var t = 0f; t < ShakeSeconds; t += Time.DeltaTime)
        {
            var angle = MathF.Sin(t / ShakeSeconds * ShakeTurns * 2 * MathF.PI) * ShakeDegrees * (1 - t / ShakeSeconds);
            foreach (var card in run)
                card.Transform.LocalRotation = angle;
            yield return null;
        }
        foreach (var card in run)
            card.Transform.LocalRotation = 0;
        _shake = null;
    }

    /// <summary>This card and the cards on it in its pile.</summary>
    private List<Card> Run()
    {
        var cards = Deck?.CardsArray;
        var at = cards?.IndexOf(this) ?? -1;
        return at < 0 ? [this] : cards!.GetRange(at, cards.Count - at);
    }
}
