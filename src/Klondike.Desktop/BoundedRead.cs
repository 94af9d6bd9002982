using System.Globalization;
using System.Text;

namespace Klondike.Desktop;

/// <summary>
/// Reading what the command line names without trusting its size: a device can be endless and a file can be
/// one huge line, so every read stops at a cap it knows before it has taken more memory than that.
/// </summary>
public static class BoundedRead
{
    /// <summary>Longer than any line of a deal file or a script can be.</summary>
    public const int MaxLineBytes = 4096;

    /// <summary>The stream's bytes, or null once there are more than <paramref name="cap"/>.</summary>
    public static byte[]? Bytes(Stream stream, long cap)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, cap + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > cap)
                return null;
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The stream's lines one at a time (a final line without a newline too, "\r\n" read as "\n"); a line of
    /// more than <paramref name="maxLineBytes"/> bytes stops the reading with <see cref="InvalidDataException"/>
    /// naming its line number, before it is held whole.
    /// </summary>
    public static IEnumerable<string> Lines(Stream stream, int maxLineBytes = MaxLineBytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var line = new byte[maxLineBytes];
        var length = 0;
        var number = 1;
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            for (var i = 0; i < n; i++)
            {
                var b = chunk[i];
                if (b == (byte)'\n')
                {
                    yield return Text(line, length);
                    length = 0;
                    number++;
                    continue;
                }
                if (length == maxLineBytes)
                    throw new InvalidDataException("line " + number.ToString(CultureInfo.InvariantCulture) + " is longer than "
                        + maxLineBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                line[length++] = b;
            }
        }
        if (length > 0)
            yield return Text(line, length);
    }

    private static string Text(byte[] line, int length) =>
        Encoding.UTF8.GetString(line, 0, length > 0 && line[length - 1] == (byte)'\r' ? length - 1 : length);
}
