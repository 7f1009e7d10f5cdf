/*
 * Draws the interface commands whose sprite carries pixels, using one texture for each sprite,
 * kept in _textures. DrawImage passes a command to DrawPicture with its fill already clamped and
 * above zero; a partial radial fill takes its outline from the points RadialFan leaves in _fan.
 * Each texture lookup stamps its entry with the current _frame, and SweepTextures unloads the
 * entries whose stamp has grown too old. Uploading, drawing and unloading all need the window's
 * graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Interface;
using RaylibColor = Raylib_cs.Color;
using RaylibImage = Raylib_cs.Image;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Desktop.Rendering;

/// <content>Picture sprites: uploaded once per sprite, drawn whole, cut or as a pie, released when no longer shown.</content>
internal sealed unsafe partial class InterfaceRenderer
{
    /// <summary>
    /// Serves as both the frames between sweeps and the age limit: a picture last drawn in frame 1
    /// is 599 frames old at frame 600 and stays, then goes at frame 1200.
    /// </summary>
    private const int TextureSweepPeriod = 600;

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
        // The point's share of the area is its place in the picture, so the centre reads (0.5,
        // 0.5) and a pie uncovers the picture without stretching it. The coordinate comes first
        // because a vertex takes the one last set.
        Rlgl.TexCoord2f((point.X - area.X) / area.Width, (point.Y - area.Y) / area.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private void DrawPicture(in UiDrawCommand command, float fill)
    {
        var sprite = command.Sprite!;
        var texture = Texture(sprite);
        var rect = command.Rect;
        var tint = ToRaylib(command.Color);
        var w = (float)texture.Width;
        var h = (float)texture.Height;
        switch (command.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, w * fill, h), new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height), Vector2.Zero, 0f, tint);
                break;
            // Source and target are cut by the same share, from the bottom up: at a fill of 0.25 a
            // texture 100 high is read from row 75 down.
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
            // The entry is a value, so the new stamp has to be stored back to count.
            _textures[sprite] = cached with { LastUsedFrame = _frame };
            return cached.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // The image only borrows the pinned pixels for the upload; it must not go to
            // UnloadImage, which would free memory Raylib does not own.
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
        // Clamping keeps bilinear filtering from blending the opposite edge into the picture's
        // border.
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

        // Removal waits for a second pass so that _textures is not changed while it is being
        // enumerated.
        foreach (var sprite in _expired)
        {
            _textures.Remove(sprite, out var texture);
            Raylib.UnloadTexture(texture.Texture);
        }

        _expired.Clear();
    }

    private readonly record struct PictureTexture(Texture2D Texture, int LastUsedFrame);
}
