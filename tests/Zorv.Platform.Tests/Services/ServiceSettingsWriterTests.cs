using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Platform.Tests.Services;

public sealed class ServiceSettingsWriterTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public ServiceSettingsWriterTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_sink);
    }

    private string SettingsPath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_flag_is_written_beside_the_players_other_keys_and_read_back()
    {
        File.WriteAllText(SettingsPath, """
            { // mine
              "portal_url": "http://127.0.0.1:5080", "advertisements": true, "full_screen_pacing": { "cards_per_period": 3 } }
            """);

        Assert.True(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));

        var read = ServiceSettingsReader.LayFile(new ServiceSettings(), SettingsPath, _log);
        Assert.False(read.AdvertisementsEnabled);
        Assert.Equal("http://127.0.0.1:5080", read.PortalBaseAddress);
        Assert.Equal(3, read.Pacing.CardsPerPeriod);
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void With_no_file_one_is_made_with_that_key_only()
    {
        Assert.True(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));

        Assert.False(ServiceSettingsReader.LayFile(new ServiceSettings(), SettingsPath, _log).AdvertisementsEnabled);
        Assert.Contains("\"advertisements\": false", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[true]")]
    public void A_file_that_is_not_a_json_object_is_left_as_the_player_wrote_it(string content)
    {
        File.WriteAllText(SettingsPath, content);

        Assert.False(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));

        Assert.Equal(content, File.ReadAllText(SettingsPath));
        Assert.Single(_sink.Messages);
    }

    [Fact]
    public void An_oversized_file_a_folder_or_a_link_in_its_place_is_not_written()
    {
        File.WriteAllText(SettingsPath, "{ \"x\": \"" + new string('a', ServiceSettingsReader.MaxFileBytes) + "\" }");
        Assert.False(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));
        File.Delete(SettingsPath);

        Directory.CreateDirectory(SettingsPath);
        Assert.False(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));
        Directory.Delete(SettingsPath);

        var elsewhere = Path.Combine(_folder, "elsewhere.json");
        File.WriteAllText(elsewhere, "{}");
        File.CreateSymbolicLink(SettingsPath, elsewhere);
        Assert.False(ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));
        Assert.Equal("{}", File.ReadAllText(elsewhere));
        Assert.Equal(3, _sink.Messages.Count());
    }

    [Fact]
    public async Task A_named_pipe_in_its_place_is_not_waited_on()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var make = System.Diagnostics.Process.Start("mkfifo", SettingsPath))
        {
            make.WaitForExit();
        }

        // Blocking on the pipe would end in a time-out instead of an answer.
        var write = Task.Run(() => ServiceSettingsWriter.WriteFlag(SettingsPath, ServiceSettingsReader.AdvertisementsKey, false, _log));
        Assert.False(await write.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
