using Klondike.Engine;

/// <summary>
/// Keeps a label's text inside its rectangle by shrinking its letters. The width is an estimate by kind of
/// character (a CJK glyph takes about a full em, Latin letters a little over half), generous enough that the
/// painted text fits.
/// </summary>
public static class LabelFit
{
    private const float LineHeight = 1.25f;
    private const float FitShare = 0.94f;

    /// <summary>Sets the label's letters to <paramref name="designedSize"/>, or smaller where the text would not fit.</summary>
    public static void Fit(Text text, float designedSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Value.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, EstimateEms(line, text.Bold));
        var size = designedSize;
        // Small letters are painted on whole pixels and come out a little wider than the estimate: a margin keeps them in.
        var room = text.Transform.Size.X * FitShare;
        if (room > 0 && widest * size > room)
            size = room / widest;
        var height = text.Transform.Size.Y;
        if (lines.Length > 1 && height > 0 && lines.Length * size * LineHeight > height)
            size = height / (lines.Length * LineHeight);
        text.FontSize = size;
    }

    /// <summary>The largest letters a button's caption takes: a third of the button's height, as the scene sizes them.</summary>
    public static float CaptionSize(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Transform.Size.Y * ButtonCaptionShare;
    }

    private const float ButtonCaptionShare = 0.34f;

    /// <summary>The width of a line in ems of the font size.</summary>
    public static float EstimateEms(string line, bool bold)
    {
        ArgumentNullException.ThrowIfNull(line);
        var ems = 0f;
        foreach (var c in line)
        {
            if (c >= 0x2E80)
                ems += 1.02f;
            else if (c == ' ')
                ems += 0.3f;
            else if (char.IsUpper(c) || char.IsDigit(c))
                ems += bold ? 0.7f : 0.66f;
            else
                ems += bold ? 0.64f : 0.56f;
        }
        return ems;
    }
}
