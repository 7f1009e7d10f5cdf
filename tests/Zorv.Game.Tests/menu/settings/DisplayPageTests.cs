/*
 * Drives the settings' display page as a player does: OpenDisplay builds a menu world, opens the
 * settings and taps the page's tab, then a test taps named buttons and looks at the outcome. That
 * outcome is read from the platform's property, from the stored key and from the text or picture
 * on the control. After a tap the tests read the platform with no further step, but after setting
 * the platform directly they call World.Step before reading a label. Each test owns its MenuWorld
 * and disposes it at the end, so no choice leaks into another test.
 */
using Zorv.Game;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Game.Tests.Menu;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Menu.Settings;

/// <summary>The settings' display page: each control asks the platform at once and keeps its choice.</summary>
public sealed class DisplayPageTests
{
    /// <summary>
    /// Listed in ascending order; the arrow test's expected sizes are neighbours in this list.
    /// </summary>
    private static readonly (int, int)[] Sizes = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>
    /// The platform's sizes are set in the prepare callback, before the settings are opened, so the
    /// page already finds them when it shows. Passing false gives an empty list, the case of a
    /// platform that reports no sizes.
    /// </summary>
    private static MenuWorld OpenDisplay(bool withSizes = true)
    {
        var menu = new MenuWorld(prepare: world =>
        {
            world.Platform.WindowSizes = withSizes ? Sizes : [];
            // Second of the four sizes, so there is room to step both ways from the start.
            world.Platform.WindowSize = (1280, 720);
        });
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        menu.Tap(menu.ButtonNamed("DisplayPageTab"));
        menu.World.Step();
        return menu;
    }

    private static string? SizeShown(MenuWorld menu) => menu.Find("SettingsCanvas").GetComponentInChildren<WindowSizeChoice>()!.sizeLabel!.Value;

