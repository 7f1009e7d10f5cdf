using System.Drawing;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// The panels of a canvas as a player sees them: the outermost elements that are not stretched
/// over their parent (a stretched element is a container or a dimming layer, and is looked
/// through) that show something, with their rectangles in window pixels, and whether they all lie inside the window
/// and clear of each other.
/// </summary>
public static class PanelLayout
{
    /// <summary>Adds the shown panels under <paramref name="root"/> to <paramref name="into"/>.</summary>
    public static void Collect(Transform root, List<RectTransform> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        var children = root.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            var element = child.GameObject;
            if (!element.ActiveSelf || element.GetComponent<RectTransform>() is not { } rect || element.GetComponent<Canvas>() is not null || element.GetComponent<MayOverlap>() is not null)
            {
                continue;
            }

            if (rect.AnchorMin == rect.AnchorMax)
            {
                // An empty slot (a place kept for a panel that has not come) shows nothing to overlap.
                if (rect.SizeDelta.X > 0f && rect.SizeDelta.Y > 0f && element.GetComponentInChildren<Graphic>() is not null)
                {
                    into.Add(rect);
                }
            }
            else
            {
                Collect(child, into);
            }
        }
    }

    /// <summary>Whether every panel lies inside the window and clear of the others.</summary>
    public static bool Fits(IReadOnlyList<RectTransform> panels, int width, int height) => Fault(panels, width, height) is null;

    /// <summary>Whether every panel lies inside the window, overlapping or not.</summary>
    public static bool Inside(IReadOnlyList<RectTransform> panels, int width, int height) => Fault(panels, width, height, insideOnly: true) is null;

    /// <summary>The first fault of the panels' layout in a window of the given size, or null when every panel is inside it and clear of the others.</summary>
    public static string? FaultOf(IReadOnlyList<RectTransform> panels, int width, int height)
    {
        if (Fault(panels, width, height) is not { } fault)
        {
            return null;
        }

        var (first, second) = fault;
        var a = panels[first];
        return second < 0
            ? $"{a.GameObject.Name} at {a.GetScreenRect()} leaves the {width}x{height} window"
            : $"{a.GameObject.Name} at {a.GetScreenRect()} overlaps {panels[second].GameObject.Name} at {panels[second].GetScreenRect()}";
    }

    /// <summary>The panel that leaves the window (second -1), or the first two that overlap; null when none.</summary>
    private static (int First, int Second)? Fault(IReadOnlyList<RectTransform> panels, int width, int height, bool insideOnly = false)
    {
        ArgumentNullException.ThrowIfNull(panels);
        const float Slack = 0.5f;
        var window = new RectangleF(-Slack, -Slack, width + (2f * Slack), height + (2f * Slack));
        Span<RectangleF> rects = panels.Count <= 64 ? stackalloc RectangleF[panels.Count] : new RectangleF[panels.Count];
        for (var i = 0; i < panels.Count; i++)
        {
            // A panel wholly beyond the window is put away (a closed menu tab slides out), not shown.
            rects[i] = panels[i].GetScreenRect();
            if (!rects[i].IntersectsWith(window))
            {
                rects[i] = RectangleF.Empty;
                continue;
            }

            if (!window.Contains(rects[i]))
            {
                return (i, -1);
            }
        }

        if (insideOnly)
        {
            return null;
        }

        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                var overlap = rects[i].IsEmpty || rects[j].IsEmpty ? RectangleF.Empty : RectangleF.Intersect(rects[i], rects[j]);
                if (overlap.Width > Slack && overlap.Height > Slack)
                {
                    return (i, j);
                }
            }
        }

        return null;
    }
}
