/*
 * Runs the program from command line to exit code: Main sets up the console and stop signals, Run
 * handles the desktop entry options or starts Play under the crash reporter, and Play checks
 * content, scene and display before opening a session. Each failed check returns its own exit
 * code, and the session goes to the headless or the window runner.
 */
using Zorv.Game.Content;

namespace Zorv.Desktop;

/// <summary>The entry point: options, then a window (or none with --headless).</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // Before anything is written: the console's writers are made on first use.
        WindowsConsole.AttachToParent();
        using var signals = StopSignals.Take();
        return DesktopCommandLine.Invoke(args, Run);
    }

    private static int Run(DesktopOptions options)
    {
        // Handled outside the crash guard and without loading content; install wins when both are
        // set.
        if (options.InstallDesktopEntry || options.UninstallDesktopEntry)
        {
            return options.InstallDesktopEntry ? DesktopEntry.Install(Console.Out, Console.Error) : DesktopEntry.Uninstall(Console.Out, Console.Error);
        }

        return CrashReporter.Guard(options, () => Play(options));
    }

    private static int Play(DesktopOptions options)
    {
        ContentTables content;
        try
        {
            // Loaded first because the scene check below looks names up in it.
            content = ContentTables.LoadDefault();
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"zorv-chase: the game's content cannot be used: {e.Message}");
            return ExitCodes.BadContent;
        }

        if (!DesktopSession.HasScene(options.Scene, content, out var known))
        {
            Console.Error.WriteLine($"zorv-chase: there is no scene called '{options.Scene}' (scenes: {known}).");
            return ExitCodes.UsageError;
        }

        // A window call without a display is a segmentation fault, not an error: ask first.
        if (!options.Headless && !DisplayCheck.HasDisplay(out var problem))
        {
            Console.Error.WriteLine($"zorv-chase: there is no display to open a window on ({problem}); use --headless to run without one.");
            return ExitCodes.NoWindow;
        }

        using var session = DesktopSession.Open(options, content);
        if (session is null)
        {
            // A null session means another run holds the place; using accepts null and disposes
            // nothing.
            return ExitCodes.AlreadyRunning;
        }

        // Attached before either runner starts; the session is disposed only after the runner
        // returns.
        CrashReporter.Attach(session);
        return options.Headless ? HeadlessRunner.Run(session) : WindowRunner.Run(session);
    }
}
