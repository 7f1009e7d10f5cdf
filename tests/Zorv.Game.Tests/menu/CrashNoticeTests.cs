/*
 * Announces a crash report by its path, loads the menu and looks among the scene's roots for the
 * notice, which must appear once and stay away without an announcement.
 */
using Zorv.Game.Menu;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu;

/// <summary>The last run crashed: the next menu says where its report is, and only that menu.</summary>
public sealed class CrashNoticeTests
{
    [Fact]
    public void An_announced_report_is_shown_with_its_path_as_written_on_the_first_menu_only()
    {
        const string Report = "/home/Player/.local/share/zorv-chase/crash-20261223-215425.txt";
        using var world = new TestWorld();
        GameSetup.RegisterScenes(world.Engine);
        // Announced before the load, because the notice is looked for as soon as the menu has
        // loaded, with no frame stepped.
        CrashNotice.Announce(Report);

        world.Load(SceneNames.MainMenu);

        var notice = world.Scene.Roots.SingleOrDefault(r => r.Name == CrashNotice.RootName);
        Assert.NotNull(notice);
        var lines = notice.GetComponentsInChildren<Text>().Select(t => t.Value ?? string.Empty).ToArray();
        Assert.Equal([CrashNotice.Headline, Report], lines);

        // The same world loads the menu again without a new announcement, so a notice that was not
        // used up would show here.
        world.Load(SceneNames.MainMenu);
        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == CrashNotice.RootName);
    }

    [Fact]
    public void Without_a_crash_the_menu_has_no_notice()
    {
        using var world = new TestWorld();
        GameSetup.RegisterScenes(world.Engine);

        world.Load(SceneNames.MainMenu);

        Assert.DoesNotContain(world.Scene.Roots, r => r.Name == CrashNotice.RootName);
    }
}
