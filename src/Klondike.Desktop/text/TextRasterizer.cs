using System.Text;
using SkiaSharp;

namespace Klondike.Desktop.Text;

/// <summary>
/// Turns label strings into white-on-transparent bitmaps. Skia draws a string with one typeface and does not fall
/// back per glyph, so the typeface is chosen per string: the default sans when it covers every character, else
/// the installed face the font manager offers for the first character it lacks (a CJK face for Japanese).
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    /// <summary>Rendered labels kept at once; the least recently rendered one goes first.</summary>
    public const int CacheCapacity = 256;

    /// <summary>
    /// Labels of digits (the clock, the countdown, steps and score) kept at once. They are put together from kept
    /// glyphs in microseconds and a reading seldom comes back, so keeping hundreds of them (a clock fills any
    /// cache in minutes) would only hold their pixels, which are on the GPU already.
    /// </summary>
    public const int DigitCacheCapacity = 8;

    private const string PreferredFamily = "DejaVu Sans";
    private const float MinSize = 1f;
    private const float MaxSize = 512f;
    private const float DefaultSize = 16f;

    private readonly Action<string> _log;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "Skia shares one wrapper per face; see below.")]
    private readonly SKTypeface _regular;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "Skia shares one wrapper per face; see below.")]
    private readonly SKTypeface _bold;

    // Faces found through the font manager, kept so later strings in the same script skip the lookup. Typefaces
    // are never disposed here: Skia hands out one shared wrapper per face, which other code may hold too.
    private readonly List<SKTypeface> _fallbacks = [];
    private readonly LruCache<(string Text, bool Bold), FaceChoice> _choices = new(CacheCapacity);
    private readonly LruCache<(string Text, float Size, bool Bold), RenderedText> _rendered =
        new(CacheCapacity, r => r.Bitmap.Dispose());
    private readonly LruCache<(string Text, float Size, bool Bold), RenderedText> _composed =
        new(DigitCacheCapacity, r => r.Bitmap.Dispose());
    private readonly HashSet<string> _reportedMissing = [];
    private readonly bool _drawsNothing;

    /// <summary>Characters every label face must have: a face without them is no face for this game.</summary>
    internal const string LatinProbe = "Aa0:";
    private readonly Dictionary<(float Size, bool Bold), DigitStrip> _digitStrips = [];
    private bool _disposed;

    public TextRasterizer(Action<string>? log = null)
    {
        _log = log ?? (_ => { });
        _regular = ResolvePrimary(SKFontStyle.Normal, _log);
        _bold = ResolvePrimary(SKFontStyle.Bold, _log);
        // With no face at all for plain Latin text, every label would add its own line: one says it all.
        _drawsNothing = !_regular.ContainsGlyphs(LatinProbe);
        if (_drawsNothing)
            _log("no font found, not even among the font files: the game's texts cannot be shown");
    }

    public RenderedText Render(string text, float sizePx, bool bold)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        AdoptAhead();
        text ??= "";
        float size = ClampSize(sizePx);
        var key = (text, size, bold);
        if (ComposeDigits && DigitStrip.Holds(text) && StripFor(size, bold) is { } strip)
        {
            if (_composed.TryGet(key, out var kept)) return kept;
            var composed = strip.Compose(text);
            _composed.Add(key, composed);
            return composed;
        }
        if (_rendered.TryGet(key, out var cached)) return cached;

        var rendered = RenderWithSkia(text, size, bold);
        RasterisedHere++;
        _rendered.Add(key, rendered);
        return rendered;
    }

    /// <summary>
    /// Starts rasterising labels that may be shown soon (the closed screens'), on a low-priority thread with a
    /// rasterizer of its own, so the frame that first shows them finds them kept. At most
    /// <see cref="AheadCapacity"/> of them, and none already kept or put together from digits; the next
    /// <see cref="Render"/> on this thread takes in what is ready. One run at a time: a call while one runs is
    /// dropped. Returns how many labels it set out to rasterise.
    /// </summary>
    public int RenderAhead(IEnumerable<(string Text, float Size, bool Bold)> labels)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(labels);
        if (RenderingAhead)
            return 0;
        var wanted = new List<(string Text, float Size, bool Bold)>();
        var seen = new HashSet<(string, float, bool)>();
        foreach (var (text, sizePx, bold) in labels)
        {
            var key = (text ?? "", ClampSize(sizePx), bold);
            if (wanted.Count >= AheadCapacity)
                break;
            if (key.Item1.Length == 0 || !seen.Add(key) || _rendered.TryGet(key, out _)
                || (ComposeDigits && DigitStrip.Holds(key.Item1)))
                continue;
            wanted.Add(key);
        }
        if (wanted.Count == 0)
            return 0;
        Interlocked.Exchange(ref _aheadRunning, 1);
        new Thread(() => RenderAheadOn(wanted)) { IsBackground = true, Name = "label painter", Priority = ThreadPriority.Lowest }.Start();
        return wanted.Count;
    }

    /// <summary>Labels rasterised ahead in one run at most: the closed screens' first frames, not every row of a long list.</summary>
    public const int AheadCapacity = CacheCapacity / 2;

    /// <summary>Whether labels are being rasterised ahead now.</summary>
    public bool RenderingAhead => Volatile.Read(ref _aheadRunning) != 0;

    /// <summary>Called on the rasterising thread when a run of <see cref="RenderAhead"/> ends; quick and safe from any thread.</summary>
    public Action? AheadEnded { get; set; }

    private void RenderAheadOn(List<(string Text, float Size, bool Bold)> wanted)
    {
        try
        {
            // A rasterizer of its own: the caches here belong to the game thread. Faces are shared by Skia.
            using var own = new TextRasterizer();
            foreach (var key in wanted)
            {
                if (Volatile.Read(ref _disposed))
                    break;
                _ahead.Enqueue((key, own.RenderWithSkia(key.Text, key.Size, key.Bold)));
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // What was not rasterised ahead is rasterised when shown, where a fault is seen the usual way.
        }
        finally
        {
            // A label finished after the owner was disposed would be left in the queue for no one.
            if (Volatile.Read(ref _disposed))
            {
                while (_ahead.TryDequeue(out var item))
                    item.Text.Bitmap.Dispose();
            }
            Interlocked.Exchange(ref _aheadRunning, 0);
            AheadEnded?.Invoke();
        }
    }

    /// <summary>Takes the labels rasterised ahead into the cache (a label rasterised here meanwhile wins).</summary>
    private void AdoptAhead()
    {
        while (_ahead.TryDequeue(out var item))
        {
            if (_rendered.TryGet(item.Key, out _))
                item.Text.Bitmap.Dispose();
            else
                _rendered.Add(item.Key, item.Text);
        }
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<((string Text, float Size, bool Bold) Key, RenderedText Text)> _ahead = new();
    private int _aheadRunning;

    /// <summary>Labels <see cref="Render"/> rasterised on the calling thread because none was kept (for the tests and figures).</summary>
    public long RasterisedHere { get; private set; }

    /// <summary>Label bitmaps kept on the CPU side, for the memory figures.</summary>
    public int KeptLabels => _rendered.Count + _composed.Count;

    /// <summary>Clock-like labels are put together from kept glyphs (on by default; tests compare both ways).</summary>
    internal bool ComposeDigits { get; set; } = true;

    private RenderedText RenderWithSkia(string text, float size, bool bold)
    {
        var choice = Choose(text, bold);
        using var font = MakeFont(choice.Face, size, bold);
        return Rasterize(SplitLines(text), font, choice.Complete);
    }

    /// <summary>The digits of the primary face at this size, when it has them all (else Skia draws each label).</summary>
    private DigitStrip? StripFor(float size, bool bold)
    {
        if (_digitStrips.TryGetValue((size, bold), out var strip))
            return strip;
        var face = bold ? _bold : _regular;
        strip = face.ContainsGlyphs(DigitStrip.Characters) ? new DigitStrip(MakeFont(face, size, bold)) : null;
        // Sizes come from a handful of labels and window sizes; a resize that settles adds one more of each.
        if (strip != null && _digitStrips.Count >= MaxDigitStrips)
        {
            foreach (var old in _digitStrips.Values)
                old.Dispose();
            _digitStrips.Clear();
        }
        if (strip != null)
            _digitStrips[(size, bold)] = strip;
        return strip;
    }

    private const int MaxDigitStrips = 16;

    /// <summary>Advance width in pixels of the widest line, as <see cref="Render"/> lays it out.</summary>
    public float MeasureWidth(string text, float sizePx, bool bold)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        text ??= "";
        using var font = MakeFont(Choose(text, bold).Face, ClampSize(sizePx), bold);
        float width = 0;
        foreach (string line in SplitLines(text)) width = Math.Max(width, font.MeasureText(line));
        return width;
    }

    /// <summary>True when some installed typeface can draw every character of the text.</summary>
    public bool HasGlyphs(string text)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Choose(text ?? "", bold: false).Complete;
    }

    /// <summary>Family of the typeface the text is drawn with, for tests and diagnostics.</summary>
    internal string FamilyFor(string text, bool bold) => Choose(text ?? "", bold).Face.FamilyName;

    public void Dispose()
    {
        if (_disposed) return;
        Volatile.Write(ref _disposed, true);
        while (_ahead.TryDequeue(out var item)) item.Text.Bitmap.Dispose();
        _rendered.Clear();
        _composed.Clear();
        foreach (var strip in _digitStrips.Values)
            strip.Dispose();
        _digitStrips.Clear();
        _choices.Clear();
    }

    private static SKTypeface ResolvePrimary(SKFontStyle style, Action<string> log)
    {
        // Fontconfig answers a missing family with its nearest match; only the family asked for counts.
        var preferred = SKTypeface.FromFamilyName(PreferredFamily, style);
        if (preferred is not null && preferred.FamilyName == PreferredFamily) return preferred;
        var face = SKTypeface.FromFamilyName(SKTypeface.Default.FamilyName, style) ?? SKTypeface.Default;
        if (face.ContainsGlyphs(LatinProbe)) return face;
        var bold = style.Weight >= (int)SKFontStyleWeight.SemiBold;
        var file = FontFiles.Find(FontFiles.SystemFolders(), bold, LatinProbe);
        if (file == null) return face;
        log("the font manager offers no face that draws text; using " + file.FamilyName + (bold ? " bold" : "") + " from the font files");
        return file;
    }

    private FaceChoice Choose(string text, bool bold)
    {
        if (_choices.TryGet((text, bold), out var known)) return known;
        var choice = FindFace(text, bold);
        _choices.Add((text, bold), choice);
        if (!choice.Complete && !_drawsNothing && _reportedMissing.Add(text)) _log($"no font has the glyphs for: {text}");
        return choice;
    }

    private FaceChoice FindFace(string text, bool bold)
    {
        var primary = bold ? _bold : _regular;
        string drawable = string.Concat(SplitLines(text));
        if (drawable.Length == 0 || primary.ContainsGlyphs(drawable)) return new FaceChoice(primary, true);

        foreach (var face in _fallbacks)
        {
            if (face.IsBold == primary.IsBold && face.ContainsGlyphs(drawable)) return new FaceChoice(face, true);
        }

        Rune missing = drawable.EnumerateRunes().First(r => !primary.ContainsGlyph(r.Value));
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var match = SKFontManager.Default.MatchCharacter(primary.FamilyName, style, LanguageHints(drawable), missing.Value);
        if (match is null) return new FaceChoice(primary, false);

        if (!_fallbacks.Any(f => f.FamilyName == match.FamilyName && f.IsBold == match.IsBold)) _fallbacks.Add(match);
        if (match.ContainsGlyphs(drawable)) return new FaceChoice(match, true);

        // Neither face has everything: draw with whichever shows more of the text.
        return new FaceChoice(Coverage(match, drawable) > Coverage(primary, drawable) ? match : primary, false);
    }

    /// <summary>
    /// Han characters are shared by Chinese, Japanese and Korean but drawn differently in each; kana or hangul
    /// in the string say which variant of a CJK face fits.
    /// </summary>
    private static string[] LanguageHints(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF' or >= '\uFF66' and <= '\uFF9F') return ["ja"];
            if (c is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F') return ["ko"];
        }
        return [];
    }

    private static int Coverage(SKTypeface face, string text) => text.EnumerateRunes().Count(r => face.ContainsGlyph(r.Value));

    private static SKFont MakeFont(SKTypeface face, float size, bool bold) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        // A face without a bold weight (a CJK fallback, say) is thickened so bold labels still look bold.
        Embolden = bold && face.FontWeight < (int)SKFontStyleWeight.SemiBold,
    };

    private static float ClampSize(float sizePx) => float.IsFinite(sizePx) ? Math.Clamp(sizePx, MinSize, MaxSize) : DefaultSize;

    /// <summary>Lines split on '\n'; other control characters have no glyph in any face and are dropped.</summary>
    private static string[] SplitLines(string text)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Replace('\t', ' ');
            if (line.Any(char.IsControl)) line = new string(line.Where(c => !char.IsControl(c)).ToArray());
            lines[i] = line;
        }
        return lines;
    }

    private static RenderedText Rasterize(string[] lines, SKFont font, bool complete)
    {
        font.GetFontMetrics(out var metrics);
        float lineHeight = font.Spacing;
        var advances = new float[lines.Length];
        var inks = new SKRect[lines.Length];
        for (int i = 0; i < lines.Length; i++) advances[i] = font.MeasureText(lines[i], out inks[i]);
        float widest = advances.Max();

        // The box in a frame whose origin is the first line's pen position on its baseline: each line's
        // ascent-to-descent band, centred under the widest, grown wherever the ink reaches outside it.
        float left = 0, right = widest, top = metrics.Ascent, bottom = metrics.Descent;
        var pens = new SKPoint[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            pens[i] = new SKPoint((widest - advances[i]) / 2f, i * lineHeight);
            bottom = Math.Max(bottom, pens[i].Y + metrics.Descent);
            if (inks[i].IsEmpty) continue;
            left = Math.Min(left, pens[i].X + inks[i].Left);
            right = Math.Max(right, pens[i].X + inks[i].Right);
            top = Math.Min(top, pens[i].Y + inks[i].Top);
            bottom = Math.Max(bottom, pens[i].Y + inks[i].Bottom);
        }
        float originX = -MathF.Floor(left), originY = -MathF.Floor(top);
        int width = Math.Max(1, (int)MathF.Ceiling(right) + (int)originX);
        int height = Math.Max(1, (int)MathF.Ceiling(bottom) + (int)originY);

        // Coverage goes into an alpha mask first; white ink's unpremultiplied colour is then exact at every edge.
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(mask))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < lines.Length; i++)
            {
                canvas.DrawText(lines[i], originX + pens[i].X, originY + pens[i].Y, font, paint);
            }
        }

        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        ReadOnlySpan<byte> alpha = mask.GetPixelSpan();
        Span<byte> rgba = bitmap.GetPixelSpan();
        for (int y = 0; y < height; y++)
        {
            var source = alpha.Slice(y * mask.RowBytes, width);
            var target = rgba.Slice(y * bitmap.RowBytes, width * 4);
            for (int x = 0; x < width; x++)
            {
                target[x * 4] = 255;
                target[x * 4 + 1] = 255;
                target[x * 4 + 2] = 255;
                target[x * 4 + 3] = source[x];
            }
        }
        return new RenderedText(bitmap, originY, lineHeight, lines.Length, complete);
    }

    private readonly record struct FaceChoice(SKTypeface Face, bool Complete);
}
