using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Zorv.Game.Menu;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// Turns an exception that escapes the game into a report in the data folder, one line on
/// standard error saying where it is, and a non-zero exit; the next start says once that the
/// last run crashed. A component hook that throws is not a crash: the engine logs it and the
/// frame goes on. What ends up here escaped a frame, a background thread or a background task.
/// </summary>
/// <remarks>
/// The store commits every write on its own, so a crash loses at most the write in progress.
/// The crash path never opens, moves or deletes the store: on the main thread the session has
/// already closed it when the report is written; from another thread the process ends with the
/// file as its last commit left it.
/// </remarks>
internal static class CrashReporter
{
    /// <summary>Exit code of a run that crashed.</summary>
    public const int ExitCode = ExitCodes.Crashed;

    /// <summary>Present in the data folder after a crash until the next start has said so; holds the report's path.</summary>
    public const string MarkerFileName = "last-run-crashed";

    public const string ReportPrefix = "crash-";

    public const int KeptLogLines = 200;

    /// <summary>How long a second failure waits for the first one's report to be written.</summary>
    private static readonly TimeSpan ReportWait = TimeSpan.FromSeconds(10);

    private static readonly Lock _gate = new();
    private static readonly ManualResetEventSlim _reported = new();
    private static int _reporting;
    private static string[] _commandLine = [];
    private static string? _dataDirOverride;
    private static string? _folder;
    private static MainThreadDispatcher? _dispatcher;

    /// <summary>The last log lines of this run, for the report; added to the session's log when it is made.</summary>
    public static RecentLogSink RecentLines { get; } = new(KeptLogLines);

    /// <summary>The GL renderer of the window this run opened, once it has one.</summary>
    public static string? GlRenderer { get; set; }

    /// <summary>
    /// Runs <paramref name="run"/> with the crash handlers in place, turning what escapes it
    /// into a report and <see cref="ExitCode"/>.
    /// </summary>
    public static int Guard(DesktopOptions options, Func<int> run)
    {
        _commandLine = Environment.GetCommandLineArgs();
        _dataDirOverride = options.DataDir;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        try
        {
            return run();
        }
        catch (Exception e)
        {
            return Report(e, e is BackgroundTaskFailedException ? "a background task, carried to the main thread" : "the main thread");
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        }
    }

