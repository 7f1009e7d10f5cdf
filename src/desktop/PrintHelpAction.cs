/*
 * Builds the whole help page as one string and writes it to the output the parser was configured
 * with. Text lays out the sections in order and hands each option or exit code to Entry, which
 * pads the label to a column and wraps the description beside it. Option names and descriptions
 * come from the option set and codes from ExitCodes, while the version, help and key texts are
 * written out here and must be kept true by hand.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using System.Text;

namespace Zorv.Desktop;

/// <summary>
/// What --help prints: written for a player, with the program's own name, the player's options
/// first, the developer options under their own heading, and the exit codes.
/// </summary>
internal sealed class PrintHelpAction(DesktopOptionSet options) : SynchronousCommandLineAction
{
    private const int Width = 80;
    private const int NameColumn = 28;
    private const int CodeColumn = 8;

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.Write(Text(options));
        return ExitCodes.Success;
    }

    public static string Text(DesktopOptionSet options)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{BuildVersion.Describe()}: a police chase in low-poly 3D.\n\n");
        text.Append(CultureInfo.InvariantCulture, $"Usage: {DesktopCommandLine.ProgramName} [options]\n\n");
        text.Append("Options:\n");
        foreach (var option in options.Player)
        {
            Entry(text, Label(option), option.Description ?? string.Empty);
        }

        Entry(text, "--version", "Print the version and the commit it was built from.");
        Entry(text, "-h, --help", "Show this help.");
        text.Append("\nDeveloper options (for making and testing the game):\n");
        foreach (var option in options.Developer)
        {
            Entry(text, Label(option), option.Description ?? string.Empty);
        }

        text.Append("\nExit codes:\n");
        // Codes are short, so they use the narrow column: "  0" is padded from 3 to 8 characters.
        foreach (var (code, meaning) in ExitCodes.All)
        {
            Entry(text, code.ToString(CultureInfo.InvariantCulture), meaning, CodeColumn);
        }

        text.Append("\nKeys (rebound on the settings' CONTROLS page): A/D or the arrows steer, Enter or\n");
        text.Append("Space choose, Escape goes back or pauses, P pauses, F11 toggles full screen,\n");
        text.Append("F9 saves a screenshot in your pictures folder.\n");
        return text.ToString();
    }

    /// <summary>
    /// An option without a help name for its value is shown by its name alone.
    /// </summary>
    private static string Label(Option option) => option.HelpName is { } value ? $"{option.Name} {value}" : option.Name;

    // The description wraps within the line's width, aligned on its column.
    private static void Entry(StringBuilder text, string label, string description, int column = NameColumn)
    {
        var line = new StringBuilder("  " + label);
        // Keeps at least two spaces between label and description: with column 28, a label line of
        // 26 characters still fits, while one of 27 gets a line to itself.
        if (line.Length >= column - 1)
        {
            text.Append(line).Append('\n');
            line.Clear();
        }

        foreach (var word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first test is true only once the line holds a word, so a word too long for the
            // width overruns it instead of leaving an empty line. At 70 characters a 9-letter word
            // just fits (70 + 1 + 9 = 80); a 10-letter one wraps.
            if (line.Length > column && line.Length + 1 + word.Length > Width)
            {
                text.Append(line).Append('\n');
                line.Clear();
            }

            if (line.Length < column)
            {
                line.Append(' ', column - line.Length);
            }
            else
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        text.Append(line).Append('\n');
    }
}
