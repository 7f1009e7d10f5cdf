/*
 * Turns one frame's list of interface commands into Raylib calls. DrawInterface walks the list in
 * order, sets clip and rotation for a command, then hands it to DrawText or DrawImage, which
 * branches to pictures, whole shapes, or partial fills made by resizing, scissoring or a fan of
 * triangles. BreakLines and RadialFan leave their results in the shared scratch lists _lines and
 * _fan, so the drawing step must follow before the next call refills them. The field _clip mirrors
 * the scissor in force, and _frame ages the texture cache. Construction, drawing and disposal need
 * Raylib's window open, because fonts and textures live on the graphics card.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;
using RaylibColor = Raylib_cs.Color;
using RaylibImage = Raylib_cs.Image;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the world, in window pixels from the top-left corner:
/// vector sprites with Raylib's 2D shapes, picture sprites as textures uploaded once per sprite,
/// text in DejaVu Sans scaled from a 64 px atlas, aligned by measuring and wrapped at the
/// rectangle's width.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    /// <summary>Text at least this large (titles, big numbers) is set in the bold face.</summary>
    public const float HeadingSize = 40f;

    /// <summary>
    /// Distance from one line's top to the next, as a multiple of the font size: 20 px text steps
    /// down 23 px.
    /// </summary>
    private const float LineSpacing = 1.15f;
    /// <summary>
    /// In frames, both the gap between sweeps and the idle age a texture must exceed. An unused
    /// texture therefore goes 601 to 1200 frames after its last use: last drawn in frame 599 it
    /// goes at 1200, last drawn in frame 600 it stays until 1800.
    /// </summary>
    private const int TextureSweepPeriod = 600;

    private readonly InterfaceFont _regular;
    private readonly InterfaceFont _bold;
    private readonly Dictionary<Sprite, PictureTexture> _textures = [];
    /// <summary>
    /// Scratch list for SweepTextures, empty between sweeps and kept to avoid a new allocation.
    /// </summary>
    private readonly List<Sprite> _expired = [];
    private readonly List<TextLine> _lines = [];
    private readonly List<Vector2> _fan = [];
    /// <summary>
    /// Holds one line of text at a time as zero-terminated UTF-8; DrawText replaces it with a
    /// larger one when a line may not fit.
    /// </summary>
    private byte[] _utf8 = new byte[256];
    /// <summary>
    /// The command clip now set as Raylib's scissor; the default, empty value means no scissor is
    /// on.
    /// </summary>
    private RectangleF _clip;
    private int _frame;

    public InterfaceRenderer(string fontFolder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        // Load returns a usable font even when it reports a problem, so a missing file costs a
        // warning and the look of the text, not the interface.
        _regular = InterfaceFont.Load(Path.Combine(fontFolder, "DejaVuSans.ttf"), out var problem);
        if (problem is not null)
        {
            warn(problem);
        }

        _bold = InterfaceFont.Load(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf"), out problem);
        if (problem is not null)
        {
            warn(problem);
        }
    }

    /// <summary>Draws the commands back to front. Call between BeginDrawing and EndDrawing, after the world.</summary>
    public void DrawInterface(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _frame++;

        // Shapes and text come in both windings; a flat interface has no back faces to hide.
        Rlgl.DrawRenderBatchActive();
        // These switches act at once while batched vertices are drawn later, so the world's
        // pending vertices had to be flushed first or they would be drawn with the interface's
        // state.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            // A text's rectangle may be empty (it then only places the text); an empty image shows nothing.
            var empty = command.Rect.Width <= 0f || command.Rect.Height <= 0f;
            // Skipped before the clip is touched, so an invisible command cannot force a scissor
            // change.
            if (command.Color.A <= 0f || (empty && command.Kind == UiDrawKind.Image))
            {
                continue;
            }

            // The clip is in window pixels and is not turned by the rotation set up below.
            UseClip(command.Clip);
            var rotated = command.Rotation != 0f;
            if (rotated)
            {
                // The batch applies the matrix as vertices arrive, so turning needs no extra draw call.
                var centre = Centre(command.Rect);
                // Moves the centre to the origin, turns there, and moves back, so the rectangle
                // spins in place. The angle is in degrees, and with y pointing down a positive one
                // turns clockwise.
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }

            if (command.Kind == UiDrawKind.Text)
            {
                DrawText(command);
            }
            else
            {
                DrawImage(command);
            }

            if (rotated)
            {
                // Must pair with the push above, or the next command would inherit this one's
                // rotation.
                Rlgl.PopMatrix();
            }
        }

        // Leaves no scissor behind, so the next frame's world is not cut and _clip again matches
        // the real state.
        UseClip(default);
        // The interface's last vertices must go out while culling and the depth test are still
        // off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // Runs after the flush, so no batched vertex still refers to a texture being unloaded.
        SweepTextures();
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture.Texture);
        }

        _textures.Clear();
        _regular.Dispose();
        _bold.Dispose();
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    private static Rectangle ToRaylib(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RaylibColor ToRaylib(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>
    /// Adding a half before the cast rounds to nearest: 0.5 gives 127.5, then 128, while 1 gives
    /// 255.5, which the cast cuts to 255.
    /// </summary>
    private static byte Channel(float value) => (byte)((Math.Clamp(value, 0f, 1f) * 255f) + 0.5f);

    /// <summary>A darker shade for the details drawn on a shape (a coin's rim, a house's door).</summary>
    private static RaylibColor Shade(Color c, float factor) => ToRaylib(new Color(c.R * factor, c.G * factor, c.B * factor, c.A));

    /// <summary>
    /// Corners may come in either order, because DrawInterface has turned culling off.
    /// </summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RaylibColor color) => Raylib.DrawTriangle(a, b, c, color);

    private void DrawImage(in UiDrawCommand command)
    {
        // Fill counts only when a fill method is set; without one the image is drawn whole
        // whatever Fill says.
        var fill = command.FillMethod == FillMethod.None ? 1f : Math.Clamp(command.Fill, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        // Pixels take precedence over the sprite's shape.
        if (command.Sprite?.Pixels is not null)
        {
            DrawPicture(command, fill);
            return;
        }

        var sprite = command.Sprite;
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        var rect = command.Rect;
        var color = ToRaylib(command.Color);
        // A full fill takes the plain path whatever the method, sparing the scissor or the fan.
        if (fill >= 1f)
        {
            DrawShape(sprite, rect, command.Color);
            return;
        }

        switch (command.FillMethod)
        {
            // A plain rectangle is simply drawn shorter, which avoids the scissor change other
            // shapes need.
            case FillMethod.Horizontal when shape == SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height), color);
                break;
            case FillMethod.Vertical when shape == SpriteShape.Rectangle:
                // Vertical fills rise from the bottom edge. With y 100, height 40 and fill 0.25
                // the bar starts at 140 - 10 = 130 and is 10 high.
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill), color);
                break;
            case FillMethod.Horizontal:
                Clipped(sprite, rect, command.Color, new RectangleF(rect.X, rect.Y, rect.Width * fill, rect.Height));
                break;
            case FillMethod.Vertical:
                Clipped(sprite, rect, command.Color, new RectangleF(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill));
                break;
            default:
                // Radial fills land here; a command without a fill method cannot, since its fill
                // was set to 1.
                DrawRadial(shape, rect, color, fill);
                break;
        }
    }

    /// <summary>A shape cut to <paramref name="cut"/> (a partial fill), within the command's own clip if it has one.</summary>
    private void Clipped(Sprite? sprite, RectangleF rect, Color color, RectangleF cut)
    {
        // Raylib keeps a single scissor rectangle, not a stack, so the command's clip is
        // remembered here and put back after the shape.
        var clip = _clip;
        if (!clip.IsEmpty)
        {
            cut = RectangleF.Intersect(cut, clip);
            if (cut.IsEmpty)
            {
                return;
            }
        }

        // Set directly, without recording it in _clip, because this cut lasts for one shape only.
        Scissor(cut);
        DrawShape(sprite, rect, color);
        // Forgetting the recorded clip makes UseClip see a change and set the scissor again;
        // otherwise it would find the same clip and leave the narrower cut on.
        _clip = default;
        UseClip(clip);
        // With no clip to restore, UseClip compared empty with empty and did nothing, so the
        // scissor is ended here.
        if (clip.IsEmpty)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Cuts what follows to <paramref name="clip"/> (empty: nothing is cut), changing the scissor only when the clip changes.</summary>
    private void UseClip(RectangleF clip)
    {
        // Raylib flushes its batch whenever the scissor changes, so neighbouring commands with the
        // same clip can share a draw call.
        if (clip == _clip)
        {
            return;
        }

        _clip = clip;
        if (clip.IsEmpty)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Scissor(clip);
        }
    }

    private static void Scissor(RectangleF area)
    {
        // Edges are rounded outwards so that partly covered pixels stay. For X 10.4 and Right 20.2
        // the scissor starts at 10 and is 21 - 10 = 11 wide; rounding up the width of 9.8 instead
        // would stop at 20 and lose the last pixel.
        var left = (int)MathF.Floor(area.X);
        var top = (int)MathF.Floor(area.Y);
        Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(area.Right) - left, (int)MathF.Ceiling(area.Bottom) - top);
    }

    /// <summary>A pie clockwise from the top: a sector for round shapes, a cut of the rectangle for the rest.</summary>
    private void DrawRadial(SpriteShape shape, RectangleF rect, RaylibColor color, float fill)
    {
        var centre = Centre(rect);
        var radius = Math.Min(rect.Width, rect.Height) * 0.5f;
        // In degrees, with 0 pointing right and angles growing clockwise on screen, so -90 is the
        // top. A fill of 0.25 ends at 0, a quarter turn.
        var end = -90f + (360f * fill);
        switch (shape)
        {
            case SpriteShape.Circle:
                Raylib.DrawCircleSector(centre, radius, -90f, end, 48, color);
                break;
            case SpriteShape.Ring:
                // An inner edge at 0.72 of the radius equals the 0.36 of the side used in
                // DrawShape; keep the two in step or the ring changes thickness on reaching full.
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
        // Angle from the centre to the bottom-right corner, 45 degrees for a square; the other
        // corners follow by symmetry.
        var corner = MathF.Atan2(hh, hw);
        AddEdgePoint(start);

        // The corners in clockwise order from the top (angles grow clockwise with y pointing down).
        ReadOnlySpan<float> corners = [-corner, corner, MathF.PI - corner, MathF.PI + corner];
        foreach (var angle in corners)
        {
            // Strict comparison keeps a corner from being added twice when the fill ends on it. A
            // square at fill 0.5 ends at 90 degrees and gets four points: top, top-right corner,
            // bottom-right corner, bottom.
            if (angle > start && angle < end)
            {
                AddEdgePoint(angle);
            }
        }

        AddEdgePoint(end);

        void AddEdgePoint(float angle)
        {
            // Follows the ray from the centre to the nearer of the vertical and horizontal edges.
            // With half sizes 50 and 20, angle 0 reaches 50 to the right and the start angle
            // reaches 20 up. A ray almost parallel to an edge counts as never meeting it, which
            // avoids dividing by nearly zero.
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var reachX = MathF.Abs(direction.X) > 1e-6f ? hw / MathF.Abs(direction.X) : float.MaxValue;
            var reachY = MathF.Abs(direction.Y) > 1e-6f ? hh / MathF.Abs(direction.Y) : float.MaxValue;
            _fan.Add(centre + (direction * MathF.Min(reachX, reachY)));
        }
    }

    /// <summary>Flat triangles from <paramref name="centre"/> to each pair of fan points.</summary>
    private void DrawFan(Vector2 centre, RaylibColor color)
    {
        // Neighbouring points share an edge, so n points give n - 1 triangles; the last is not
        // joined back to the first, leaving the unfilled part open.
        for (var i = 0; i + 1 < _fan.Count; i++)
        {
            Triangle(centre, _fan[i], _fan[i + 1], color);
        }
    }

    /// <summary>The fan cut out of a picture covering <paramref name="area"/>.</summary>
    private void DrawTexturedFan(Vector2 centre, RaylibColor color, Texture2D texture, RectangleF area)
    {
        // Quads with a repeated corner, as Raylib draws its own textures: its batch keeps a
        // texture with a triangle list only when the list starts a fresh draw.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < _fan.Count; i++)
        {
            FanVertex(centre, area);
            FanVertex(_fan[i], area);
            FanVertex(_fan[i + 1], area);
            FanVertex(_fan[i + 1], area);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 point, RectangleF area)
    {
        // Maps the point to 0 to 1 across the picture, so the fan uncovers it without stretching.
        // The coordinate must be set before the vertex, which picks up the current one.
        // DrawInterface drops images without width or height, which would divide by zero here.
        Rlgl.TexCoord2f((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawPicture(in UiDrawCommand command, float fill)
    {
        // DrawImage comes here only after finding pixels, so the sprite is not null.
        var sprite = command.Sprite!;
        var texture = Texture(sprite);
        var rect = command.Rect;
        var tint = ToRaylib(command.Color);
        var w = (float)texture.Width;
        var h = (float)texture.Height;
        switch (command.FillMethod)
        {
            // Source and target are cut by the same share, so the picture is uncovered rather than
            // squeezed: at fill 0.25 a 64 px wide texture in a 200 px rectangle shows its first 16
            // px across 50.
            case FillMethod.Horizontal when fill < 1f:
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, w * fill, h), new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height), Vector2.Zero, 0f, tint);
                break;
            // Shows the lower part of the picture, standing on the bottom edge: at fill 0.25 a 64
            // px high texture is read from row 48 for 16 rows.
            case FillMethod.Vertical when fill < 1f:
                Raylib.DrawTexturePro(
                    texture,
                    new Rectangle(0f, h * (1f - fill), w, h * fill),
                    new Rectangle(rect.X, rect.Bottom - (rect.Height * fill), rect.Width, rect.Height * fill),
                    Vector2.Zero,
                    0f,
                    tint);
                break;
            case FillMethod.Radial when fill < 1f:
                RadialFan(rect, fill);
                DrawTexturedFan(Centre(rect), tint, texture, rect);
                break;
            default:
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, w, h), ToRaylib(rect), Vector2.Zero, 0f, tint);
                break;
        }
    }

    private Texture2D Texture(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var cached))
        {
            // Marks the texture as used in this frame, which keeps SweepTextures from unloading
            // it. Pixels are not read again while the entry lives, so a later change to them would
            // not show.
            _textures[sprite] = cached with { LastUsedFrame = _frame };
            return cached.Texture;
        }

        Texture2D texture;
        // Pixels must hold Width x Height x 4 bytes in RGBA order, 16 bytes for a 2 x 2 picture.
        // The array is pinned only for the upload, which copies it to the graphics card; the image
        // is not unloaded, because its memory belongs to the sprite and not to Raylib.
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new RaylibImage
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Without clamping, bilinear filtering at the border would blend in colour from the
        // opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = new PictureTexture(texture, _frame);
        return texture;
    }

    /// <summary>Pictures no longer shown (an advertisement gone, a menu left) give their texture back.</summary>
    private void SweepTextures()
    {
        if (_frame % TextureSweepPeriod != 0)
        {
            return;
        }

        foreach (var (sprite, texture) in _textures)
        {
            if (_frame - texture.LastUsedFrame > TextureSweepPeriod)
            {
                _expired.Add(sprite);
            }
        }

        // Entries leave the table together with their textures, so Texture cannot hand out an
        // unloaded one; a sprite shown again is simply uploaded anew.
        foreach (var sprite in _expired)
        {
            _textures.Remove(sprite, out var texture);
            Raylib.UnloadTexture(texture.Texture);
        }

        _expired.Clear();
    }

    private static void DrawShape(Sprite? sprite, RectangleF rect, Color tint)
    {
        var color = ToRaylib(tint);
        // A command without a sprite is a plain rectangle.
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
            case SpriteShape.RoundedRectangle:
                // Raylib takes roundness as a share of the shorter side, with the radius half of
                // that: a 200 x 40 rectangle gets corners of 40 x 0.35 / 2 = 7 px.
                Raylib.DrawRectangleRounded(ToRaylib(rect), 0.35f, 8, color);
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
        // Part positions are offsets from the centre in shares of the square's side. In a 100 x 60
        // rectangle the side is 60, so an offset of 0.5 lies 30 px from the centre.
        var c = Centre(rect);
        var s = Math.Min(rect.Width, rect.Height);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Shade multiplies red, green and blue but leaves alpha alone; results above full
            // brightness are clamped.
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
                    // Here Radius is Raylib's roundness share and is not scaled by the side,
                    // unlike the radius of a disc or ring.
                    Raylib.DrawRectangleRounded(PartBox(part, c, s), part.Radius, part.Segments, color);
                    break;
            }
        }
    }

    /// <summary>
    /// A is the top-left corner relative to the centre and B the size. With centre (50, 50) and
    /// side 100, A (-0.2, 0.1) and B (0.4, 0.3) give a 40 x 30 box at (30, 60).
    /// </summary>
    private static Rectangle PartBox(in ShapePart part, Vector2 c, float s) =>
        new(c.X + (part.A.X * s), c.Y + (part.A.Y * s), part.B.X * s, part.B.Y * s);

    private void DrawText(in UiDrawCommand command)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // A size of zero or less means 16 px.
        var size = command.FontSize > 0f ? command.FontSize : 16f;
        var font = size >= HeadingSize ? _bold : _regular;
        var rect = command.Rect;
        BreakLines(text, font, size, rect.Width);
        var lineHeight = size * LineSpacing;
        // The last line counts its size only, not the gap below it: three lines at 20 px take 20 +
        // 2 x 23 = 66, so centring them in a height of 100 starts 17 px down.
        var blockHeight = size + ((_lines.Count - 1) * lineHeight);
        var top = command.Anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.Bottom - blockHeight,
            _ => rect.Y + ((rect.Height - blockHeight) * 0.5f),
        };
        var color = ToRaylib(command.Color);
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // Each line is aligned by its own width. An empty rectangle works as an anchor point:
            // centred on x 400 with no width, a 100 px line starts at 350.
            var left = command.Anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.Right - line.Width,
                _ => rect.X + ((rect.Width - line.Width) * 0.5f),
            };

            var characters = text.AsSpan(line.Start, line.Length);
            // An upper bound for the encoded line, plus one byte for the terminator.
            var needed = Encoding.UTF8.GetMaxByteCount(characters.Length) + 1;
            if (_utf8.Length < needed)
            {
                _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
            }

            var written = Encoding.UTF8.GetBytes(characters, _utf8);
            // Raylib reads up to the zero byte; without it, leftovers of a longer earlier line in
            // the reused buffer would be drawn too.
            _utf8[written] = 0;
            fixed (byte* utf8 = _utf8)
            {
                // Whole pixels keep the scaled glyphs from blurring across two.
                Raylib.DrawTextEx(font.Font, (sbyte*)utf8, new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight))), size, 0f, color);
            }
        }
    }

    /// <summary>Splits the text at line breaks, and at spaces where a line would be wider than <paramref name="width"/>.</summary>
    private void BreakLines(string text, InterfaceFont font, float size, float width)
    {
        _lines.Clear();
        var start = 0;
        var lineWidth = 0f;
        // Index of the last space on the current line, or -1 when there is nowhere to wrap.
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                // The break character belongs to neither line, so a text ending in one yields a
                // final empty line.
                _lines.Add(new TextLine(start, i - start, lineWidth));
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            var codepoint = (int)ch;
            var units = 1;
            // Characters outside the 16-bit range take two chars and are measured as one; an
            // unpaired half is measured as it stands.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                units = 2;
            }

            var advance = font.Advance(codepoint, size);
            if (ch == ' ')
            {
                // The width is taken before the space is added, so a line wrapped here is aligned
                // without it. A space never triggers a wrap itself, and a word wider than the
                // rectangle runs over, having no space to break at.
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > width && lastSpace > start && width > 0f)
            {
                // The words after the last space move down; the space itself is dropped.
                _lines.Add(new TextLine(start, lastSpace - start, widthAtSpace));
                // What remains is the width of the text after the space. With 10 px characters and
                // a width of 45, "aa bb" wraps at the last b: the first line is 20 wide and 40 -
                // (20 + 10) = 10 is carried over, then the b makes 20.
                lineWidth -= widthAtSpace + font.Advance(' ', size);
                start = lastSpace + 1;
                lastSpace = -1;
            }

            lineWidth += advance;
            // Skips the second half of a pair; the loop adds the other step.
            i += units - 1;
        }

        // The rest is added even when empty, so there is at least one line.
        _lines.Add(new TextLine(start, text.Length - start, lineWidth));
    }

    /// <summary>
    /// Start and Length count chars in the text, not bytes or code points; Width is in pixels.
    /// </summary>
    private readonly record struct TextLine(int Start, int Length, float Width);

    private readonly record struct PictureTexture(Texture2D Texture, int LastUsedFrame);
}