    /// <summary>
    /// Takes the data folder of the open session (null when nothing can be written) and says,
    /// once, when the last run there crashed.
    /// </summary>
    public static void Attach(DesktopSession session)
    {
        _folder = session.Storage.Folder;
        if (_folder is null)
        {
            return;
        }

        var unfinished = UnfinishedRun.Begin(_folder, TimeProvider.System.GetLocalNow());
        var marker = Path.Combine(_folder, MarkerFileName);
        try
        {
            // Only a small regular file: anything else under the marker's name is no report of ours.
            var report = Zorv.Platform.Storage.DataFile.TryReadText(marker, 4096, out _)?.Trim();
            if (report is null)
            {
                if (unfinished is not null)
                {
                    ReportUnfinishedRun(session, unfinished);
                }

                return;
            }

            File.Delete(marker);
            if (report.Length > 0 && File.Exists(report))
            {
                session.Log.Warning($"The last run crashed; its report is {report}");
                CrashNotice.Announce(report);
            }
            else
            {
                session.Log.Warning("The last run crashed; its report is gone.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Log.Warning($"The last run crashed, but its note in {marker} cannot be read or removed ({e.Message}).");
        }
    }

    /// <summary>The last run died without a word (see <see cref="UnfinishedRun"/>): its report is written now.</summary>
    private static void ReportUnfinishedRun(DesktopSession session, string note)
    {
        var now = TimeProvider.System.GetLocalNow();
        var text = UnfinishedRun.ReportText(note, Path.Combine(_folder!, DesktopStorage.LogFileName), now, KeptLogLines);
        try
        {
            var path = FreeName(_folder!, now);
            File.WriteAllText(path, text);
            session.Log.Warning($"The last run (started {note}) ended without closing, killed or crashed in native code; its report is {path}");
            CrashNotice.Announce(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Log.Warning($"The last run (started {note}) ended without closing, and its report cannot be written ({e.Message}).");
        }
    }

    /// <summary>
    /// While the returned scope lasts, a failed background task ends the run on the main thread
    /// at the start of the next frame, where the session closes the store on its way out.
    /// </summary>
    public static IDisposable Watch(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (_gate)
        {
            _dispatcher = engine.Dispatcher;
        }

        return new WatchScope();
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        MainThreadDispatcher? dispatcher;
        lock (_gate)
        {
            dispatcher = _dispatcher;
        }

        e.SetObserved();
        var failure = new BackgroundTaskFailedException("A background task failed and nothing was waiting for it.", e.Exception);
        if (dispatcher is not null)
        {
            dispatcher.Post(() => throw failure);
            return;
        }

        // No frame will come to carry it: report from here.
        Environment.Exit(Report(failure, "a background task"));
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        // The runtime ends the process when this returns; exiting first keeps its own dump and
        // abort signal out of the way of the report and the exit code.
        var exception = e.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {e.ExceptionObject}");
        Environment.Exit(Report(exception, "a background thread"));
    }

    private static int Report(Exception exception, string where)
    {
        if (Interlocked.Exchange(ref _reporting, 1) == 1)
        {
            // A second failure while the first is written: that one report tells the story. The
            // wait is bounded, so a report stuck on a disk that stopped answering cannot keep a
            // crashed game from ending.
            _reported.Wait(ReportWait);
            return ExitCode;
        }

        try
        {
            var (path, problem) = WriteReport(exception, where);

            // The innermost exception says what went wrong; the wrappers only say how it travelled.
            var cause = exception.GetBaseException();
            Console.Error.WriteLine(path is not null
                ? $"zorv-chase: the game crashed ({cause.GetType().Name}: {FirstLine(cause.Message)}); the report is {path}"
                : $"zorv-chase: the game crashed and no report could be written ({problem}): {exception}");
        }
        finally
        {
            _reported.Set();
        }

        return ExitCode;
    }

    private static (string? Path, string? Problem) WriteReport(Exception exception, string where)
    {
        var now = TimeProvider.System.GetLocalNow();
        var text = ReportText(exception, where, now);
        string? problem = null;
        foreach (var folder in CandidateFolders())
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = FreeName(folder, now);
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
                {
                    file.Write(Encoding.UTF8.GetBytes(text));
                    file.Flush(flushToDisk: true);
                }

                LeaveMarker(folder, path);
                UnfinishedRun.End(_folder);
                return (path, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = e.Message;
            }
        }

        return (null, problem);
    }

    private static IEnumerable<string> CandidateFolders()
    {
        if (_folder is not null)
        {
            yield return _folder;
        }
        else
        {
            string? resolved = null;
            try
            {
                resolved = DataFolder.Resolve(_dataDirOverride, DesktopStorage.AppFolderName);
            }
            catch (Exception e) when (e is ArgumentException or IOException or System.Security.SecurityException)
            {
            }

            if (resolved is not null)
            {
                yield return resolved;
            }
        }

        // A data folder that cannot be written still leaves the player something to send.
        yield return Path.Combine(Path.GetTempPath(), DesktopStorage.AppFolderName);
    }

    private static string FreeName(string folder, DateTimeOffset now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{ReportPrefix}{stamp}.txt");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{ReportPrefix}{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt");
        }

        return path;
    }

    private static void LeaveMarker(string folder, string report)
    {
        var marker = Path.Combine(folder, MarkerFileName);
        var partial = marker + ".partial";
        File.WriteAllText(partial, report + Environment.NewLine);
        File.Move(partial, marker, overwrite: true);
    }

    private static string ReportText(Exception exception, string where, DateTimeOffset now)
    {
        var lines = RecentLines.Snapshot();
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{WindowRunner.Title} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {BuildVersion.Describe()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Thrown on: {where}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Command line: {string.Join(' ', _commandLine.Select(QuoteArgument))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"GL renderer: {GlRenderer ?? "none (no window was open)"}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last {lines.Length} log lines:");
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }

    // Only so the line reads back unambiguously; nothing runs it.
    private static string QuoteArgument(string argument) =>
        argument.Length > 0 && !argument.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'' or '\\')
            ? argument
            : "\"" + argument.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private sealed class WatchScope : IDisposable
    {
        public void Dispose()
        {
            lock (_gate)
            {
                _dispatcher = null;
            }
        }
    }
}
