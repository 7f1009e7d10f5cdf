using System.Drawing;
using Zorv.Game.Content;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu;

/// <summary>
/// The menu's balance, measured with the shipped font as the renderer draws it (shrunk to one
/// line where the label asks for it): any balance a player can reach stays inside its panel and
/// clear of the add button, at every interface size and window shape.
/// </summary>
public sealed class CashFigureFitTests
{
    // What the renderer draws with: the bold face from this size up.
    private const float HeadingSize = 40f;

    // Half a pixel for the rounding of glyph positions.
    private const float Slack = 0.5f;

    private static readonly Lazy<FontMetrics> Regular = new(() => new FontMetrics(FontFile("DejaVuSans.ttf")));
    private static readonly Lazy<FontMetrics> Bold = new(() => new FontMetrics(FontFile("DejaVuSans-Bold.ttf")));

    public static TheoryData<int, int, int, int> Cases
    {
        get
        {
            var data = new TheoryData<int, int, int, int>();
            foreach (var (width, height, scale) in WindowsAndSizes())
            {
                foreach (var cash in new[] { 99_999, 123_456, 999_999, 9_999_999 })
                {
                    data.Add(width, height, scale, cash);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_balance_fits_its_panel_clear_of_the_add_button(int width, int height, int scale, int cash)
    {
        using var menu = new MenuWorld(unlocked: 5, cash: cash, prepare: world => world.Store.SetInt(PersistentKeys.InterfaceScale, scale));
        menu.World.Input.SetScreenSize(width, height);
        menu.World.StepSeconds(1.0);

        var label = menu.Find("TotalCashText").GetComponent<Text>()!;
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        Assert.True(InterfaceFrames.TryGet(menu.World.Engine, label.GameObject, out var rect, out var frameScale));
        var panel = menu.Find("CashPanel").GetComponent<RectTransform>()!.GetScreenRect();
        var button = menu.Find("AddCashButton").GetComponent<RectTransform>()!.GetScreenRect();

        var (drawn, size) = DrawnBox(label, rect, MathF.Abs(frameScale.Y));
        var where = $"{cash} at {width}x{height} {scale}%: drawn {drawn.Left:0.0}..{drawn.Right:0.0} at {size:0.0} px, panel {panel.Left:0.0}..{panel.Right:0.0}, button from {button.Left:0.0}";
        Assert.True(drawn.Left >= panel.Left - Slack && drawn.Right <= panel.Right + Slack, where);
        Assert.True(drawn.Right <= button.Left + Slack, where);
        // Smaller, but still a figure a player reads at a glance.
        Assert.True(size >= 0.5f * label.FontSize * MathF.Abs(frameScale.Y), where);
    }

    public static TheoryData<int, int, int> Windows
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            foreach (var (width, height, scale) in WindowsAndSizes())
            {
                data.Add(width, height, scale);
            }

            return data;
        }
    }

    // The chase's cash beside its coin, the outcome panels' totals (the balance itself) and free
    // ride's takings, each given a seven-digit figure: drawn inside its own place and its row.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_other_cash_figure_keeps_to_its_place_at_seven_digits(int width, int height, int scale)
    {
        var faults = new List<string>();
        foreach (var (scene, names) in new[]
        {
            (LevelNumbering.SceneOfArea(1), new[] { "DollarText", "TotalCashText", "FailTotalCashText" }),
            (SceneNames.FreeRide, new[] { "ResultCashText" }),
        })
        {
            using var world = new TestWorld(seed: 3, inMemoryStore: true);
            world.Input.SetScreenSize(width, height);
            world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, 1);
            world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
            GameSetup.RegisterScenes(world.Engine);
            world.Load(scene);
            world.Step();
            foreach (var name in names)
            {
                var label = world.Engine.FindObjectsOfType<Text>(includeInactive: true).Single(l => l.GameObject.Name == name);
                // Outcome panels pop in from nothing: measured at their full size.
                for (var t = label.Transform; t is not null; t = t.Parent)
                {
                    t.LocalScale = System.Numerics.Vector3.One;
                }

                world.Step();
                label.Value = "9999999";
                Assert.True(InterfaceFrames.TryGet(world.Engine, label.GameObject, out var rect, out var frameScale), name);
                Assert.True(InterfaceFrames.TryGet(world.Engine, label.Transform.Parent!.GameObject, out var row, out _), name);
                var (drawn, _) = DrawnBox(label, rect, MathF.Abs(frameScale.Y));
                var left = label.Alignment is TextAnchor.MiddleRight ? rect.Right - drawn.Width : rect.Left;
                if (left < rect.Left - Slack || left + drawn.Width > rect.Right + Slack || left < row.Left || left + drawn.Width > row.Right)
                {
                    faults.Add($"{name}: drawn {left:0.0}..{left + drawn.Width:0.0}, its place {rect.Left:0.0}..{rect.Right:0.0}, its row {row.Left:0.0}..{row.Right:0.0}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (1920, 1080), (1024, 768), (800, 1000)];

    private static readonly int[] InterfaceSizes = [100, 125, 150];

    private static IEnumerable<(int Width, int Height, int Scale)> WindowsAndSizes() =>
        from window in Shapes
        from scale in InterfaceSizes
        select (window.Width, window.Height, scale);

    /// <summary>The box a single left-aligned line takes, and the size it is drawn at, as the renderer fits it.</summary>
    private static (RectangleF Box, float Size) DrawnBox(Text label, RectangleF rect, float scale)
    {
        var size = label.FontSize * scale;
        var face = size >= HeadingSize ? Bold.Value : Regular.Value;
        var width = face.Lines(label.Value!, size, float.MaxValue).Max(l => l.Width);
        if (label.MinFontSize > 0f && width > rect.Width)
        {
            var shrunk = Math.Max(Math.Min(label.MinFontSize, label.FontSize) * scale, size * rect.Width / width);
            width *= shrunk / size;
            size = shrunk;
        }

        return (new RectangleF(rect.Left, rect.Top, width, rect.Height), size);
    }

    private static string FontFile(string name) => System.IO.Path.Combine(ContentTables.DefaultFolder(), "fonts", name);
}
