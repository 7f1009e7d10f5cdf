namespace Zorv.Platform.Interface;

/// <summary>
/// How much of the window's bottom and top an interface hides completely behind plain opaque
/// strips across its whole width (an advertising banner, a bar): the world drawn there would be
/// covered before anyone saw it, so the renderer leaves it out.
/// </summary>
/// <remarks>
/// Only what is certain counts: an untinted-alpha, unrotated, uncut plain rectangle (no picture,
/// no rounded corners, no partial fill) reaching both sides of the window and its edge. Strips
/// that touch or overlap stack up; a gap ends the cover.
/// </remarks>
public static class CoveredEdges
{
    /// <summary>Pixels hidden from the bottom edge up and from the top edge down, for a window of this size.</summary>
    public static (float Bottom, float Top) Of(UiDrawList list, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.Commands;
        var bottomEdge = height;
        var topEdge = 0f;

        // Strips may come in any order: keep extending each cover until a pass adds nothing.
        for (var grown = true; grown;)
        {
            grown = false;
            for (var i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
                if (!Hides(command, width))
                {
                    continue;
                }

                var rect = command.Rect;
                if (rect.Bottom >= bottomEdge && rect.Top < bottomEdge)
                {
                    bottomEdge = rect.Top;
                    grown = true;
                }

                if (rect.Top <= topEdge && rect.Bottom > topEdge)
                {
                    topEdge = rect.Bottom;
                    grown = true;
                }
            }
        }

        var bottom = Math.Max(0f, height - bottomEdge);
        var top = Math.Max(0f, topEdge);
        return bottom + top >= height ? (height, 0f) : (bottom, top);
    }

    private static bool Hides(in UiDrawCommand command, float width) =>
        command.Kind == UiDrawKind.Image
        && command.Color.A >= 1f
        && command.Rotation == 0f
        && command.Clip.IsEmpty
        && (command.FillMethod == FillMethod.None || command.Fill >= 1f)
        && (command.Sprite is null || (command.Sprite.Shape == SpriteShape.Rectangle && command.Sprite.Pixels is null))
        && command.Rect.Left <= 0f
        && command.Rect.Right >= width
        && command.Rect.Height > 0f;
}
