using System.Text;

namespace Klondike.Engine;

/// <summary>
/// A long text value held as UTF-8 pieces that are never copied into one string unless someone reads it.
/// A stored game is mostly pieces that do not change between saves, so handing it to the store costs a list
/// of references instead of a fresh copy of megabytes; the file writer streams the pieces straight to disk.
/// The pieces must not change after the text is made.
/// </summary>
public sealed class PreferenceText
{
    private readonly ReadOnlyMemory<byte>[] _pieces;
    private string? _joined;

    public PreferenceText(IEnumerable<ReadOnlyMemory<byte>> utf8Pieces)
    {
        ArgumentNullException.ThrowIfNull(utf8Pieces);
        _pieces = [.. utf8Pieces];
        foreach (var piece in _pieces)
            Utf8Length += piece.Length;
    }

    public IReadOnlyList<ReadOnlyMemory<byte>> Pieces => _pieces;

    public long Utf8Length { get; }

    /// <summary>The whole text, joined once on first use.</summary>
    public override string ToString()
    {
        if (_joined != null)
            return _joined;
        var bytes = new byte[Utf8Length];
        var at = 0;
        foreach (var piece in _pieces)
        {
            piece.Span.CopyTo(bytes.AsSpan(at));
            at += piece.Length;
        }
        _joined = Encoding.UTF8.GetString(bytes);
        return _joined;
    }
}
