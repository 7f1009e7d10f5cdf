using System.Globalization;
using System.Text;
using Zorv.Game.Interface;

namespace Zorv.Desktop;

/// <summary>
/// The launcher entry of a Linux desktop for one user: the .desktop file shipped under share/
/// (the one a system package installs as it is) copied into the user's applications folder with
/// this executable's absolute path, and the shipped icons into the user's hicolor icon theme.
/// Nothing is run to do it (no shell, no cache tools): desktops pick the files up by watching
/// the folders.
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = "zorv-chase.desktop";

    /// <summary>The icon's name in the theme, as the entry's Icon key gives it.</summary>
    public const string IconName = "zorv-chase";

    // Characters that make the Exec key's parser split or expand an argument unless it is quoted.
    private static readonly System.Buffers.SearchValues<char> ReservedInExec = System.Buffers.SearchValues.Create(" \t\n\"'\\><~|&;$*?#()`");

    public static int Install(TextWriter output, TextWriter error)
    {
        if (!TryFolders(error, out var applications, out var icons))
        {
            return ExitCodes.NoWindow;
        }

        try
        {
            var entry = Path.Combine(applications, FileName);
            var (program, arguments) = Launcher();
            var template = File.ReadAllText(Path.Combine(ShippedFolder, "applications", FileName));
            foreach (var (size, shipped) in ShippedIcons())
            {
                WriteAtomically(IconPath(icons, size), File.ReadAllBytes(shipped));
            }

            WriteAtomically(entry, Encoding.UTF8.GetBytes(Contents(template, program, arguments)));
            output.WriteLine($"Installed the launcher entry {entry} (icon \"{IconName}\" under {icons}).");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"zorv-chase: the launcher entry cannot be installed ({e.Message}).");
            return ExitCodes.NoWindow;
        }
    }

    public static int Uninstall(TextWriter output, TextWriter error)
    {
        if (!TryFolders(error, out var applications, out var icons))
        {
            return ExitCodes.NoWindow;
        }

        try
        {
            var removed = 0;
            // The sizes an older copy painted are removed too, should this copy ship fewer.
            var sizes = ShippedIcons().Select(i => i.Size).Union(AppIcon.ThemeSizes);
            foreach (var path in sizes.Select(s => IconPath(icons, s)).Prepend(Path.Combine(applications, FileName)))
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                    removed++;
                }
            }

            output.WriteLine(removed > 0
                ? $"Removed the launcher entry and its icon from {Path.GetDirectoryName(applications)}."
                : $"There was no launcher entry to remove under {Path.GetDirectoryName(applications)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"zorv-chase: the launcher entry cannot be removed ({e.Message}).");
            return ExitCodes.NoWindow;
        }
    }

    /// <summary>
    /// The shipped entry (<paramref name="template"/>, which starts "zorv-chase" from the PATH as a
    /// system package would) made to start <paramref name="program"/> with
    /// <paramref name="arguments"/>: its Exec and TryExec keys get the absolute path.
    /// </summary>
    public static string Contents(string template, string program, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(template);
        var text = new StringBuilder();
        foreach (var line in template.ReplaceLineEndings("\n").Split('\n'))
        {
            text.Append(line.StartsWith("Exec=", StringComparison.Ordinal) ? $"Exec={ExecValue(program, arguments)}"
                : line.StartsWith("TryExec=", StringComparison.Ordinal) ? $"TryExec={EscapeString(program)}"
                : line);
            text.Append('\n');
        }

        return text.ToString().TrimEnd('\n') + "\n";
    }

    /// <summary>
    /// The Exec key's value: each argument quoted when it holds a reserved character, with the
    /// quoting rule's escapes inside the quotes, percent signs doubled (they start field codes),
    /// and then the string escapes every value gets (which double each backslash once more).
    /// </summary>
    public static string ExecValue(string program, IReadOnlyList<string> arguments)
    {
        var line = new StringBuilder();
        foreach (var argument in arguments.Prepend(program))
        {
            if (line.Length > 0)
            {
                line.Append(' ');
            }

            var quoted = argument.Length == 0 || argument.AsSpan().IndexOfAny(ReservedInExec) >= 0;
            if (quoted)
            {
                line.Append('"');
            }

            foreach (var c in argument)
            {
                if (quoted && c is '"' or '`' or '$' or '\\')
                {
                    line.Append('\\');
                }

                line.Append(c == '%' ? "%%" : c.ToString());
            }

            if (quoted)
            {
                line.Append('"');
            }
        }

        return EscapeString(line.ToString());
    }

    private static string EscapeString(string value) => value
        .Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("\n", "\\n", StringComparison.Ordinal)
        .Replace("\t", "\\t", StringComparison.Ordinal)
        .Replace("\r", "\\r", StringComparison.Ordinal);

    /// <summary>
    /// What starts this game again: the executable itself, or, when it was started as an
    /// assembly through the dotnet host, the host with the assembly.
    /// </summary>
    private static (string Program, string[] Arguments) Launcher()
    {
        var process = Environment.ProcessPath ?? throw new IOException("the path of this program is not known");
        var host = Path.GetFileNameWithoutExtension(process);
        var assembly = typeof(DesktopEntry).Assembly.Location;
        return string.Equals(host, "dotnet", StringComparison.OrdinalIgnoreCase) && assembly.Length > 0
            ? (process, [assembly])
            : (process, []);
    }

    private static bool TryFolders(TextWriter error, out string applications, out string icons)
    {
        applications = icons = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            error.WriteLine("zorv-chase: launcher entries are made for Linux desktops; on this system, start the game from its folder.");
            return false;
        }

        // The XDG rules: a relative XDG_DATA_HOME is ignored like an unset one.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            {
                error.WriteLine("zorv-chase: neither XDG_DATA_HOME nor HOME names a folder to install the launcher entry in.");
                return false;
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        applications = Path.Combine(dataHome, "applications");
        icons = Path.Combine(dataHome, "icons", "hicolor");
        return true;
    }

    /// <summary>The launcher files shipped beside the executable, laid out as under /usr/share.</summary>
    private static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "share");

    private static IEnumerable<(int Size, string Path)> ShippedIcons()
    {
        var theme = Path.Combine(ShippedFolder, "icons", "hicolor");
        if (!Directory.Exists(theme))
        {
            yield break;
        }

        foreach (var folder in Directory.EnumerateDirectories(theme))
        {
            var name = Path.GetFileName(folder);
            var x = name.IndexOf('x', StringComparison.Ordinal);
            var icon = Path.Combine(folder, "apps", IconName + ".png");
            if (x > 0 && int.TryParse(name.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var size) && File.Exists(icon))
            {
                yield return (size, icon);
            }
        }
    }

    private static string IconPath(string icons, int size) =>
        Path.Combine(icons, string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps", IconName + ".png");

    // A launcher that reads the folder while it is written sees the old file or the new, never half.
    private static void WriteAtomically(string path, byte[] contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var partial = path + ".partial";
        File.WriteAllBytes(partial, contents);
        File.Move(partial, path, overwrite: true);
    }
}
