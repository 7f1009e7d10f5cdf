using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;
using RaylibColor = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the world, in window pixels from the top-left corner:
/// vector sprites with Raylib's 2D shapes, picture sprites as textures uploaded once per sprite,
/// text in DejaVu Sans scaled from a 64 px atlas, aligned by measuring and wrapped at the
/// rectangle's width.
/// </summary>
internal sealed partial class InterfaceRenderer : IDisposable
{
    /// <summary>Text at least this large (titles, big numbers) is set in the bold face.</summary>
    public const float HeadingSize = 40f;

    private readonly InterfaceFont _regular;
    private readonly InterfaceFont _bold;
    private readonly Dictionary<Sprite, PictureTexture> _textures = [];
    private readonly List<Sprite> _expired = [];
    private readonly List<TextLine> _lines = [];
    private readonly List<Vector2> _fan = [];
    private byte[] _utf8 = new byte[256];
    private RectangleF _clip;
    private int _frame;
    private int _windowWidth;
    private int _windowHeight;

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

    /// <summary>Set for a frame whose fill is reported: each command's fragments go into <see cref="CommandFill"/>.</summary>
    public FillCounter? Fill { get; set; }

    /// <summary>The fragments each command of the last reported frame shaded.</summary>
    public List<(long Fragments, UiDrawCommand Command)> CommandFill { get; } = [];

    /// <summary>Draws the commands back to front. Call between BeginDrawing and EndDrawing, after the world.</summary>
    public void DrawInterface(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        _frame++;
        _windowWidth = Raylib.GetRenderWidth();
        _windowHeight = Raylib.GetRenderHeight();

        // Shapes and text come in both windings; a flat interface has no back faces to hide.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        CommandFill.Clear();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            // A text's rectangle may be empty (it then only places the text); an empty image shows nothing.
            var empty = command.Rect.Width <= 0f || command.Rect.Height <= 0f;
            if (command.Color.A <= 0f || (empty && command.Kind == UiDrawKind.Image))
            {
                continue;
            }

            UseClip(command.Clip);
            var rotated = command.Rotation != 0f;
            if (rotated)
            {
                // The batch applies the matrix as vertices arrive, so turning needs no extra draw call.
                var centre = Centre(command.Rect);
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }

            Fill?.Begin();
            if (command.Kind == UiDrawKind.Text)
            {
                DrawText(command);
            }
            else
            {
                DrawImage(command);
            }

            if (Fill is { } fill)
            {
                CommandFill.Add((fill.End(), command));
            }

            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }

        UseClip(default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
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

}
