/*
 * Installs and removes the launcher entry by running the built game as a child process, then
 * inspects the files it leaves behind. The tests that start the game point HOME, and where needed
 * XDG_DATA_HOME, into a TemporaryFolder, so the user's own launcher folders are not touched.
 * ReadEntry turns the written file into raw key and value pairs; Unescape and ExecArguments then
 * decode a value before it is compared with a real path. The icon test starts no process: it
 * compares the shipped pictures with the pixels AppIcon paints.
 */
using System.Text;

namespace Zorv.Desktop.SmokeTests;

public sealed class DesktopEntryTests
{
    // Every character the launcher's Exec parser treats specially, in the game's folder name.
    private const string AwkwardFolder = "it's a \"game\" $HOME `x` 100% \\ (really) & more";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_entry_and_icon_go_into_the_users_data_home_and_start_this_copy_of_the_game(bool xdgDataHome, bool relativeXdgDataHome)
    {
        using var root = new TemporaryFolder();
        var home = root.Combine("home");
        // The copy runs from the awkward folder, so the path the entry has to record is itself
        // full of the special characters.
        var game = DesktopProcess.CopyBuiltGame(root.Combine(AwkwardFolder));
        // With a relative XDG_DATA_HOME the game must fall back to .local/share under HOME,
        // exactly as when the variable is unset, so the second branch covers two cases.
        var dataHome = xdgDataHome ? root.Combine("xdg data") : Path.Combine(home, ".local", "share");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = xdgDataHome ? dataHome : relativeXdgDataHome ? "relative/share" : null,
        };

        var install = DesktopProcess.Run(["--install-desktop-entry"], environment, assembly: game);

        Assert.True(install.ExitCode == 0, install.Error);
        var entryPath = Path.Combine(dataHome, "applications", "zorv-chase.desktop");
        var entry = ReadEntry(entryPath);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Zorv Chase", entry["Name"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Equal("zorv-chase", entry["Icon"]);
        Assert.Equal("Zorv Chase", entry["StartupWMClass"]);

        // Started through the dotnet host here, so the host comes first and the game's assembly second.
        var exec = ExecArguments(entry["Exec"]);
        // Exactly two arguments show that the spaces and quotes in the folder name did not split
        // the path.
        Assert.Equal(2, exec.Count);
        Assert.Equal("dotnet", Path.GetFileNameWithoutExtension(exec[0]));
        Assert.True(File.Exists(exec[0]), exec[0]);
        Assert.Equal(game, exec[1]);
        // TryExec is a plain string and not a command line, so only the string escapes are undone,
        // with no quoting or percent signs to decode.
        Assert.Equal(exec[0], Unescape(entry["TryExec"]));

