namespace Klondike.Desktop.Access;

/// <summary>
/// One event a client must hear to keep its picture of the tree true: which object, which signal and detail, and
/// the value it carries (a text, a number, or another object by its path).
/// </summary>
internal sealed record TreeEvent(string Path, string Interface, string Member, string Detail, int Detail1, int Detail2, TreeEventValue Value)
{
    public override string ToString() => Member + ":" + Detail + "(" + Detail1 + ") " + Path + " " + Value;
}

/// <summary>The value of an event: exactly one of text, number or object is set; none is the number 0.</summary>
internal readonly record struct TreeEventValue(string? Text = null, uint? Number = null, string? Object = null)
{
    public override string ToString() => Text ?? Object ?? Number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "0";
}
