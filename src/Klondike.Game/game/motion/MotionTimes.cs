namespace Klondike.Game;

/// <summary>
/// How long every motion of the table takes, in seconds, side by side so the feel of the game is tuned in
/// one place. Slides are game-time routines (a paused game stops them); the glide lives in the window's
/// view only and never delays a rule.
/// </summary>
public static class MotionTimes
{
    /// <summary>A card easing to the place its pile gives it after a move, undo or layout.</summary>
    public const float Glide = 0.15f;

    /// <summary>The hint button's slide of the proposed card toward its target, before it returns.</summary>
    public const float HintSlide = 0.75f;

    /// <summary>How long the hint keeps its card and target lit after the slide has returned.</summary>
    public const float HintGlow = 1.4f;

    /// <summary>A tapped card sliding to the destination of its best move.</summary>
    public const float TapSlide = 0.13f;

    /// <summary>A double-tapped card sliding to its foundation.</summary>
    public const float DoubleTapSlide = 0.3f;

    /// <summary>One auto-complete move.</summary>
    public const float AutoCompleteSlide = 0.2f;

    /// <summary>The deal: every card's flight from the stock to its column, start of the first to end of the last.</summary>
    public const float Deal = 1.0f;

    /// <summary>One card's flight within the deal; the rest of <see cref="Deal"/> staggers the start of each.</summary>
    public const float DealFlight = 0.28f;

    /// <summary>The win celebration before the win screen: the cards leave the foundations in a cascade.</summary>
    public const float WinCascade = 2.0f;

    /// <summary>One card's fall in the win cascade.</summary>
    public const float WinCascadeFall = 0.9f;

    /// <summary>A screen fading and growing in.</summary>
    public const float ScreenAppear = 0.22f;

    /// <summary>A screen fading out before it is hidden.</summary>
    public const float ScreenFade = 0.3f;

    /// <summary>A screen's close or replay, long enough for its fade to finish first.</summary>
    public const float ScreenCloseDelay = 0.42f;

    /// <summary>The short pause before a new deal or a quick screen change, so a press is seen before the table moves.</summary>
    public const float ShortDelay = 0.1f;

    /// <summary>A card arriving from the stock ignores taps this long, so one tap never plays two cards.</summary>
    public const float StockArrival = 0.1f;

    /// <summary>A pressed button's bounce, played before its action so the press is seen.</summary>
    public const float ButtonPress = 0.1f;

    /// <summary>A coin's rise off the card it rewards, before it flies to the gems.</summary>
    public const float CoinPop = 0.3f;

    /// <summary>The win screen's reward counting up to its doubled value.</summary>
    public const float RewardCount = 0.75f;
}
