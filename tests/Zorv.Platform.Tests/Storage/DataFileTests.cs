using System.Diagnostics;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// What anyone can put in the data folder under a file's name: a named pipe, a link to a device,
/// a folder, a file far too large. Each is refused with one line, at once, and the game goes on.
/// </summary>
public sealed class DataFileTests : IDisposable
{
    // Long enough for any real read; a read that waits on a pipe or a device never ends.
    private static readonly TimeSpan _neverBlocks = TimeSpan.FromSeconds(10);
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public DataFileTests() => _log.AddSink(_sink);

    public enum Special
    {
        NamedPipe,
        LinkToZero,
        LinkToRandom,
        Folder,
        TooLarge,
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(Special.NamedPipe, "a named pipe")]
    [InlineData(Special.LinkToZero, "a character device")]
    [InlineData(Special.LinkToRandom, "a character device")]
    [InlineData(Special.Folder, "a folder")]
    [InlineData(Special.TooLarge, "larger than 65536 bytes")]
    public void A_settings_file_that_is_no_small_regular_file_is_skipped_with_one_line(Special special, string said)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Make(special, "settings.json");
        var before = new ServiceSettings { PortalBaseAddress = "http://127.0.0.1:1" };

        var after = Within(() => ServiceSettingsReader.LayFile(before, path, _log));

        Assert.Equal(before, after);
        var line = Assert.Single(_sink.Messages);
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Special.NamedPipe)]
    [InlineData(Special.LinkToZero)]
    [InlineData(Special.Folder)]
    public void Analytics_and_the_log_file_under_a_special_name_are_given_up_with_one_line(Special special)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var engine = new Engine();
        var analytics = new JsonLinesAnalyticsService(Make(special, JsonLinesAnalyticsService.FileName), engine.Dispatcher, _log);
        var console = new StringWriter();

        Within(() =>
        {
            analytics.ActivateApp();
            analytics.ActivateApp();
            using var sink = new FileLogSink(Make(special, "zorv-chase.log"), console: console);
            sink.Write(new LogEntry(LogLevel.Info, "a line"));
            return sink.IsDropping;
        });

        Assert.Single(_sink.Messages, m => m.StartsWith("Analytics:", StringComparison.Ordinal));
        Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(Special.NamedPipe)]
    [InlineData(Special.LinkToZero)]
    public void A_store_file_under_a_special_name_gives_a_store_for_this_run(Special special)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Make(special, PersistentStoreFactory.FileName);

        var store = Within(() => PersistentStoreFactory.Open(_folder.Path, _log));
        store.SetInt("TotalCash", 5);

        Assert.Equal(5, store.GetInt("TotalCash"));
        Assert.NotNull(store.SaveProblem);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_regular_file_reads_whole_up_to_the_cap_and_a_missing_one_is_no_problem()
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, new string('x', 100));

        Assert.Equal(100, DataFile.TryReadText(path, 100, out var problem)!.Length);
        Assert.Empty(problem);
        Assert.Null(DataFile.TryReadText(path, 99, out problem));
        Assert.Contains("larger than 99 bytes", problem, StringComparison.Ordinal);
        Assert.Null(DataFile.TryReadText(_folder.File("missing.json"), 100, out problem));
        Assert.Empty(problem);
    }

    private static T Within<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(_neverBlocks), "the call blocked");
#pragma warning disable RS0030 // the timed wait above saw the task end
        return task.Result;
#pragma warning restore RS0030
    }

    private string Make(Special special, string name)
    {
        var path = _folder.File(name);
        switch (special)
        {
            case Special.NamedPipe:
                using (var make = Process.Start("mkfifo", path))
                {
                    make.WaitForExit();
                }

                break;
            case Special.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Special.LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case Special.Folder:
                Directory.CreateDirectory(path);
                break;
            case Special.TooLarge:
                File.WriteAllBytes(path, new byte[ServiceSettingsReader.MaxFileBytes + 1]);
                break;
        }

        return path;
    }
}
