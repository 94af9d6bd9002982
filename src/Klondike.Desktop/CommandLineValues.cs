using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Klondike.Desktop;

/// <summary>
/// Options whose values are checked as they are read, with messages a player can act on (never a type
/// name), and the one way the program turns a bad command line into one line and exit code 2.
/// </summary>
public static partial class CommandLineValues
{
    /// <summary>Longest run asked for by --exit-after or a script's wait: a day.</summary>
    public const double MaxSeconds = 24 * 3600;

    public const int ExitBadInput = 2;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Named for the kind of value the option takes, beside Seconds.")]
    public static Option<int?> Int(string name, string description, int min, int max) => new(name)
    {
        Description = description,
        CustomParser = result => ParseInt(result, name, min, max),
    };

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Named for the kind of value the option takes, beside Seconds.")]
    public static Option<int> Int(string name, string description, int min, int max, int defaultValue) => new(name)
    {
        Description = description + " (" + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ")",
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result => ParseInt(result, name, min, max) ?? defaultValue,
    };

    public static Option<double?> Seconds(string name, string description, double max) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = Single(result);
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            {
                result.AddError(name + ": \"" + text + "\" is not a number of seconds");
                return null;
            }
            if (v < 0 || v > max)
            {
                result.AddError(name + ": " + text + " is outside 0 to " + max.ToString(CultureInfo.InvariantCulture) + " seconds");
                return null;
            }
            return v;
        },
    };

    /// <summary>Parses and runs; a parse error is one line on stderr and exit code 2, help only with --help.</summary>
    public static int Run(RootCommand root, string[] args)
    {
        ArgumentNullException.ThrowIfNull(root);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
            return Fail(Plain(parsed.Errors[0].Message) + " (--help lists the options)");
        return parsed.Invoke();
    }

    /// <summary>The parser's own message for a value of the wrong type, without the .NET type name in it.</summary>
    internal static string Plain(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var m = WrongType().Match(message);
        return m.Success ? m.Groups[2].Value + ": \"" + m.Groups[1].Value + "\" is not a valid value." + m.Groups[3].Value : message;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^Cannot parse argument '(.*)' for option '(.*)' as expected type '[^']*'\.(.*)$",
        System.Text.RegularExpressions.RegexOptions.Singleline | System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex WrongType();

    /// <summary>Reports a bad value (the message names the option) and gives the exit code for it.</summary>
    public static int Fail(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Console.Error.WriteLine("klondike: " + message.Trim().ReplaceLineEndings(" "));
        return ExitBadInput;
    }

    private static int? ParseInt(ArgumentResult result, string name, int min, int max)
    {
        var text = Single(result);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            result.AddError(name + ": \"" + text + "\" is not a whole number");
            return null;
        }
        if (v < min || v > max)
        {
            result.AddError(name + ": " + text + " is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return (int)v;
    }

    private static string Single(ArgumentResult result) => result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
}
