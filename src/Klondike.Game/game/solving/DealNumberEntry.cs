using Klondike.Engine;

namespace Klondike.Game.Solving;

/// <summary>
/// The deal number typed in the new-game screen: digits from the keyboard (or a script), shown in its label,
/// with a dim prompt while empty.
/// </summary>
public sealed class DealNumberEntry : Component
{
    private const int MaxDigits = 9;

    public Text? _label;
    public Color TypedColor = Color.White;
    public Color PromptColor = new(1, 1, 1, 0.55f);

    public string Digits { get; private set; } = "";

    /// <summary>The number typed, or null while nothing usable is.</summary>
    public int? Number => int.TryParse(Digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
        && DealNumbers.IsValid(n) ? n : null;

    protected override void Awake() => Show();

    public bool Type(char digit)
    {
        if (digit is < '0' or > '9' || Digits.Length >= MaxDigits || (Digits.Length == 0 && digit == '0'))
            return false;
        Digits += digit;
        Show();
        return true;
    }

    public bool Backspace()
    {
        if (Digits.Length == 0)
            return false;
        Digits = Digits[..^1];
        Show();
        return true;
    }

    public void Clear()
    {
        Digits = "";
        Show();
    }

    private void Show()
    {
        if (_label == null)
            return;
        _label.Value = Digits.Length == 0 ? Localization.Get("DealNumberPrompt") : Digits;
        _label.Color = Digits.Length == 0 ? PromptColor : TypedColor;
    }
}
