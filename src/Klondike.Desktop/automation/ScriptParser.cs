/*
 * Turns script text into a list of typed actions, stopping at the first bad line. TryReadFile
 * reads the file under a size cap and hands the text to Parse, which walks the lines and lets
 * ParseLine pick the action from the first word. The small helpers below check argument counts and
 * number ranges, and report a fault by throwing ScriptParseException with the line number. Parse
 * lets that exception through, while TryReadFile turns it into an error text, so a script is
 * accepted whole or not at all.
 */
using System.Globalization;

namespace Klondike.Desktop.Automation;

/// <summary>
/// Reads a script: one action a line, blank lines and lines starting with '#' skipped. Numbers use '.' for
/// decimals whatever the machine's language; coordinates are canvas units.
/// </summary>
public static class ScriptParser
{
    /// <summary>No real script is near this long; a larger file is a mistake (a log, a binary) and not read.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Longest a drag may take, in seconds.</summary>
    public const float MaxDragSeconds = 60;

    /// <summary>How far outside the 1920 x 1080 canvas a pointer may be sent.</summary>
    public const float MaxCoordinate = 10000;

    /// <summary>Reads and parses a script file; false with a one-line reason (a line number when a line is bad).</summary>
    public static bool TryReadFile(string path, out IReadOnlyList<ScriptAction>? actions, out string? error)
    {
        // A null path throws, since the catches below take only parse, I/O and access failures.
        ArgumentNullException.ThrowIfNull(path);
        actions = null;
        error = null;
        try
        {
            // Folders are tested first because File.Exists is false for them too, and they would
            // be reported as missing.
            if (Directory.Exists(path))
                error = "is a folder";
            else if (!File.Exists(path))
                error = "no such file";
            else
            {
                // Read up to the cap whatever the file is: a device reports no size and may never end.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
                // A null result stands for a file over the cap and is kept apart from an empty
                // file, which parses to an empty list.
                var bytes = BoundedRead.Bytes(stream, MaxFileBytes);
                if (bytes == null)
                    error = "larger than " + (MaxFileBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB";
                else
                    actions = Parse(System.Text.Encoding.UTF8.GetString(bytes));
            }
        }
        catch (ScriptParseException ex)
        {
            // The message already starts with "line N: ", so nothing is added here.
            error = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "cannot be read (" + ex.Message + ")";
        }
        // When Parse throws, its result is never assigned, so actions stays null whenever error is
        // set.
        return error == null;
    }

    public static IReadOnlyList<ScriptAction> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<ScriptAction>();
        // Splitting on '\n' keeps empty entries, so blank lines still count and i + 1 matches the
        // line an editor shows.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Measured before trimming and before the comment test, so an overlong comment or run
            // of blanks is refused as well.
            if (lines[i].Length > BoundedRead.MaxLineBytes)
                throw new ScriptParseException(i + 1, "longer than " + BoundedRead.MaxLineBytes.ToString(CultureInfo.InvariantCulture) + " characters");
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            actions.Add(ParseLine(i + 1, line));
        }
        return actions;
    }

    /// <summary>
    /// Splits a trimmed, non-empty line into a lower-case verb and its arguments. Both rest and
    /// args are kept: args for actions with a fixed count, rest for paths and host text, whose
    /// inner spaces must survive. "dump my table.json" gives the path "my table.json".
    /// </summary>
    private static ScriptAction ParseLine(int n, string line)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                Expect(n, verb, args, 1);
                // Expect has to run before args is indexed; without it a missing argument would
                // surface as an index error with no script line.
                return new WaitAction(n, Seconds(n, args[0], (float)CommandLineValues.MaxSeconds));
            case "down":
            case "move":
            case "up":
            case "tap":
                Expect(n, verb, args, 2);
                // The case labels admit four verbs, so the last arm can only be "tap"; a new
                // pointer verb needs its own arm here.
                var kind = verb switch { "down" => PointerKind.Down, "move" => PointerKind.Move, "up" => PointerKind.Up, _ => PointerKind.Tap };
                return new PointerAction(n, kind, Coordinate(n, args[0]), Coordinate(n, args[1]));
            case "drag":
                Expect(n, verb, args, 5);
                return new DragAction(n, Coordinate(n, args[0]), Coordinate(n, args[1]), Coordinate(n, args[2]), Coordinate(n, args[3]),
                    Seconds(n, args[4], MaxDragSeconds));
            case "click":
                Expect(n, verb, args, 1);
                return new ClickAction(n, args[0]);
            case "host":
                if (args.Length == 0)
                    throw new ScriptParseException(n, "host needs a method name and optionally its text");
                // rest is trimmed, so it begins with args[0] and can be cut by its length. "host
                // Foo a  b" gives the text "a  b" with both spaces, and "host Foo" gives an empty
                // text.
                var text = rest[args[0].Length..].Trim();
                return new HostAction(n, args[0], text);
            case "key":
                Expect(n, verb, args, 1);
                // Lower-cased before the lookup and stored that way, so "KEY Z" and "key z" give
                // the same action name.
                var key = args[0].ToLowerInvariant();
                if (!KeyboardShortcuts.Names.Contains(key))
                    throw new ScriptParseException(n, "unknown key \"" + args[0] + "\" (known: " + string.Join(", ", KeyboardShortcuts.Names) + ")");
                return new KeyAction(n, key);
            case "dump":
                if (rest.Length == 0)
                    throw new ScriptParseException(n, "dump needs a path");
                return new DumpAction(n, rest);
            case "screenshot":
                if (rest.Length == 0)
                    throw new ScriptParseException(n, "screenshot needs a path");
                return new ScreenshotAction(n, rest);
            case "quit":
                Expect(n, verb, args, 0);
                return new QuitAction(n);
            default:
                throw new ScriptParseException(n, "unknown action \"" + verb + "\"");
        }
    }

    /// <summary>
    /// Requires the exact count, so surplus words are an error too and not silently dropped.
    /// </summary>
    private static void Expect(int n, string verb, string[] args, int count)
    {
        if (args.Length != count)
            throw new ScriptParseException(n, verb + " takes " + count + " argument" + (count == 1 ? "" : "s") + ", got " + args.Length);
    }

    /// <summary>
    /// The finite check turns away "NaN" and "Infinity", which TryParse accepts, and would
    /// otherwise let NaN slip past the range tests in Seconds and Coordinate, as comparisons with
    /// NaN are false.
    /// </summary>
    private static float Number(int n, string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return v;
        throw new ScriptParseException(n, "\"" + s + "\" is not a number");
    }

    /// <summary>
    /// Accepts 0 up to and including max; the caller passes the limit because waits and drags have
    /// different ones.
    /// </summary>
    private static float Seconds(int n, string s, float max)
    {
        var v = Number(n, s);
        if (v < 0)
            throw new ScriptParseException(n, "\"" + s + "\" must not be negative");
        if (v > max)
            throw new ScriptParseException(n, s + " seconds is longer than " + max.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>
    /// The limit applies to both signs and is inclusive: -10000 passes, 10001 does not.
    /// </summary>
    private static float Coordinate(int n, string s)
    {
        var v = Number(n, s);
        if (Math.Abs(v) > MaxCoordinate)
            throw new ScriptParseException(n, s + " is too far off the canvas (at most " + MaxCoordinate.ToString(CultureInfo.InvariantCulture) + " either way)");
        return v;
    }
}