    // The privacy and close buttons stay at the panel's foot over every page: no page's row may
    // reach under them, where the buttons would hide its lower edge and take its taps.
    [Theory]
    [InlineData("SoundPage")]
    [InlineData("ControlsPage")]
    [InlineData("DisplayPage")]
    [InlineData("AccessibilityPage")]
    public void Every_row_of_a_settings_page_stands_clear_of_the_buttons_at_the_panels_foot(string page)
    {
        using var menu = OpenDisplay();
        menu.Tap(menu.ButtonNamed(page + "Tab"));
        menu.World.Step();

        // The two buttons' rectangles are merged into one, so the gap between the buttons counts
        // as covered too.
        var foot = new[] { menu.ButtonNamed("PrivacyButton"), menu.ButtonNamed(ObjectNames.CloseButton, under: "SettingsCanvas") }
            .Select(b => b.GetComponent<RectTransform>()!.GetScreenRect())
            .Aggregate(System.Drawing.RectangleF.Union);
        // Inactive rows are left out, and the check below that some remain keeps the loop from
        // passing on an empty page.
        var rows = menu.Find(page).Transform.Children.Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var rect = row.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(rect.IntersectsWith(foot), $"{row.GameObject.Name} at {rect} reaches under the buttons at {foot}.");
        }
    }

    [Fact]
    public void The_window_arrows_step_through_the_screens_sizes_stopping_at_either_end_and_keep_the_choice()
    {
        using var menu = OpenDisplay();
        Assert.Equal("1280 x 720", SizeShown(menu));

        menu.Tap(menu.ButtonNamed("LargerWindow"));
        Assert.Equal((1600, 900), menu.World.Platform.WindowSize);
        Assert.Equal("1600 x 900", SizeShown(menu));
        Assert.Equal((1600, 900), (menu.World.Store.GetInt(PersistentKeys.WindowWidth), menu.World.Store.GetInt(PersistentKeys.WindowHeight)));

        // From 1600 x 900 the first tap reaches 1920 x 1080 and the second has nowhere to go, so
        // the size must stay there rather than wrap round to 1024 x 768.
        menu.Tap(menu.ButtonNamed("LargerWindow"));
        menu.Tap(menu.ButtonNamed("LargerWindow"));
        Assert.Equal((1920, 1080), menu.World.Platform.WindowSize);
        // Three taps are enough to come down from the largest size to the smallest; the other two
        // press against the lower end.
        for (var i = 0; i < 5; i++)
        {
            menu.Tap(menu.ButtonNamed("SmallerWindow"));
        }

        Assert.Equal((1024, 768), menu.World.Platform.WindowSize);

        // A size the player dragged the window to shows as it is, and the arrows go on from it.
        menu.World.Platform.WindowSize = (1500, 850);
        // The label is read only after a step, because the size was changed on the platform and
        // not through the arrows.
        menu.World.Step();
        Assert.Equal("1500 x 850", SizeShown(menu));
        // The last size chosen with the arrows was 1024 x 768, and a step up from that would give
        // 1280 x 720. Arriving at 1600 x 900 shows that the arrow starts from the window's present
        // size and takes the next larger one listed.
        menu.Tap(menu.ButtonNamed("LargerWindow"));
        Assert.Equal((1600, 900), menu.World.Platform.WindowSize);
        menu.World.Platform.WindowSize = (1500, 850);
        menu.Tap(menu.ButtonNamed("SmallerWindow"));
        Assert.Equal((1280, 720), menu.World.Platform.WindowSize);
    }

    [Fact]
    public void Without_a_list_of_sizes_the_arrows_change_nothing()
    {
        using var menu = OpenDisplay(withSizes: false);

        menu.Tap(menu.ButtonNamed("LargerWindow"));

        Assert.Equal((1280, 720), menu.World.Platform.WindowSize);
        // The key must be missing altogether: a tap that cannot change the size must not store the
        // present one as a choice either.
        Assert.False(menu.World.Store.HasKey(PersistentKeys.WindowWidth));
    }

    [Fact]
    public void Vertical_sync_switches_off_and_on_at_once_with_picture_and_label_and_is_stored()
    {
        using var menu = OpenDisplay();
        var row = menu.ButtonNamed("VerticalSyncSwitch");
        // Looks the text up anew at every call, so the same helper serves before and after a tap.
        Text Label() => row.Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("VSYNC:ON", true), (Label().Value, row.Transform.Find("OnBtn")!.GameObject.ActiveSelf));

        menu.Tap(row);
        Assert.False(menu.World.Platform.VerticalSync);
        // The fallback is the opposite of the expected value, here and after the second tap, so a
        // key that was never written fails the test instead of passing by default.
        Assert.Equal(0, menu.World.Store.GetInt(PersistentKeys.VerticalSync, 1));
        Assert.Equal(("VSYNC:OFF", false), (Label().Value, row.Transform.Find("OnBtn")!.GameObject.ActiveSelf));

        menu.Tap(row);
        Assert.True(menu.World.Platform.VerticalSync);
        Assert.Equal(1, menu.World.Store.GetInt(PersistentKeys.VerticalSync, 0));
    }

    [Theory]
    [InlineData("FrameCap60", 60)]
    [InlineData("FrameCap144", 144)]
    [InlineData("FrameCapOFF", 0)]
    public void A_frame_cap_is_asked_for_at_once_and_stored(string button, int cap)
    {
        using var menu = OpenDisplay();
        // A cap of 30 matches none of the three cases, so even the OFF case, which expects 0, has
        // to see the tap change something.
        menu.World.Platform.FrameCap = 30;
        menu.World.Step();

        menu.Tap(menu.ButtonNamed(button));

        Assert.Equal(cap, menu.World.Platform.FrameCap);
        // The fallback of -1 keeps a missing key apart from the stored 0 that means no cap.
        Assert.Equal(cap, menu.World.Store.GetInt(PersistentKeys.FrameCap, -1));
        Assert.Equal(cap, menu.Find("SettingsCanvas").GetComponentInChildren<FrameCapChoice>()!.Shown);
    }

    [Fact]
    public void The_switches_follow_a_change_made_outside_them_while_the_page_shows()
    {
        using var menu = OpenDisplay();
        string? Label(string row) => menu.ButtonNamed(row).Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value;
        Assert.Equal("FULLSCREEN:OFF", Label("FullscreenSwitch"));

        // F11 is the desktop's own: it sets the platform while the settings are open.
        menu.World.Platform.Fullscreen = true;
        // Changed in the same step as full screen, and in the other direction, so both switches
        // have to follow the platform independently.
        menu.World.Platform.VerticalSync = false;
        menu.World.Step();

        Assert.Equal(("FULLSCREEN:ON", "VSYNC:OFF"), (Label("FullscreenSwitch"), Label("VerticalSyncSwitch")));
        Assert.True(menu.ButtonNamed("FullscreenSwitch").Transform.Find("OnBtn")!.GameObject.ActiveSelf);
    }
}
