/*
 * Runs the menu's car and character showrooms in a whole menu world and checks where the turning
 * display lands on the screen. Each window test sets the screen size, opens the character tab if
 * asked, lets two seconds pass, then steps on in tenths of a second, projecting the model afresh
 * after each step. The projected box is held against the window, and in the first test against the
 * panels' rectangles too. The last test needs no world: it gives the rectangle search fixed
 * obstacles and compares exact results.
 */
using System.Drawing;
using System.Numerics;
using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Menu;

public sealed class ShowroomFramingTests
{
    /// <summary>The window rectangle of every part of a model drawn now.</summary>
    private static RectangleF ScreenBox(Camera camera, GameObject model, int width, int height)
    {
        // The extremes start reversed so that the first projected corner replaces both. A model
        // without mesh renderers would leave them reversed, so the result means something only
        // when at least one part is drawn.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var bounds = renderer.Mesh!.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter pick minimum or maximum per axis, which visits
                // all eight corners: corner 5 (binary 101) takes maximum X, minimum Y and maximum
                // Z. The corners are in the mesh's own space and go through the part's transform
                // before projection, so a turned part is measured as it stands.
                var local = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var s = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(local), width, height);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }

        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }

    private static List<(string Name, RectangleF Rect)> Panels(MenuWorld menu, GameObject tab)
    {
        var panels = new List<(string, RectangleF)>();
        foreach (var child in tab.Transform.Children)
        {
            // Only active children pinned to a single anchor point count as obstacles. A child
            // whose anchors differ stretches with its parent, and is left out.
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect && rect.AnchorMin == rect.AnchorMax)
            {
                panels.Add((child.GameObject.Name, rect.GetScreenRect()));
            }
        }

        // These three are looked up by name in the menu and added for both tabs, because the walk
        // over the tab's own children does not look for them.
        foreach (var name in (ReadOnlySpan<string>)["Title", "CashPanel", "SettingsButton"])
        {
            panels.Add((name, menu.Find(name).GetComponent<RectTransform>()!.GetScreenRect()));
        }

        return panels;
    }

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 1080, true)]
    public void The_display_circles_clear_of_the_tabs_panels_at_every_window_shape(int width, int height, bool drivers)
    {
        using var menu = new MenuWorld();
        menu.World.Input.SetScreenSize(width, height);
        if (drivers)
        {
            menu.Menu.OpenCharactersPanel();
        }

        // The rectangles below are read once, after the size is set, the tab is chosen and the
        // layout has had two seconds to run. Reading them earlier could measure another layout
        // than the one the loop tests.
        menu.World.StepSeconds(2);
        var data = drivers ? menu.Menu.charactersData! : menu.Menu.carsData!;
        var camera = data.GetComponentInChildren<Camera>()!;
        var display = data.Transform.GetChild(0).GameObject;
        var model = display.Transform.Children.First(c => c.GameObject.ActiveSelf).GameObject;
        var panels = Panels(menu, (drivers ? menu.Menu.charactersPanel! : menu.Menu.carsPanel!).GameObject);
        var screen = new RectangleF(0, 0, width, height);
        var seen = RectangleF.Empty;

        // Two laps of the slowest loop.
        for (var t = 0; t < 160; t++)
        {
            menu.World.StepSeconds(0.1);
            var box = ScreenBox(camera, model, width, height);
            // The first box is taken as it is, since a union with the empty rectangle would
            // stretch the result to the window's top left corner and inflate the height checked at
            // the end.
            seen = seen.IsEmpty ? box : RectangleF.Union(seen, box);
            Assert.True(screen.Contains(box), $"the display left the window at {box}");
            foreach (var (name, rect) in panels)
            {
                Assert.False(rect.IntersectsWith(box), $"the display passed under {name} {rect} at {box}");
            }
        }

        // Clear, and not a speck: the loop takes a fair share of the window's height.
        Assert.True(seen.Height > height * 0.08f, $"the loop is only {seen.Height} px tall");
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    public void At_the_largest_interface_the_camera_looks_down_on_the_display_not_up_from_under_the_ground(int width, int height, bool drivers)
    {
        // The room the panels leave is high on the screen at 150%: lowering the camera alone to
        // lift the loop there took it under the ground, and the bottom of the window showed sky.
        using var menu = new MenuWorld(prepare: world => world.Store.SetInt(PersistentKeys.InterfaceScale, 150));
        menu.World.Input.SetScreenSize(width, height);
        if (drivers)
        {
            menu.Menu.OpenCharactersPanel();
        }

        menu.World.StepSeconds(2);
        var data = drivers ? menu.Menu.charactersData! : menu.Menu.carsData!;
        var camera = data.GetComponentInChildren<Camera>()!;
        var display = data.Transform.GetChild(0).GameObject;
        var model = display.Transform.Children.First(c => c.GameObject.ActiveSelf).GameObject;
        var screen = new RectangleF(0, 0, width, height);
        for (var t = 0; t < 80; t++)
        {
            menu.World.StepSeconds(0.1);
            // More than one unit of height is required, so a camera level with the display fails
            // as well as one below it.
            Assert.True(camera.Transform.Position.Y > model.Transform.Position.Y + 1f, $"the camera at {camera.Transform.Position} is not above the display at {model.Transform.Position}");
            Assert.True(screen.Contains(ScreenBox(camera, model, width, height)), "the display left the window");
        }
    }

    [Fact]
    public void The_largest_clear_rectangle_is_the_one_that_holds_the_shape_largest()
    {
        var bounds = new RectangleF(0, 0, 1000, 600);
        // The obstacles leave two main gaps: 700 by 300 at the top right, and 400 by 500 in the
        // middle.
        RectangleF[] obstacles = [new(0, 0, 300, 400), new(700, 300, 300, 300), new(0, 500, 1000, 100)];

        // Aspect is width over height. At 2 the top right gap holds a 600 by 300 shape and the
        // middle one only 400 by 200, so the wider gap wins.
        var wide = ShowroomFraming.LargestClearRectangle(bounds, obstacles, aspect: 2f);
        // At 0.5 the middle gap holds 250 by 500 against 150 by 300 in the other, so the same
        // obstacles give a different answer.
        var tall = ShowroomFraming.LargestClearRectangle(bounds, obstacles, aspect: 0.5f);

        Assert.Equal(RectangleF.FromLTRB(300, 0, 1000, 300), wide);
        Assert.Equal(RectangleF.FromLTRB(300, 0, 700, 500), tall);
        // An obstacle that covers the whole area leaves nothing, which is reported as the empty
        // rectangle.
        Assert.Equal(RectangleF.Empty, ShowroomFraming.LargestClearRectangle(bounds, [bounds], 1f));
    }
}
