/*
 * Runs the built game as a child process and checks what its help text promises. One test cuts the
 * help by its headings and looks for each option's line in the right part. The other reads the
 * exit codes out of the help and out of README.md, with one generated pattern for each, and holds
 * both against a fixed list. The README is found by walking up from the game's assembly, so the
 * build output has to lie inside the repository.
 */
using System.Text.RegularExpressions;

namespace Zorv.Desktop.SmokeTests;

/// <summary>The command line as a player meets it: --help, and the exit codes it and the README promise.</summary>
public sealed partial class CommandLineTests
{
    /// <summary>
    /// The help is checked against these names, not the names against the help, so a new option is
    /// covered once it is added to one of the two arrays.
    /// </summary>
    private static readonly string[] DeveloperOptions = ["--headless", "--autoplay", "--seed", "--frames", "--screenshot", "--scene", "--portal", "--crash-test", "--menu-tab", "--ui-test", "--fixed-step"];
    private static readonly string[] PlayerOptions = ["--fullscreen", "--width", "--height", "--aa", "--render-scale", "--level", "--offline", "--data-dir", "--install-desktop-entry", "--version", "--help"];

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_names_the_program_and_lists_the_players_options_before_the_developers(string option)
    {
        var help = DesktopProcess.Run([option]);

        Assert.Equal(0, help.ExitCode);
        Assert.Empty(help.ErrorLines);
        var text = help.Output;
        Assert.StartsWith("Zorv Chase ", text, StringComparison.Ordinal);
        Assert.Contains("Usage: zorv-chase [options]", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Zorv.Desktop", text, StringComparison.Ordinal);

        var heading = text.IndexOf("\nDeveloper options", StringComparison.Ordinal);
        var codes = text.IndexOf("\nExit codes:", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading, and either one missing fails here, so the
        // comparisons below can rely on both positions.
        Assert.True(heading > 0 && codes > heading, text);
        foreach (var name in PlayerOptions)
        {
            var at = OptionLine(text, name);
            // The lower bound matters: an absent option gives -1, which would otherwise count as
            // standing before the heading.
            Assert.True(at >= 0 && at < heading, $"{name} is not among the player's options:\n{text}");
        }

        foreach (var name in DeveloperOptions)
        {
            var at = OptionLine(text, name);
            Assert.True(at > heading && at < codes, $"{name} is not under the developer heading:\n{text}");
        }

        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= 80, $"A line wider than a terminal: {line}"));
    }

    [Fact]
    public void The_readme_and_help_list_the_same_exit_codes()
    {
        var help = DesktopProcess.Run(["--help"]).Output;
        var fromHelp = ExitCodeLine().Matches(help[help.IndexOf("\nExit codes:", StringComparison.Ordinal)..]).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var section = readme[readme.IndexOf("### Exit codes", StringComparison.Ordinal)..];
        // The search starts behind the heading's own three hashes and stops at the next heading of
        // whatever level. One has to follow, since -1 would make the slice throw.
        section = section[..section.IndexOf("\n#", 3, StringComparison.Ordinal)];
        var fromReadme = ReadmeRow().Matches(section).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 70], fromHelp);
        Assert.Equal(fromHelp, fromReadme);
    }

    /// <summary>
    /// Finds the line that defines the option, not a mention in another's description: two spaces,
    /// perhaps "-h, ", the name, then a space or line end. Gives the position of the newline before
    /// it, or -1.
    /// </summary>
    private static int OptionLine(string text, string name) => Regex.Match(text, $@"\n  (-h, )?{Regex.Escape(name)}( |\n)") is { Success: true } m ? m.Index : -1;

    private static string RepositoryRoot()
    {
        var folder = Path.GetDirectoryName(DesktopProcess.AssemblyPath);
        while (folder is not null && !File.Exists(Path.Combine(folder, "ZorvChase.slnx")))
        {
            folder = Path.GetDirectoryName(folder);
        }

        return folder ?? throw new DirectoryNotFoundException("The repository's root is not above the built game.");
    }

    /// <summary>
    /// Takes 70 from a line such as "  70  text"; a line indented deeper or starting with a word
    /// does not count.
    /// </summary>
    [GeneratedRegex(@"\n  (\d+) +\S")]
    private static partial Regex ExitCodeLine();

    [GeneratedRegex(@"\n\| `?(\d+)`? \|")]
    private static partial Regex ReadmeRow();
}
