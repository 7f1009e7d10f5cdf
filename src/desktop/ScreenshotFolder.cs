using System.Globalization;

namespace Zorv.Desktop;

/// <summary>
/// Where the player's own screenshots (F9) go: the user's pictures folder, else the data
/// folder, as zorv-chase-DATE-TIME.png under a name no earlier screenshot has.
/// </summary>
internal static class ScreenshotFolder
{
    public const string Prefix = "zorv-chase-";

    /// <summary>
    /// The pictures folder: on Linux XDG_PICTURES_DIR from the environment, else from the
    /// user-dirs.dirs file in the configuration folder; on Windows the user's Pictures. Only an
    /// absolute folder counts (the XDG rule); null when there is none.
    /// </summary>
    public static string? PicturesFolder(Func<string, string?> environmentVariable)
    {
        ArgumentNullException.ThrowIfNull(environmentVariable);
        if (OperatingSystem.IsWindows())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return pictures.Length > 0 ? pictures : null;
        }

        var home = environmentVariable("HOME");
        var fromEnvironment = environmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Absolute(fromEnvironment);
        }

        var config = environmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            config = string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".config");
        }

        if (config is null)
        {
            return null;
        }

        try
        {
            var line = File.ReadLines(Path.Combine(config, "user-dirs.dirs")).FirstOrDefault(l => l.TrimStart().StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal));
            return line is null ? null : FromUserDirs(line.Trim()["XDG_PICTURES_DIR=".Length..], home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A fresh path in the pictures folder (made when missing), else in <paramref name="dataFolder"/>;
    /// the file is created empty so that no other screenshot takes the name. Null when neither
    /// folder can be written.
    /// </summary>
    public static string? Reserve(string? dataFolder, DateTimeOffset now)
    {
        foreach (var folder in new[] { PicturesFolder(Environment.GetEnvironmentVariable), dataFolder })
        {
            if (folder is null)
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(folder);
                var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                for (var n = 1; ; n++)
                {
                    var path = Path.Combine(folder, n == 1 ? $"{Prefix}{stamp}.png" : string.Create(CultureInfo.InvariantCulture, $"{Prefix}{stamp}-{n}.png"));
                    try
                    {
                        new FileStream(path, FileMode.CreateNew, FileAccess.Write).Dispose();
                        return path;
                    }
                    catch (IOException) when (File.Exists(path))
                    {
                        // Taken (two in one second, or a screenshot kept from before): the next number.
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Unwritable: the next folder.
            }
        }

        return null;
    }

    // The file's values are "$HOME/Pictures" or an absolute path, in double quotes.
    private static string? FromUserDirs(string value, string? home)
    {
        value = value.Trim().Trim('"');
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            {
                return null;
            }

            value = home + value["$HOME".Length..];
        }

        // A pictures folder that is the home folder itself means "no pictures folder".
        var folder = Absolute(value);
        return folder is not null && home is not null && Path.TrimEndingDirectorySeparator(folder) == Path.TrimEndingDirectorySeparator(home) ? null : folder;
    }

    private static string? Absolute(string path) => Path.IsPathRooted(path) ? Path.GetFullPath(path) : null;
}
