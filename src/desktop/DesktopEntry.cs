using System.Globalization;
using System.Text;
using Zorv.Game.Interface;

namespace Zorv.Desktop;

/// <summary>
/// The launcher entry of a Linux desktop: a .desktop file in the user's applications folder
/// that starts this executable, and the game's icon in the user's hicolor icon theme. Nothing
/// is run to do it (no shell, no cache tools): desktops pick the files up by watching the folders.
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = "zorv-chase.desktop";

    /// <summary>The icon's name in the theme, as the entry's Icon key gives it.</summary>
    public const string IconName = "zorv-chase";

    /// <summary>Exit code when the entry cannot be installed or removed here.</summary>
    public const int Failure = 1;

    // Characters that make the Exec key's parser split or expand an argument unless it is quoted.
    private static readonly System.Buffers.SearchValues<char> ReservedInExec = System.Buffers.SearchValues.Create(" \t\n\"'\\><~|&;$*?#()`");

    public static int Install(TextWriter output, TextWriter error)
    {
        if (!TryFolders(error, out var applications, out var icons))
        {
            return Failure;
        }

        try
        {
            var entry = Path.Combine(applications, FileName);
            var (program, arguments) = Launcher();
            foreach (var size in AppIcon.ThemeSizes)
            {
                var png = PngFile.Encode(size, size, AppIcon.Paint(size));
                WriteAtomically(IconPath(icons, size), png);
            }

            WriteAtomically(entry, Encoding.UTF8.GetBytes(Contents(program, arguments)));
            output.WriteLine($"Installed the launcher entry {entry} (icon \"{IconName}\" under {icons}).");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"zorv-chase: the launcher entry cannot be installed ({e.Message}).");
            return Failure;
        }
    }

    public static int Uninstall(TextWriter output, TextWriter error)
    {
        if (!TryFolders(error, out var applications, out var icons))
        {
            return Failure;
        }

        try
        {
            var removed = 0;
            foreach (var path in AppIcon.ThemeSizes.Select(s => IconPath(icons, s)).Prepend(Path.Combine(applications, FileName)))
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
            return Failure;
        }
    }

    /// <summary>The entry's text: a launcher of <paramref name="program"/> with <paramref name="arguments"/>.</summary>
    public static string Contents(string program, IReadOnlyList<string> arguments)
    {
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        text.Append("Version=1.4\n");
        text.Append(CultureInfo.InvariantCulture, $"Name={WindowRunner.Title}\n");
        text.Append("Comment=Drive through the checkpoints while the police try to ram you off the road\n");
        text.Append(CultureInfo.InvariantCulture, $"Exec={ExecValue(program, arguments)}\n");
        text.Append(CultureInfo.InvariantCulture, $"TryExec={EscapeString(program)}\n");
        text.Append(CultureInfo.InvariantCulture, $"Icon={IconName}\n");
        text.Append("Terminal=false\n");
        text.Append("Categories=Game;ActionGame;\n");
        text.Append("Keywords=race;police;chase;driving;\n");
        return text.ToString();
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
