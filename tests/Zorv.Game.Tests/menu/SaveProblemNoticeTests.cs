using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu;

/// <summary>A data folder that cannot be written: the saved progress is on the menu, with a notice that this run's will not be kept.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-unwritable-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Saved_progress_in_an_unwritable_folder_is_shown_with_a_notice_the_first_time_only()
    {
        Directory.CreateDirectory(_folder);
        using (var saved = (SqlitePersistentStore)PersistentStoreFactory.Open(_folder, new Log()))
        {
            saved.SetInt(PersistentKeys.TotalCash, 5000);
            saved.SetInt(PersistentKeys.TotalUnlockedLevels, 14);
        }

        using var unwritable = new UnwritableFolder(_folder);
        if (!unwritable.Made)
        {
            return;
        }

        using var world = new TestWorld(dataFolder: _folder);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);
        world.Step();

        Assert.Equal("5000", Label("TotalCashText").Value);
        Assert.Equal(14, Zorv.Game.Menu.MainMenuScript.instance!.totalUnlockedLevels);
        Assert.True(Zorv.Game.Menu.MainMenuScript.instance.snowTheme!.ActiveSelf, "level 15 is in the snow");
        var notice = world.Scene.Roots.SingleOrDefault(r => r.Name == SaveProblemNotice.RootName);
        Assert.NotNull(notice);
        Assert.Equal("PROGRESS CANNOT BE SAVED THIS RUN: THE DATA FOLDER CANNOT BE WRITTEN", notice.GetComponentInChildren<Text>()!.Value);
        Assert.Single(world.Messages, m => m.Contains("cannot write the data folder", StringComparison.Ordinal));

        world.Load(SceneNames.MainMenu);
        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == SaveProblemNotice.RootName);

        Text Label(string name) => world.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == name);
    }

    [Fact]
    public void A_store_that_saves_gets_no_notice()
    {
        using var world = new TestWorld();
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);

        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == SaveProblemNotice.RootName);
    }
}
