using System.Diagnostics;

namespace Zorv.Testing;

/// <summary>
/// Takes away the right to create files in a folder, and gives it back on Dispose. Permission
/// bits do not stop root (as tests often run), so the immutable attribute is tried next.
/// <see cref="Made"/> is false where neither works; such a test has nothing to show.
/// </summary>
public sealed class UnwritableFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public UnwritableFolder(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (!CanCreateFileIn(path) || (_immutable = Chattr("+i")) && !CanCreateFileIn(path))
        {
            Made = true;
        }
    }

    public bool Made { get; }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (_immutable)
        {
            Chattr("-i");
        }

        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private bool Chattr(string change)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool CanCreateFileIn(string folder)
    {
        try
        {
            File.Create(Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N")), 1, FileOptions.DeleteOnClose).Dispose();
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }
}
