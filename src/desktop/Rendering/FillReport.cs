/*
 * Turns one frame's fragment counts into a single sentence of text, without measuring or logging
 * anything itself. Describe divides the counts by the window's pixels, so passes and single
 * commands share one scale, and lists the heaviest world draws and interface commands, the latter
 * labelled through Name and Shorten. It keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using Zorv.Platform.Interface;

namespace Zorv.Desktop.Rendering;

/// <summary>The one log line of a fill report: fragments shaded per pixel of the window, pass by pass, and the interface commands that shade most.</summary>
internal static class FillReport
{
    /// <summary>
    /// Applies to the world's list and the interface's list separately, so a line names up to
    /// sixteen entries.
    /// </summary>
    private const int LargestShown = 8;

    /// <summary>
    /// Phases must hold at least four entries, in the order opaque, shadows, see-through,
    /// particles; a shorter list throws.
    /// </summary>
    public static string Describe(int width, int height, int worldWidth, int worldHeight, IReadOnlyList<long> phases, IReadOnlyDictionary<string, long> worldDraws, long presented, IReadOnlyList<(long Fragments, UiDrawCommand Command)> commands)
    {
        // At least 1, so an empty window does not divide by zero. At 1920x1080, 4,147,200
        // fragments read as 2.00: each pixel shaded twice on average.
        double pixels = Math.Max(1, width * height);
        var interfaceTotal = commands.Sum(c => c.Fragments);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Fill of a frame at {width}x{height} (fragments shaded per window pixel; world drawn at {worldWidth}x{worldHeight}): ");
        text.Append(CultureInfo.InvariantCulture, $"world {phases.Sum() / pixels:0.00} (opaque {phases[0] / pixels:0.00}, shadows {phases[1] / pixels:0.00}, see-through {phases[2] / pixels:0.00}, particles {phases[3] / pixels:0.00}), ");
        // Zero counts sort last, so filtering after the cut loses no entry that shaded something.
        var heaviest = worldDraws.OrderByDescending(d => d.Value).Take(LargestShown).Where(d => d.Value > 0).ToList();
        if (heaviest.Count > 0)
        {
            text.Append("the world's largest: ");
            text.AppendJoin("; ", heaviest.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Key} {d.Value / pixels:0.000}")));
            text.Append("; ");
        }

        text.Append(CultureInfo.InvariantCulture, $"brought to the window {presented / pixels:0.00}, interface {interfaceTotal / pixels:0.00} in {commands.Count} commands");
        var largest = commands.OrderByDescending(c => c.Fragments).Take(LargestShown).Where(c => c.Fragments > 0).ToList();
        if (largest.Count > 0)
        {
            text.Append("; the interface's largest: ");
            text.AppendJoin("; ", largest.Select(c => string.Create(CultureInfo.InvariantCulture, $"{Name(c.Command)} {c.Fragments / pixels:0.000}")));
        }

        return text.Append('.').ToString();
    }

    private static string Name(in UiDrawCommand command)
    {
        var r = command.Rect;
        // Sprite is tested for null before its pixels and shape are read.
        var what = command.Kind == UiDrawKind.Text
            ? $"text \"{Shorten(command.Characters.ToString())}\""
            : $"{(command.Sprite is null ? "rectangle" : command.Sprite.Pixels is not null ? "picture" : command.Sprite.Shape.ToString().ToLowerInvariant())}";
        return string.Create(CultureInfo.InvariantCulture, $"{what} {r.Width:0}x{r.Height:0} at {r.X:0},{r.Y:0} alpha {command.Color.A:0.00}");
    }

    /// <summary>
    /// Seventeen characters become the first sixteen plus three dots.
    /// </summary>
    private static string Shorten(string? text) => text is null ? string.Empty : text.Length <= 16 ? text : text[..16] + "...";
}
