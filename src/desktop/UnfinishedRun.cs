using System.Globalization;
using System.Text;

namespace Zorv.Desktop;

/// <summary>
/// A run that dies of a signal in native code (a segmentation fault in a graphics driver, say)
/// gets no say: the runtime does not turn such a signal into an exception, so no report is
/// written as it goes. Each run therefore leaves a note in the data folder that a clean end
/// removes; the next start that finds the note writes the crash report in its place, with the
/// dead run's own log lines.
/// </summary>
internal static class UnfinishedRun
{
    public const string MarkerFileName = "run-in-progress";

    /// <summary>
    /// Leaves this run's note in <paramref name="folder"/> and returns the note an earlier run
    /// left behind (its start time and process id), or null when the last run ended cleanly.
    /// </summary>
    public static string? Begin(string folder, DateTimeOffset now)
    {
        var marker = Path.Combine(folder, MarkerFileName);
        string? earlier = null;
        try
        {
            if (File.Exists(marker))
            {
                earlier = File.ReadAllText(marker).Trim();
            }

            File.WriteAllText(marker, string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss zzz} pid {Environment.ProcessId}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the note an unseen death goes unreported, as before; the game runs on.
        }

        return earlier;
    }

    /// <summary>Removes this run's note: the run ended by its own hand (played out, quit, stopped, or reported its own crash).</summary>
    public static void End(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            File.Delete(Path.Combine(folder, MarkerFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start then reports a run that did end: a false alarm, not a lost one.
        }
    }

    /// <summary>The report's text for the run the note <paramref name="note"/> describes, from its lines in <paramref name="logFile"/>.</summary>
    public static string ReportText(string note, string logFile, DateTimeOffset now, int keptLines)
    {
        var lines = RunLines(note, logFile);
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"{WindowRunner.Title} crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture)} (written by the next start)");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version of this start: {BuildVersion.Describe()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"The run started {note} ended without closing: it was killed, or it crashed in native code");
        text.AppendLine("(a signal such as a segmentation fault, which the .NET runtime does not turn into an");
        text.AppendLine("exception). Its first log line names its version, system and graphics.");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Its last {Math.Min(keptLines, lines.Count)} log lines:");
        foreach (var line in lines.Skip(Math.Max(0, lines.Count - keptLines)))
        {
            text.AppendLine(line);
        }

        return text.ToString();
    }

    // The dead run's lines: from its header (which names its process id) to the next run's.
    private static List<string> RunLines(string note, string logFile)
    {
        var pid = note.LastIndexOf(" pid ", StringComparison.Ordinal) is var at and >= 0 ? note[at..] : null;
        var lines = new List<string>();
        try
        {
            var inRun = false;
            foreach (var line in File.ReadLines(logFile))
            {
                if (line.Contains($" {RunHeader.Marker} ", StringComparison.Ordinal))
                {
                    inRun = pid is not null && line.EndsWith(pid, StringComparison.Ordinal);
                    if (inRun)
                    {
                        lines.Clear();
                    }
                }

                if (inRun)
                {
                    lines.Add(line);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lines.Add($"(the log {logFile} cannot be read: {e.Message})");
        }

        return lines;
    }
}
