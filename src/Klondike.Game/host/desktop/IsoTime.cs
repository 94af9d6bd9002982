using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// Reads a time written in ISO 8601, in any of its usual forms: extended or basic, with or without seconds and
/// a fraction (dot or comma, any number of digits), with "Z", an offset of hours or hours and minutes, or none
/// (taken as universal time). Written back always in one form, the round-trip "o".
/// </summary>
public static partial class IsoTime
{
    public static bool TryParse(string? text, out DateTimeOffset time)
    {
        time = default;
        var m = Form().Match(text ?? "");
        if (!m.Success)
            return false;
        static int N(Group g) => g.Success ? int.Parse(g.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture) : 0;
        var hour = N(m.Groups["h"]);
        var minute = N(m.Groups["mi"]);
        var second = N(m.Groups["s"]);
        var ticks = 0L;
        if (m.Groups["f"].Success)
        {
            // Seven digits are a tick; more than a tick's precision is dropped.
            var digits = (m.Groups["f"].Value + "0000000")[..7];
            ticks = long.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        var offset = TimeSpan.Zero;
        var zone = m.Groups["z"].Value;
        if (zone.Length > 1)
        {
            var sign = zone[0] == '-' ? -1 : 1;
            var digits = zone[1..].Replace(":", "", StringComparison.Ordinal);
            var oh = int.Parse(digits.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture);
            var om = digits.Length == 4 ? int.Parse(digits.AsSpan(2, 2), NumberStyles.None, CultureInfo.InvariantCulture) : 0;
            if (oh > 14 || om > 59)
                return false;
            offset = sign * new TimeSpan(oh, om, 0);
        }
        // 24:00 is the end of the day; a leap second is read as the second before it.
        var endOfDay = hour == 24 && minute == 0 && second == 0 && ticks == 0;
        if (second == 60)
            second = 59;
        if ((hour > 23 && !endOfDay) || minute > 59 || second > 59 || Math.Abs(offset.Ticks) > TimeSpan.FromHours(14).Ticks)
            return false;
        try
        {
            var date = new DateTime(N(m.Groups["y"]), N(m.Groups["mo"]), N(m.Groups["d"]), endOfDay ? 0 : hour, minute, second, DateTimeKind.Unspecified);
            time = new DateTimeOffset(date.AddTicks(ticks).AddDays(endOfDay ? 1 : 0), offset);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^(?<y>[0-9]{4})-?(?<mo>[0-9]{2})-?(?<d>[0-9]{2})[Tt ](?<h>[0-9]{2})(?::?(?<mi>[0-9]{2})(?::?(?<s>[0-9]{2})(?:[.,](?<f>[0-9]+))?)?)?(?<z>[Zz]|[+-][0-9]{2}(?::?[0-9]{2})?)?\z",
        RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 100)]
    private static partial Regex Form();
}
