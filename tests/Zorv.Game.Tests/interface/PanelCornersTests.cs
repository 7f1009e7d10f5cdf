/*
 * Opens the chase panels and the settings pages at several window sizes and interface scales, and
 * checks that what they draw stays inside the rounded panel behind it. Each test puts the scale
 * and window size in place, shows one panel or page at a time, steps the world for a second and
 * hands the canvas to AssertWithinCorners. That helper works in screen coordinates, on the
 * rectangles the layout produced.
 */
using System.Drawing;
using System.Numerics;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Game.Tests.Menu;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Interface;

/// <summary>
/// A row drawn past its panel's rounded corner pokes out of the card (the pause panel's lowest
/// row did at 1280x720): every button and row inside a panel lies within the rounded shape, at
/// the window shapes players use and at the largest interface size.
/// </summary>
public sealed class PanelCornersTests
{
    public static TheoryData<int, int, int> Sizes
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            // Four windows at two scales make eight cases for each test, among them a portrait
            // window, where width is the tight side.
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (720, 1280) })
            {
                foreach (var scale in new[] { 100, 150 })
                {
                    data.Add(width, height, scale);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_row_of_the_chase_panels_lies_within_the_rounded_corners(int width, int height, int scale)
    {
        using var world = new TestWorld(inMemoryStore: true);
        // Scale and window size are set before the HUD is built, so the result does not rest on a
        // later change being picked up.
        world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene);
        world.Step();
        foreach (var root in new[] { hud.Pause.Root, hud.Complete.Root, hud.Fail.Root, hud.Revive.Root })
        {
            // The root has to be active while it is measured, because images inactive in the
            // hierarchy are skipped; it is hidden again before the next one is shown.
            root.SetActive(true);
            world.StepSeconds(1.0);
            AssertWithinCorners(root, width, height);
            root.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_row_of_every_settings_page_lies_within_the_rounded_corners(int width, int height, int scale)
    {
        using var menu = new MenuWorld(unlocked: 5, prepare: world => world.Store.SetInt(PersistentKeys.InterfaceScale, scale));
        menu.World.Input.SetScreenSize(width, height);
        // The window size changes after the menu exists, so time is stepped before the first tap,
        // and again after each tap before anything is measured.
        menu.World.StepSeconds(1.0);
        menu.Tap(menu.ButtonNamed("SettingsButton"));
        menu.World.StepSeconds(1.0);
        foreach (var page in new[] { "SoundPageTab", "ControlsPageTab", "DisplayPageTab", "AccessibilityPageTab" })
        {
            menu.Tap(menu.ButtonNamed(page));
            menu.World.StepSeconds(1.0);
            AssertWithinCorners(menu.Find("SettingsCanvas"), width, height);
        }
    }

    private static void AssertWithinCorners(GameObject canvas, int width, int height)
    {
        var panels = new List<RectTransform>();
        PanelLayout.Collect(canvas.Transform, panels);
        // With no panels the loop below would check nothing and the test would pass.
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
        {
            // A panel without an image, without a sprite or with another shape has no rounded
            // corner to measure against.
            if (panel.GetComponent<Image>() is not { Sprite.Shape: SpriteShape.RoundedRectangle })
            {
                continue;
            }

            var shape = panel.GetScreenRect();
            // The radius depends on the window as well as the rectangle, so width and height must
            // match the size given to the world's input.
            var radius = RoundedCorners.Radius(shape, width, height);
            foreach (var image in panel.GameObject.GetComponentsInChildren<Image>())
            {
                // Leaves out the panel itself and whatever draws nothing: inactive, disabled or
                // fully transparent images.
                if (image.GameObject == panel.GameObject || !image.GameObject.ActiveInHierarchy || !image.Enabled || image.Color.A <= 0f)
                {
                    continue;
                }

                var rect = image.GetComponent<RectTransform>()!.GetScreenRect();
                // A rounded row's own corners are cut back too; its edges' midpoints and the points its corners round to must be inside.
                var inset = image.Sprite?.Shape == SpriteShape.RoundedRectangle ? RoundedCorners.Radius(rect, width, height) * (1f - (1f / MathF.Sqrt(2f))) : 0f;
                // A corner arc of radius r passes 0.29r in from both sides at its middle, so a
                // radius of 20 moves each tested corner in by about 5.9. Square-cornered images
                // have no inset and are tested at their true corners.
                foreach (var corner in Corners(RectangleF.Inflate(rect, -inset, -inset)))
                {
                    Assert.True(RoundedCorners.Contains(shape, radius, corner), $"{image.GameObject.Name} at {rect} pokes out of {panel.GameObject.Name} at {shape} (corners of radius {radius:0.#}) in the {width}x{height} window.");
                }
            }
        }
    }

    /// <summary>
    /// Four points are enough: a rounded rectangle is convex, so if it holds the corners it holds
    /// the whole rectangle between them.
    /// </summary>
    private static Vector2[] Corners(RectangleF r) => [new(r.Left, r.Top), new(r.Right, r.Top), new(r.Left, r.Bottom), new(r.Right, r.Bottom)];
}
