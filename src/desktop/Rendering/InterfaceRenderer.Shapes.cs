/*
 * Draws image commands: DrawImage settles the share to show, passes sprites with pixels to
 * DrawPicture and full shapes to DrawShape, and cuts the rest by shortening a rectangle, by a
 * scissor around the whole shape, or as a pie. Pies that are not round go through RadialFan, which
 * refills the shared _fan for the fan drawing that must follow directly. Clipped replaces the
 * command's scissor for one shape and then restores it. Angles start at the right and grow
 * clockwise, so the top is -90 degrees.
 */
using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;
using RaylibColor = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Desktop.Rendering;

/// <content>Vector sprites: whole, cut by a partial fill, or as a pie.</content>
internal sealed partial class InterfaceRenderer
{
    private void DrawImage(in UiDrawCommand command)
    {
        // Without a fill method the command's Fill is ignored and the image is whole. Otherwise
        // 1.4 counts as full and -0.2 draws nothing, so no cut below can reach outside the
        // rectangle.
        var fill = command.FillMethod == FillMethod.None ? 1f : Math.Clamp(command.Fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        if (command.Sprite?.Pixels is not null)
        {
            DrawPicture(command, fill);
            return;
        }

        var sprite = command.Sprite;
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        var rect = command.Rect;
        var color = ToRaylib(command.Color);
        // A full shape needs no cutting whatever its method; past this point fill lies strictly
        // between 0 and 1.
        if (fill >= 1f)
        {
            DrawShape(sprite, rect, command.Color);
            return;
        }

        switch (command.FillMethod)
        {
            case FillMethod.Horizontal when shape == SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height), color);
                break;
            // Vertical fills rise from the bottom: with Y 10, height 40 and a fill of 0.25, the
            // bar starts at 40 and is 10 high.
            case FillMethod.Vertical when shape == SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill), color);
                break;
            // Other shapes are drawn at full size under a scissor, since a narrower rectangle
            // would change their outline instead of cutting it.
            case FillMethod.Horizontal:
                Clipped(sprite, rect, command.Color, new RectangleF(rect.X, rect.Y, rect.Width * fill, rect.Height));
                break;
            case FillMethod.Vertical:
                Clipped(sprite, rect, command.Color, new RectangleF(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill));
                break;
            default:
                DrawRadial(shape, rect, color, fill);
                break;
        }
    }

    /// <summary>A shape cut to <paramref name="cut"/> (a partial fill), within the command's own clip if it has one.</summary>
    private void Clipped(Sprite? sprite, RectangleF rect, Color color, RectangleF cut)
    {
        // An empty _clip means the command has none. Otherwise the cut shrinks to the overlap, and
        // when nothing overlaps the method leaves before touching the scissor.
        var clip = _clip;
        if (!clip.IsEmpty)
        {
            cut = RectangleF.Intersect(cut, clip);
            if (cut.IsEmpty)
            {
                return;
            }
        }

        Scissor(cut);
        DrawShape(sprite, rect, color);
        // _clip is emptied first so that UseClip starts from no recorded clip when it puts the
        // saved one back.
        _clip = default;
        UseClip(clip);
        // With no clip to return to, the scissor has to end here, or the cut would go on limiting
        // later drawing.
        if (clip.IsEmpty)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>A pie clockwise from the top: a sector for round shapes, a cut of the rectangle for the rest.</summary>
    private void DrawRadial(SpriteShape shape, RectangleF rect, RaylibColor color, float fill)
    {
        var centre = Centre(rect);
        var radius = Math.Min(rect.Width, rect.Height) * 0.5f;
        // A fill of 0.25 ends at 0 degrees, pointing right, and 0.5 ends at 90, pointing down.
        var end = -90f + (360f * fill);
        switch (shape)
        {
            case SpriteShape.Circle:
                Raylib.DrawCircleSector(centre, radius, -90f, end, 48, color);
                break;
            case SpriteShape.Ring:
                // The inner edge at 0.72 of the radius equals the 0.36 of the side that DrawShape
                // uses, so the band keeps its thickness when the fill reaches 1.
                Raylib.DrawRing(centre, radius * 0.72f, radius, -90f, end, 48, color);
                break;
            default:
                RadialFan(rect, fill);
                DrawFan(centre, color);
                break;
        }
    }

    /// <summary>Points on the rectangle's edge from the top clockwise through <paramref name="fill"/> of a turn, corners included.</summary>
    private void RadialFan(RectangleF rect, float fill)
    {
        _fan.Clear();
        var centre = Centre(rect);
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var start = -MathF.PI / 2f;
        var end = start + (2f * MathF.PI * fill);
        // Angle from the centre to the lower right corner; the other corners mirror it. For 200 by
        // 100 it is about 26.6 degrees, so a fill of 0.5 (-90 to 90) passes the corners at -26.6
        // and 26.6 and gives four points.
        var corner = MathF.Atan2(hh, hw);
        AddEdgePoint(start);

        // The corners in clockwise order from the top (angles grow clockwise with y pointing down).
        ReadOnlySpan<float> corners = [-corner, corner, MathF.PI - corner, MathF.PI + corner];
        foreach (var angle in corners)
        {
            // Without the corners passed on the way, a straight line between edge points would
            // slice them off. The strict comparison keeps a corner that falls on either end from
            // being added twice.
            if (angle > start && angle < end)
            {
                AddEdgePoint(angle);
            }
        }

        AddEdgePoint(end);

        void AddEdgePoint(float angle)
        {
            // The ray from the centre meets a side after hw / |cos| and the top or bottom after hh
            // / |sin|; the nearer one is the edge. A ray almost parallel to an edge gets MaxValue,
            // which avoids dividing by zero and loses the Min.
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var reachX = MathF.Abs(direction.X) > 1e-6f ? hw / MathF.Abs(direction.X) : float.MaxValue;
            var reachY = MathF.Abs(direction.Y) > 1e-6f ? hh / MathF.Abs(direction.Y) : float.MaxValue;
            _fan.Add(centre + (direction * MathF.Min(reachX, reachY)));
        }
    }

    /// <summary>Flat triangles from <paramref name="centre"/> to each pair of fan points.</summary>
    private void DrawFan(Vector2 centre, RaylibColor color)
    {
        for (var i = 0; i + 1 < _fan.Count; i++)
        {
            // These corners run clockwise on screen while DrawShape's triangle runs
            // counter-clockwise, so Triangle is handed both orders.
            Triangle(centre, _fan[i], _fan[i + 1], color);
        }
    }

    private void DrawShape(Sprite? sprite, RectangleF rect, Color tint)
    {
        var color = ToRaylib(tint);
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
            case SpriteShape.RoundedRectangle:
                // Raylib rounds by a share of half the shorter side; the radius is ours.
                var shorter = Math.Min(rect.Width, rect.Height);
                var radius = RoundedCorners.Radius(rect, _windowWidth, _windowHeight);
                // A radius of 10 on a shorter side of 100 becomes a share of 0.2. The share is
                // capped at 1, and an empty rectangle gets 0 instead of a division by zero.
                Raylib.DrawRectangleRounded(ToRaylib(rect), shorter > 0f ? Math.Min(1f, 2f * radius / shorter) : 0f, 8, color);
                break;
            case SpriteShape.Circle:
                Raylib.DrawCircleV(Centre(rect), Math.Min(rect.Width, rect.Height) * 0.5f, color);
                break;
            case SpriteShape.Ring:
                var side = Math.Min(rect.Width, rect.Height);
                Raylib.DrawRing(Centre(rect), side * 0.36f, side * 0.5f, 0f, 360f, 48, color);
                break;
            case SpriteShape.Triangle:
                Triangle(new Vector2(Centre(rect).X, rect.Y), new Vector2(rect.X, rect.Bottom), new Vector2(rect.Right, rect.Bottom), color);
                break;
            case SpriteShape.Parts:
                // A null sprite was already taken for a rectangle by the switch, so it cannot be
                // null here.
                DrawParts(sprite!.Parts, rect, tint);
                break;
            default:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
        }
    }

    /// <summary>A picture built from parts, in the largest square that fits the rectangle.</summary>
    private static void DrawParts(IReadOnlyList<ShapePart> parts, RectangleF rect, Color tint)
    {
        // Part positions are offsets from this centre in units of the square's side: in a 200 by
        // 100 rectangle s is 100, and an X of -0.5 lands 50 pixels left of the centre. Parts are
        // drawn in list order, so later ones cover earlier ones.
        var c = Centre(rect);
        var s = Math.Min(rect.Width, rect.Height);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var color = part.Shade == 1f ? ToRaylib(tint) : Shade(tint, part.Shade);
            switch (part.Kind)
            {
                case ShapePartKind.Disc:
                    Raylib.DrawCircleV(c + (part.A * s), part.Radius * s, color);
                    break;
                case ShapePartKind.Ring:
                    Raylib.DrawRing(c + (part.A * s), part.InnerRadius * s, part.Radius * s, part.StartAngle, part.EndAngle, part.Segments, color);
                    break;
                case ShapePartKind.Triangle:
                    Triangle(c + (part.A * s), c + (part.B * s), c + (part.C * s), color);
                    break;
                case ShapePartKind.Box:
                    Raylib.DrawRectangleRec(PartBox(part, c, s), color);
                    break;
                case ShapePartKind.RoundedBox:
                    // Radius goes in unscaled here, unlike a disc's: Raylib takes it as a share
                    // for the roundness, not as a length.
                    Raylib.DrawRectangleRounded(PartBox(part, c, s), part.Radius, part.Segments, color);
                    break;
            }
        }
    }

    /// <summary>
    /// A is the box's top left corner relative to the centre and B its size: with c (100, 50), s
    /// 100, A (-0.5, -0.25) and B (1, 0.5), the box starts at (50, 25) and measures 100 by 50.
    /// </summary>
    private static Rectangle PartBox(in ShapePart part, Vector2 c, float s) =>
        new(c.X + (part.A.X * s), c.Y + (part.A.Y * s), part.B.X * s, part.B.Y * s);
}
