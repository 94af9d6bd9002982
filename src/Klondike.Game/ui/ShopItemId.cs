using System.Globalization;

/// <summary>
/// A shop item by name, as the game asks the host for it and the host keeps what was bought:
/// "design:5" (a card back) or "background:6" (a table background).
/// </summary>
public static class ShopItemId
{
    private const string Design = "design:";
    private const string Background = "background:";

    /// <summary>More items than the shop will ever hold; a larger index is not one of ours.</summary>
    public const int MaxIndex = 63;

    public static string Of(bool design, int index) => (design ? Design : Background) + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an item name; false for anything that is not one (wrong kind, not a small whole number).</summary>
    public static bool TryParse(string? text, out bool design, out int index)
    {
        design = false;
        index = -1;
        if (text == null)
            return false;
        string digits;
        if (text.StartsWith(Design, StringComparison.Ordinal))
            (design, digits) = (true, text[Design.Length..]);
        else if (text.StartsWith(Background, StringComparison.Ordinal))
            digits = text[Background.Length..];
        else
            return false;
        return digits.Length is > 0 and <= 2 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index <= MaxIndex;
    }
}
