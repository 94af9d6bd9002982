namespace Klondike.Engine;

/// <summary>
/// Reads a preference file too large to be read whole (one value in it grew past all measure, as a stored game
/// once could) without holding it: the file is scanned once, and every top-level member whose value is at most
/// a cap long is copied into a small JSON object of its own, which the store then reads as usual. So one
/// oversized value never costs the settings, records and statistics beside it.
/// </summary>
internal static class PreferenceFileSalvage
{
    /// <summary>
    /// The members that fit, as the bytes of one JSON object, and in <paramref name="leftOut"/> the keys (as
    /// written) of those that did not; null when the file is not a JSON object at all.
    /// </summary>
    public static byte[]? SmallMembers(Stream stream, long valueCap, List<string> leftOut)
    {
        var scanner = new Scanner(stream);
        var kept = new MemoryStream();
        kept.WriteByte((byte)'{');
        var first = true;
        if (!scanner.SkipSpace() || scanner.Next() != '{')
            return null;
        if (!scanner.SkipSpace())
            return null;
        if (scanner.Peek() == '}')
        {
            scanner.Next();
            return [(byte)'{', (byte)'}'];
        }
        while (true)
        {
            if (!scanner.SkipSpace() || scanner.Peek() != '"')
                return null;
            var key = new MemoryStream();
            if (!scanner.String(key, valueCap, out var keyFits))
                return null;
            if (!scanner.SkipSpace() || scanner.Next() != ':' || !scanner.SkipSpace())
                return null;
            var value = new MemoryStream();
            if (!scanner.Value(value, valueCap, out var valueFits))
                return null;
            if (keyFits && valueFits)
            {
                if (!first)
                    kept.WriteByte((byte)',');
                first = false;
                key.WriteTo(kept);
                kept.WriteByte((byte)':');
                value.WriteTo(kept);
            }
            else
            {
                leftOut.Add(keyFits ? System.Text.Encoding.UTF8.GetString(key.GetBuffer(), 0, (int)Math.Min(key.Length, 200)) : "a name too long to show");
            }
            if (!scanner.SkipSpace())
                return null;
            var after = scanner.Next();
            if (after == '}')
                break;
            if (after != ',')
                return null;
        }
        kept.WriteByte((byte)'}');
        return kept.ToArray();
    }

    /// <summary>Bytes of the file one at a time through a buffer, with the JSON shapes a member can take.</summary>
    private sealed class Scanner(Stream stream)
    {
        private readonly byte[] _buffer = new byte[1 << 20];
        private int _at;
        private int _length;

        public int Peek() => Fill() ? _buffer[_at] : -1;

        public int Next() => Fill() ? _buffer[_at++] : -1;

        public bool SkipSpace()
        {
            while (Peek() is ' ' or '\t' or '\n' or '\r')
                _at++;
            return Peek() >= 0;
        }

        /// <summary>A string with its quotes, copied into <paramref name="into"/> while it is within the cap.</summary>
        public bool String(MemoryStream into, long cap, out bool fits)
        {
            fits = true;
            long length = 0;
            var escaped = false;
            for (var b = Next(); b >= 0; b = Next())
            {
                Keep(into, b, cap, ref length, ref fits);
                if (length == 1)
                    continue;
                if (escaped)
                    escaped = false;
                else if (b == '\\')
                    escaped = true;
                else if (b == '"')
                    return true;
            }
            return false;
        }

        /// <summary>Any JSON value: a string, or a number, literal, array or object up to where it ends at its own depth.</summary>
        public bool Value(MemoryStream into, long cap, out bool fits)
        {
            if (Peek() == '"')
                return String(into, cap, out fits);
            fits = true;
            long length = 0;
            var depth = 0;
            while (Peek() is var b and >= 0)
            {
                if (b == '"')
                {
                    var inner = new MemoryStream();
                    if (!String(inner, cap, out var innerFits))
                        return false;
                    if (!innerFits || length + inner.Length > cap)
                        fits = false;
                    else
                        inner.WriteTo(into);
                    length += inner.Length;
                    continue;
                }
                if (depth == 0 && b is ',' or '}' or ' ' or '\t' or '\n' or '\r')
                    return length > 0;
                if (b is '[' or '{')
                    depth++;
                else if (b is ']' or '}')
                    depth--;
                if (depth < 0)
                    return false;
                Keep(into, Next(), cap, ref length, ref fits);
            }
            return false;
        }

        private static void Keep(MemoryStream into, int b, long cap, ref long length, ref bool fits)
        {
            length++;
            if (length > cap)
            {
                if (fits)
                    into.SetLength(0);
                fits = false;
            }
            if (fits)
                into.WriteByte((byte)b);
        }

        private bool Fill()
        {
            if (_at < _length)
                return true;
            _length = stream.Read(_buffer, 0, _buffer.Length);
            _at = 0;
            return _length > 0;
        }
    }
}
