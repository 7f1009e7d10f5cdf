using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Game.Tests.Menu;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Interface;

/// <summary>The interface size: every panel grows with it as far as the window allows, never out of the window or (at 16:9) over another panel.</summary>
public sealed class InterfaceZoomTests
{
    public static TheoryData<int, int, int> Sizes
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
            {
                foreach (var scale in new[] { 100, 125, 150 })
                {
                    data.Add(width, height, scale);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    [InlineData(1024, 768, 100)]
    [InlineData(1024, 768, 125)]
    [InlineData(1024, 768, 150)]
    [InlineData(1000, 1000, 100)]
    [InlineData(800, 1000, 100)]
    [InlineData(800, 1000, 150)]
    [InlineData(720, 1280, 100)]
    [InlineData(720, 1280, 125)]
    public void Every_menu_screen_keeps_its_panels_inside_the_window_and_apart(int width, int height, int scale)
    {
        using var menu = new MenuWorld(unlocked: 5, prepare: world => world.Store.SetInt(PersistentKeys.InterfaceScale, scale));
        menu.World.Input.SetScreenSize(width, height);
        menu.World.StepSeconds(1.0);
        AssertLaidOut(menu.World, "cars", Mended(menu.World));
        AssertMenuGrew(menu, scale, "cars");

        menu.Menu.OpenCharactersPanel();
        menu.World.StepSeconds(1.0);
        AssertLaidOut(menu.World, "drivers", Mended(menu.World));
        AssertMenuGrew(menu, scale, "drivers");

        menu.OpenLevels();
        menu.World.StepSeconds(1.0);
        AssertLaidOut(menu.World, "levels", Mended(menu.World));
        AssertMenuGrew(menu, scale, "levels");

        menu.Menu.OpenCarsPanel();
        menu.World.StepSeconds(1.0);
        menu.Tap(menu.ButtonNamed("SettingsButton"));
        menu.World.StepSeconds(1.0);
        foreach (var page in new[] { "SoundPageTab", "ControlsPageTab", "DisplayPageTab", "AccessibilityPageTab" })
        {
            menu.Tap(menu.ButtonNamed(page));
            menu.World.Step();
            AssertLaidOut(menu.World, page);

            // The rows of a page, each a panel of its own within the settings panel.
            var rows = new List<RectTransform>();
            PanelLayout.Collect(menu.Find(page[..^"Tab".Length]).Transform, rows);
            Assert.True(PanelLayout.FaultOf(rows, width, height) is not { } fault || !Wide(menu.World), $"{page}: {PanelLayout.FaultOf(rows, width, height)}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    [InlineData(1024, 768, 150)]
    [InlineData(800, 1000, 100)]
    [InlineData(720, 1280, 150)]
    public void Every_chase_panel_keeps_its_panels_inside_the_window_and_apart(int width, int height, int scale)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        AssertLaidOut(world, "in play");
        foreach (var (root, name) in new[] { (hud.Pause.Root, "pause"), (hud.Complete.Root, "complete"), (hud.Fail.Root, "fail"), (hud.Revive.Root, "revive") })
        {
            root.SetActive(true);
            world.StepSeconds(1.0);
            AssertLaidOut(world, name);
            root.SetActive(false);
        }
    }

    // The advertising strip keeps its own size while the interface grows: the ribbon that warns
    // of the ground's edge must stay above it, and below the car at the middle, at every size.
    [Theory]
    [MemberData(nameof(Sizes))]
    [InlineData(1024, 768, 150)]
    public void The_edge_warning_stays_above_the_advertising_strip_and_below_the_car(int width, int height, int scale)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        hud.InPlay.BoundaryCue.SetActive(true);
        world.StepSeconds(1.0);

        var cue = hud.InPlay.BoundaryCue.GetComponent<RectTransform>()!.GetScreenRect();
        var stripTop = height - (HudStyle.AdBannerHeight * height / 1080f);
        Assert.False(cue.IsEmpty);
        Assert.True(cue.Bottom <= stripTop, $"the warning at {cue} reaches under the strip from {stripTop}");
        Assert.True(cue.Top > height / 2f, $"the warning at {cue} covers the middle of the window");
    }

    // The size must do something: where the window has room the chase's own panel grows to the
    // size asked for, and at the default nothing moves.
    [Theory]
    [InlineData(1920, 1080, 100, 1f)]
    [InlineData(1920, 1080, 150, 1.5f)]
    [InlineData(1280, 720, 125, 1.25f)]
    public void Where_there_is_room_the_panels_grow_to_the_size_asked_for(int width, int height, int scale, float zoom)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        var canvas = hud.InPlay.Root.GetComponent<Canvas>()!;
        Assert.Equal(zoom, canvas.Zoom, 0.001f);
        Assert.Equal(height / 1080f * zoom, canvas.ScaleFactor, 0.001f);
    }

    // The pause panel and the accessibility panel beside it fill a full-HD window at 100%: at a
    // larger size they take their tighter places and grow with the rest, their buttons still in
    // the order they read at 100%.
    [Theory]
    [InlineData(1920, 1080, 150)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 125)]
    public void The_pause_panels_grow_to_the_size_asked_for_with_their_buttons_in_order(int width, int height, int scale)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene);
        hud.Pause.Root.SetActive(true);
        world.StepSeconds(1.0);
        var built = OptionsLeftToRight(hud.Pause.Root);

