using System.CommandLine;
using System.CommandLine.Help;

namespace Zorv.Desktop;

/// <summary>The executable's command line, parsed with System.CommandLine 2.0.</summary>
internal static class DesktopCommandLine
{
    /// <summary>The name the player types and --help shows, whatever the file is called (Zorv.Desktop.dll under dotnet).</summary>
    public const string ProgramName = "zorv-chase";

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. --help and
    /// --version print and end; a bad option gets one line on standard error and
    /// <see cref="ExitCodes.UsageError"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run)
    {
        var options = new DesktopOptionSet();
        var root = options.CreateRoot();
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersionAction();
        root.Options.OfType<HelpOption>().Single().Action = new PrintHelpAction(options);
        root.SetAction(parsed => run(options.Read(parsed)));

        if (OptionWithoutValue(args, options.ValueOptions) is { } bare)
        {
            return UsageError($"{bare} needs a value");
        }

        var result = root.Parse(args);
        return result.Errors.Count > 0 ? UsageError(result.Errors[0].Message) : result.Invoke();
    }

    private static int UsageError(string problem)
    {
        Console.Error.WriteLine($"{ProgramName}: {problem} (see --help)");
        return ExitCodes.UsageError;
    }

    /// <summary>
    /// An option that takes a value but is followed by another option or by nothing. The parser
    /// would take the next option as its value, or report only the stray word after it, and
    /// neither names the option that lacks its value.
    /// </summary>
    private static string? OptionWithoutValue(string[] args, IEnumerable<Option> valueOptions)
    {
        // Names include their dashes, so they compare directly with the raw arguments. The joined
        // form "--seed=5" is not in the set and goes on to the parser.
        var names = valueOptions.Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // After a bare "--" the remaining words are no longer options, so the scan stops.
            if (args[i] == "--")
            {
                return null;
            }

            // Only a double dash counts as the next option, which lets "--seed -5" through. With
            // "--seed --frames 10" the scan stops at index 0 and returns "--seed". A folder whose
            // name starts with "--" has to be given as "--data-dir=--name".
            if (names.Contains(args[i]) && (i + 1 == args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                return args[i];
            }
        }

        return null;
    }
}
