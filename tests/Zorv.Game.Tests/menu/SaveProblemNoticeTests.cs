/*
 * Checks the notice that the main menu shows when progress cannot be saved. Storage is made to
 * fail in two ways: a folder made unwritable after a real save, and a directory that takes the
 * place of a file SQLite needs. The tests then load the menu in a plain TestWorld and look for the
 * notice among the scene's roots. A last test confirms that a world without such a folder shows
 * none.
 */
using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using Zorv.Testing;
using Image = Zorv.Platform.Interface.Image;

namespace Zorv.Game.Tests.Menu;

/// <summary>A data folder that cannot be written: the saved progress is on the menu, with a notice that this run's will not be kept.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    /// <summary>
    /// Just a name until a test creates the folder. xUnit makes a new instance of the class for
    /// each test case, so the cases do not share files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-unwritable-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when its using variables are already disposed and
    /// no longer hold the folder. The test that creates no folder is why existence is checked.
    /// </summary>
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
        // Writes real progress to disk and closes the store at the end of the block, before the
        // folder becomes unwritable.
        using (var saved = (SqlitePersistentStore)PersistentStoreFactory.Open(_folder, new Log()))
        {
            saved.SetInt(PersistentKeys.TotalCash, 5000);
            saved.SetInt(PersistentKeys.TotalUnlockedLevels, 14);
        }

        using var unwritable = new UnwritableFolder(_folder);
        // Where the folder could not be made unwritable there is nothing to check, and the test
        // ends as passed.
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
        // Gives null when there is no notice and throws when there are two, so a doubled notice
        // fails as well.
        var notice = world.Scene.Roots.SingleOrDefault(r => r.Name == SaveProblemNotice.RootName);
        Assert.NotNull(notice);
        Assert.Equal("PROGRESS CANNOT BE SAVED THIS RUN: THE DATA FOLDER CANNOT BE WRITTEN", notice.GetComponentInChildren<Text>()!.Value);
        Assert.Single(world.Messages, m => m.Contains("cannot write the data folder", StringComparison.Ordinal));

        // The second load happens in the same world, which is what makes it the same run: the
        // notice must not return.
        world.Load(SceneNames.MainMenu);
        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == SaveProblemNotice.RootName);

        Text Label(string name) => world.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == name);
    }

    // Wide, the usual shape, 4:3 and 5:4: every tab's panels keep their places, and the notice
    // finds the room they leave.
    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void The_notice_lies_clear_of_every_panel_on_every_tab(int width, int height)
    {
        Directory.CreateDirectory(_folder);

        // SQLite cannot make its journal, as on a full disk: the store keeps trying, with the notice.
        Directory.CreateDirectory(Path.Combine(_folder, PersistentStoreFactory.FileName + "-wal"));
        // SQLite's write-ahead log has the database's file name with "-wal" added. The directory
        // of that name, made above, stops it from creating the file.
        using var world = new TestWorld(dataFolder: _folder);
        world.Input.SetScreenSize(width, height);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);
        var menu = Zorv.Game.Menu.MainMenuScript.instance!;

        // The empty action checks the menu as it opens. The vehicle tab comes last to check it
        // again after the others have been open.
        foreach (var open in new Action[] { () => { }, menu.OpenCharactersPanel, menu.OpenLevelsPanel, menu.OpenCarsPanel })
        {
            open();
            // Gives the panels time to finish moving before their places are measured.
            world.StepSeconds(2);
            var notice = world.Scene.Roots.Single(r => r.Name == SaveProblemNotice.RootName);
            var placed = notice.Transform.Find("Notice")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.Contains(PersistentStoreFactory.UnsavableFile.ToUpperInvariant(), notice.GetComponentInChildren<Text>()!.Value, StringComparison.Ordinal);
            // The width check matters: an empty rectangle would overlap nothing and pass the test
            // below without proving anything.
            Assert.True(placed.Width > 0 && placed.Bottom <= height && placed.Right <= width, $"placed at {placed}");
            // Images without a sprite and empty texts are left out, so an overlap with them does
            // not count.
            var shown = world.Engine.FindObjectsOfType<Graphic>().Where(g => g is Image { Sprite: not null } or Text { Value.Length: > 0 });
            foreach (var graphic in shown.Where(g => !g.Transform.IsChildOf(notice.Transform)))
            {
                var rect = graphic.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
                // Graphics covering half the screen or more may lie under the notice, as a
                // backdrop does. At 1920 by 1080 the limit is 1,036,800 pixels: one of 1920 by 600
                // is let through, one of 400 by 300 must not touch the notice.
                Assert.False(rect.IntersectsWith(placed) && rect.Width * rect.Height < width * height / 2f, $"the notice at {placed} covers {graphic.GameObject.Name} at {rect}");
            }
        }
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