        world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        world.StepSeconds(1.0);
        var zoom = hud.Pause.Root.GetComponent<Canvas>()!.Zoom;
        Assert.True(zoom >= (scale / 100f) - 0.05f, $"The pause panel is drawn at {zoom:P0} of the {scale}% asked for.");
        Assert.Equal(built, OptionsLeftToRight(hud.Pause.Root));
    }

    // The same for the menu's settings panel, 940 high as built: at a larger size every page's
    // rows grow with it, inside the window and apart.
    [Theory]
    [InlineData(1920, 1080, 150)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 125)]
    public void The_settings_panel_grows_to_the_size_asked_for_with_its_buttons_in_order(int width, int height, int scale)
    {
        using var menu = new MenuWorld(unlocked: 5);
        menu.World.Input.SetScreenSize(width, height);
        menu.World.StepSeconds(1.0);
        menu.Tap(menu.ButtonNamed("SettingsButton"));
        menu.World.StepSeconds(1.0);
        var settings = menu.Find("SettingsCanvas");
        var built = OptionsLeftToRight(settings);

        menu.World.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        menu.World.StepSeconds(1.0);
        var zoom = settings.GetComponent<Canvas>()!.Zoom;
        Assert.True(zoom >= (scale / 100f) - 0.05f, $"The settings panel is drawn at {zoom:P0} of the {scale}% asked for.");
        Assert.Equal(built, OptionsLeftToRight(settings));
        foreach (var page in new[] { "SoundPageTab", "ControlsPageTab", "DisplayPageTab", "AccessibilityPageTab" })
        {
            menu.Tap(menu.ButtonNamed(page));
            menu.World.Step();
            var rows = new List<RectTransform>();
            PanelLayout.Collect(menu.Find(page[..^"Tab".Length]).Transform, rows);
            Assert.True(PanelLayout.FaultOf(rows, width, height) is null, $"{page}: {PanelLayout.FaultOf(rows, width, height)}");
            var panel = settings.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            foreach (var row in rows)
            {
                Assert.True(panel.Contains(row.GetScreenRect()), $"{page}: {row.GameObject.Name} at {row.GetScreenRect()} leaves the panel at {panel}.");
            }
        }
    }

    // The privacy page, 860 high as built, once stayed near 110% whatever size was asked for.
    // At a larger size it grows, above the advertising strip, and its text still fits its box.
    [Theory]
    [InlineData(1920, 1080, 150)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 125)]
    [InlineData(1024, 768, 150)]
    public void The_privacy_page_grows_to_the_size_asked_for_with_its_text_inside(int width, int height, int scale)
    {
        using var menu = new MenuWorld(unlocked: 5, prepare: world => world.Store.SetInt(PersistentKeys.InterfaceScale, scale));
        menu.World.Input.SetScreenSize(width, height);
        menu.World.StepSeconds(1.0);
        var page = menu.Find("PrivacyCanvas");
        page.SetActive(true);
        menu.World.StepSeconds(1.0);

        var zoom = page.GetComponent<Canvas>()!.Zoom;
        if (Wide(menu.World))
        {
            Assert.True(zoom >= (scale / 100f) - 0.05f, $"The privacy page is drawn at {zoom:P0} of the {scale}% asked for.");
        }

        var panel = page.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var stripTop = height - (HudStyle.AdBannerHeight * height / 1080f);
        Assert.True(panel.Top >= 0f && panel.Bottom <= stripTop + 0.5f, $"The page at {panel} leaves the window above the strip from {stripTop}.");
        var body = page.Transform.Find("Panel/Body")!.GameObject;
        var box = body.GetComponent<RectTransform>()!.GetScreenRect();
        var close = page.Transform.Find("Panel/" + ObjectNames.CloseButton)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(panel.Contains(box) && box.Bottom <= close.Top, $"The text's box {box} leaves the page {panel} or reaches the button at {close}.");

        var text = body.GetComponent<Text>()!;
        Assert.False(string.IsNullOrWhiteSpace(text.Value));
        var fontSize = text.FontSize * page.GetComponent<Canvas>()!.ScaleFactor;
        var needed = WrappedLines(text.Value!, box.Width, fontSize) * fontSize * 1.15f;
        Assert.True(needed <= box.Height, $"The page's text needs about {needed:0} px at {fontSize:0.#} px; its box is {box.Height:0}.");
    }

    /// <summary>
    /// A generous count of the lines a paragraphed text wraps to in the regular face: about 0.56 em
    /// a character on average, a paragraph's last line and each empty line counted whole.
    /// </summary>
    private static int WrappedLines(string text, float width, float fontSize)
    {
        var perLine = Math.Max(1, (int)(width / (fontSize * 0.56f)));
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines += Math.Max(1, (paragraph.Length + perLine - 1) / perLine);
        }

        return lines;
    }

    /// <summary>Each row's buttons by name, left to right as drawn.</summary>
    private static string[] OptionsLeftToRight(GameObject root) =>
        [.. root.GetComponentsInChildren<SettingChoice>().Select(choice => string.Join(" ", choice.options.OrderBy(o => o!.GetComponent<RectTransform>()!.GetScreenRect().X).Select(o => o!.GameObject.Name)))];

    [Fact]
    public void A_size_chosen_in_play_applies_at_once_and_a_stored_nonsense_is_held_to_the_range()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(1920, 1080);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        var canvas = hud.InPlay.Root.GetComponent<Canvas>()!;
        Assert.Equal(1f, canvas.Zoom);

        world.Store.SetInt(PersistentKeys.InterfaceScale, 150);
        world.Step();
        Assert.Equal(1.5f, canvas.Zoom, 0.001f);

        world.Store.SetInt(PersistentKeys.InterfaceScale, 900);
        world.Step();
        Assert.Equal(1.5f, canvas.Zoom, 0.001f);

        world.Store.SetInt(PersistentKeys.InterfaceScale, -3);
        world.Step();
        Assert.Equal(1f, canvas.Zoom, 0.001f);
    }

    // The menu's tighter layout is only for sizes above 100%: going back to 100% in play must put
    // every element back where it was built, not leave the compact places behind.
    [Fact]
    public void The_menu_back_at_100_percent_is_laid_out_as_it_was_built()
    {
        using var menu = new MenuWorld(unlocked: 5);
        menu.World.Input.SetScreenSize(1920, 1080);
        menu.World.StepSeconds(1.0);
        var names = new[] { "Title", "CashPanel", "StatsPanel", "CarName", "QuitButton", "FreeRideButton", "GoButton", "BuyButton", "CarScroller", "NextButton" };
        var built = names.Select(name => menu.Find(name).GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        var nameSize = menu.Find("CarName").GetComponent<Text>()!.FontSize;

        menu.World.Store.SetInt(PersistentKeys.InterfaceScale, 150);
        menu.World.StepSeconds(1.0);
        Assert.NotEqual(built[2], menu.Find("StatsPanel").GetComponent<RectTransform>()!.GetScreenRect());

        menu.World.Store.SetInt(PersistentKeys.InterfaceScale, 100);
        menu.World.StepSeconds(1.0);
        Assert.Equal(1f, menu.Find("MenuCanvas").GetComponent<Canvas>()!.Zoom);
        for (var i = 0; i < names.Length; i++)
        {
            Assert.True(built[i] == menu.Find(names[i]).GetComponent<RectTransform>()!.GetScreenRect(), $"{names[i]} moved.");
        }

        Assert.Equal(nameSize, menu.Find("CarName").GetComponent<Text>()!.FontSize);
    }

    // On a window of another shape than 16:9 a larger size must not make things worse: the panels
    // stay inside it. The menu's own panels are apart at 4:3 too; the tall shapes are not mended.
    private static bool Wide(TestWorld world) => world.Engine.Input.ScreenWidth * 9 == world.Engine.Input.ScreenHeight * 16;

    // The menu's own tabs take their tighter layout at 4:3 where the built one overlaps, and in a
    // tall window, whose canvas keeps the tighter layout's width: every shape is mended.
    private static bool Mended(TestWorld world) => world.Engine.Input.ScreenWidth > 0;

    // At 16:9 the menu takes its tighter layout above 100%, so the size chosen must really show:
    // its texts and buttons nearly as much larger as asked for, not held back at 100%.
    private static void AssertMenuGrew(MenuWorld menu, int scale, string screen)
    {
        if (!Wide(menu.World) || scale <= InterfaceZoom.Smallest)
        {
            return;
        }

        var zoom = menu.Find("MenuCanvas").GetComponent<Canvas>()!.Zoom;
        Assert.True(zoom >= (scale / 100f) - 0.1f, $"{screen}: the menu is drawn at {zoom:P0} of the {scale}% asked for.");
    }

    private static void AssertLaidOut(TestWorld world, string screen, bool apart = false)
    {
        var width = world.Engine.Input.ScreenWidth;
        var height = world.Engine.Input.ScreenHeight;
        foreach (var zoom in world.Engine.FindObjectsOfType<InterfaceZoom>())
        {
            if (!zoom.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var panels = new List<RectTransform>();
            PanelLayout.Collect(zoom.Transform, panels);
            // The settings canvas over the menu is mended at 16:9 only.
            if (Wide(world) || (apart && zoom.GameObject.Name == "MenuCanvas"))
            {
                var fault = PanelLayout.FaultOf(panels, width, height);
                Assert.True(fault is null, $"{screen}, {zoom.GameObject.Name}: {fault}");
            }
            else
            {
                Assert.True(PanelLayout.Inside(panels, width, height), $"{screen}, {zoom.GameObject.Name}: a panel leaves the {width}x{height} window.");
            }
        }
    }
}