        foreach (var size in new[] { 48, 128, 256 })
        {
            var icon = PngPicture.Load(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "zorv-chase.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // Two points on the middle column, for size 48 at (24, 12) and (24, 36), must differ,
            // so a picture of one flat colour fails.
            Assert.NotEqual(icon[size / 2, size / 4], icon[size / 2, size * 3 / 4]);
        }

        Assert.Empty(Directory.GetFiles(dataHome, "*.partial", SearchOption.AllDirectories));

        var uninstall = DesktopProcess.Run(["--uninstall-desktop-entry"], environment, assembly: game);
        // The second removal finds nothing left and must still succeed, so uninstalling can be
        // repeated.
        var again = DesktopProcess.Run(["--uninstall-desktop-entry"], environment, assembly: game);

        Assert.Equal(0, uninstall.ExitCode);
        Assert.Equal(0, again.ExitCode);
        Assert.Contains("no launcher entry", again.Output);
        // GetFiles throws when the folder is missing, so this also requires the uninstall to leave
        // the data home itself in place.
        Assert.Empty(Directory.GetFiles(dataHome, "zorv-chase*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_shipped_icons_are_the_icon_the_window_paints()
    {
        // The files are what a package installs; the window paints its own. A change to one
        // without the other would show two icons for one game.
        var theme = Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "share", "icons", "hicolor");
        // A folder named 48x48 yields 48. Sorting as numbers matters, since as text 128 would come
        // before 48, and a folder whose name does not start with a number makes int.Parse throw.
        var sizes = Directory.GetDirectories(theme).Select(d => int.Parse(Path.GetFileName(d).Split('x')[0], System.Globalization.CultureInfo.InvariantCulture)).Order().ToArray();
        Assert.Equal(Zorv.Game.Interface.AppIcon.ThemeSizes.Order(), sizes);
        foreach (var size in sizes)
        {
            var shipped = PngPicture.Load(Path.Combine(theme, $"{size}x{size}", "apps", "zorv-chase.png"));
            var painted = Zorv.Game.Interface.AppIcon.Paint(size);
            Assert.Equal((size, size), (shipped.Width, shipped.Height));
            // The index runs row by row, with four values per painted pixel of which the first
            // three are compared. At size 48, index 50 is the pixel (2, 1) and reads the values
            // 200 to 202.
            for (var i = 0; i < size * size; i++)
            {
                var expected = (painted[i * 4], painted[(i * 4) + 1], painted[(i * 4) + 2]);
                Assert.True(expected == shipped[i % size, i / size], $"{size} px icon differs at ({i % size}, {i / size}): run the game's --install-desktop-entry and copy its icons into packaging/share, then tools/make_ico.py");
            }
        }
    }

    [Fact]
    public void Installing_twice_replaces_the_entry_and_without_any_home_nothing_is_written()
    {
        using var root = new TemporaryFolder();
        var home = root.Combine("home");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        Assert.Equal(0, DesktopProcess.Run(["--install-desktop-entry"], environment).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(["--install-desktop-entry"], environment).ExitCode);
        // A second file of whatever name would fail here, so the repeated install has to overwrite
        // the first entry.
        Assert.Single(Directory.GetFiles(Path.Combine(home, ".local", "share", "applications")));

        // With both variables removed there is no folder to derive, and the game must refuse with
        // one line naming HOME.
        var homeless = DesktopProcess.Run(["--install-desktop-entry"], new Dictionary<string, string?> { ["HOME"] = null, ["XDG_DATA_HOME"] = null });
        Assert.Equal(1, homeless.ExitCode);
        Assert.Contains("HOME", Assert.Single(homeless.ErrorLines));
    }

    [NeedsProgramFact("desktop-file-validate")]
    public void The_entry_passes_the_desktop_file_validator_even_for_a_folder_full_of_reserved_characters()
    {
        using var root = new TemporaryFolder();
        var home = root.Combine("home");
        var game = DesktopProcess.CopyBuiltGame(root.Combine(AwkwardFolder));
        Assert.Equal(0, DesktopProcess.Run(["--install-desktop-entry"], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, assembly: game).ExitCode);

        var start = new System.Diagnostics.ProcessStartInfo(NeedsProgramFactAttribute.Find("desktop-file-validate")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(home, ".local", "share", "applications", "zorv-chase.desktop"));
        using var validator = System.Diagnostics.Process.Start(start)!;
        var complaints = validator.StandardOutput.ReadToEnd() + validator.StandardError.ReadToEnd();
        // ExitCode can be read only after the process has ended, so this wait has to come before
        // the assertion.
        validator.WaitForExit();

        // Printed text counts as a failure even with exit code 0, so mere warnings are caught too.
        Assert.True(validator.ExitCode == 0 && complaints.Length == 0, complaints);
    }

    private static Dictionary<string, string> ReadEntry(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splitting at the first equals sign only keeps later ones in the value: "Exec=a=b" gives
        // "Exec" and "a=b". A repeated key makes ToDictionary throw, and a line without an equals
        // sign fails at p[1].
        return lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    // The desktop entry rules, read back as a launcher does: the string escapes first, then the
    // quoting of arguments, then the doubled percent signs.
    private static List<string> ExecArguments(string value)
    {
        var line = Unescape(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        // Tells an empty quoted argument, which counts, from a run of spaces, which adds nothing.
        var started = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            // Within quotes a backslash escapes only these four characters; before others it stays
            // as text. The file's "\\$HOME" leaves Unescape as "\$HOME" and ends here as $HOME.
            if (quoted && c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '`' or '$' or '\\')
            {
                current.Append(line[++i]);
            }
            else if (c == '"')
            {
                quoted = !quoted;
                started = true;
            }
            else if (c == ' ' && !quoted)
            {
                if (started)
                {
                    arguments.Add(current.ToString().Replace("%%", "%", StringComparison.Ordinal));
                }

                current.Clear();
                started = false;
            }
            else
            {
                // Reserved characters are legal only inside quotes, so a bare one means the entry
                // was written wrongly and fails the test at once.
                Assert.False(!quoted && "\t\n'\\><~|&;$*?#()`".Contains(c), $"'{c}' is not quoted in: {line}");
                current.Append(c);
                started = true;
            }
        }

        Assert.False(quoted, $"Unclosed quote in: {line}");
        // The last argument has no space after it to trigger the add in the loop.
        if (started)
        {
            arguments.Add(current.ToString().Replace("%%", "%", StringComparison.Ordinal));
        }

        return arguments;
    }

    /// <summary>
    /// Works in one pass from left to right, so an escaped backslash followed by n gives a
    /// backslash and an n, not a line break. An unlisted escape gives the character itself, and a
    /// lone backslash at the end is kept.
    /// </summary>
    private static string Unescape(string value)
    {
        var text = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                text.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var other => other });
            }
            else
            {
                text.Append(value[i]);
            }
        }

        return text.ToString();
    }
}
