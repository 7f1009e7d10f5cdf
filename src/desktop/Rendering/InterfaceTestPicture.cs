/*
 * Appends a hard-coded list of image and text commands that `InterfaceRenderer.DrawInterface` can
 * paint like any other interface. `Fill` does the laying out and goes through two small helpers,
 * except where a command needs a fill amount or a rotation. The sprites, names and colours it uses
 * are built once in static fields. Only the panel, the title, the sprite row and the closing line
 * follow the window's size; the rest sits at fixed pixels.
 */
using Raylib_cs;
using Zorv.Game.Interface;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// A fixed interface picture for checking the interface pass by eye (--ui-test): every vector
/// shape and the game's vector icons, each kind of fill, a picture sprite, rotation, the nine text anchors and wrapping.
/// </summary>
internal static class InterfaceTestPicture
{
    private const string Paragraph =
        "Text wraps at the width of its rectangle: the quick brown fox jumps over the lazy police car, twice, at 120 km/h.\nA new line starts here.";

    /// <summary>
    /// New `SpriteShape` values turn up here by themselves, while a new icon needs its own entry.
    /// </summary>
    private static readonly Sprite[] ShapeSprites =
    [
        .. Array.ConvertAll(Array.FindAll(Enum.GetValues<SpriteShape>(), s => s != SpriteShape.Parts), s => new Sprite(s.ToString(), s)),
        new("Heart", VectorIcons.Heart),
        new("ArrowLeft", VectorIcons.ArrowLeft),
        new("ArrowRight", VectorIcons.ArrowRight),
        new("ArrowUp", VectorIcons.ArrowUp),
        new("Star", VectorIcons.Star),
        new("Pause", VectorIcons.Pause),
        new("Play", VectorIcons.Play),
        new("Home", VectorIcons.Home),
        new("Restart", VectorIcons.Restart),
        new("Lock", VectorIcons.Lock),
        new("Coin", VectorIcons.Coin),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this has to stay below `ShapeSprites`, as
    /// `AnchorNames` has to stay below `Anchors`.
    /// </summary>
    private static readonly string[] ShapeNames = Array.ConvertAll(ShapeSprites, s => s.Name);
    private static readonly Sprite Circle = new("Circle", SpriteShape.Circle);
    private static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle);
    private static readonly Sprite Coin = new("Coin", VectorIcons.Coin);
    private static readonly Sprite Ring = new("Ring", SpriteShape.Ring);
    /// <summary>
    /// Held in a field because the renderer keys its textures by sprite: the three draws of it use
    /// one instance.
    /// </summary>
    private static readonly Sprite Checker = MakeChecker();
    private static readonly TextAnchor[] Anchors = Enum.GetValues<TextAnchor>();
    private static readonly string[] AnchorNames = Array.ConvertAll(Anchors, a => a.ToString());

    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Ink = new(0.93f, 0.95f, 1f);
    private static readonly Color Dim = new(0.6f, 0.66f, 0.75f);
    private static readonly Color Red = new(0.95f, 0.25f, 0.25f);
    private static readonly Color Blue = new(0.25f, 0.55f, 1f);

    /// <summary>
    /// Order matters, since later commands paint over earlier ones. Needs an open window, whose
    /// size it reads on each call.
    /// </summary>
    public static void Fill(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        float width = Raylib.GetRenderWidth();
        float height = Raylib.GetRenderHeight();
        Image(list, new RectangleF(20f, 20f, width - 40f, height - 40f), Panel, Rounded);
        Text(list, new RectangleF(0f, 30f, width, 80f), "Zorv Chase", 72f, Gold, TextAnchor.MiddleCenter);

        // Every vector shape and icon with its name.
        var cell = (width - 80f) / ShapeSprites.Length;
        // Leaves 12 px between neighbours and stops at 56 px: a cell of 50 gives 38, a cell of 80
        // gives 56 with 12 px free on either side.
        var size = Math.Min(cell - 12f, 56f);
        for (var i = 0; i < ShapeSprites.Length; i++)
        {
            var x = 40f + (i * cell);
            Image(list, new RectangleF(x + ((cell - size) * 0.5f), 130f, size, size), i % 2 == 0 ? Ink : Gold, ShapeSprites[i]);
            // The names hold no spaces, so none wraps; one wider than its cell sticks out equally
            // on both sides.
            Text(list, new RectangleF(x, 192f, cell, 20f), ShapeNames[i], 11f, Dim, TextAnchor.UpperCenter);
        }

        // Fills: a bar cut from the left, a rounded box from the bottom, pies on a circle, a ring, a square and a picture.
        Image(list, new RectangleF(40f, 240f, 300f, 28f), new Color(1f, 1f, 1f, 0.15f), null);
        // Same rectangle as the faint track before it: 0.65 of 300 px covers 195, and the track
        // shows in the other 105. The label repeats the figure by hand, so change both together.
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(40f, 240f, 300f, 28f), Red, null, 0.65f, FillMethod.Horizontal));
        Text(list, new RectangleF(40f, 240f, 300f, 28f), "Horizontal 65%", 18f, Ink, TextAnchor.MiddleCenter);
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(360f, 230f, 60f, 120f), Blue, Rounded, 0.4f, FillMethod.Vertical));
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(440f, 240f, 100f, 100f), Gold, Circle, 0.7f, FillMethod.Radial));
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(560f, 240f, 100f, 100f), Red, Ring, 0.45f, FillMethod.Radial));
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(680f, 240f, 140f, 100f), Ink, null, 0.3f, FillMethod.Radial));
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(840f, 240f, 100f, 100f), Color.White, Checker, 0.6f, FillMethod.Radial));

        // A picture whole, and turned.
        Image(list, new RectangleF(960f, 240f, 100f, 100f), Color.White, Checker);
        // Turns about its centre, in degrees. At 20° it reaches about 64 px either way from x =
        // 1140, which still clears the upright copy ending at 1060.
        list.Add(new UiDrawCommand(UiDrawKind.Image, new RectangleF(1090f, 240f, 100f, 100f), Color.White, Checker, Rotation: 20f));

        // The nine anchors in one box.
        var box = new RectangleF(40f, 380f, 420f, 150f);
        Image(list, box, new Color(1f, 1f, 1f, 0.12f), null);
        for (var i = 0; i < Anchors.Length; i++)
        {
            // One line of 16 px in this box starts at y = 380 for the upper anchors, 447 for the
            // middle and 514 for the lower.
            Text(list, box, AnchorNames[i], 16f, Ink, Anchors[i]);
        }

        // Lines are 23 px apart (20 × 1.15), so six of them take 135 of the 150 px.
        Text(list, new RectangleF(500f, 380f, 380f, 150f), Paragraph, 20f, Ink, TextAnchor.UpperLeft);
        // The degree sign and the tick take two and three bytes in UTF-8, so this also tries text
        // whose byte count differs from its character count.
        list.Add(new UiDrawCommand(UiDrawKind.Text, new RectangleF(920f, 420f, 300f, 60f), Gold, Text: "Turned 15° ✓", FontSize: 30f, Rotation: 15f));

        // The cash line as the menu will show it.
        Image(list, new RectangleF(40f, 560f, 44f, 44f), Gold, Coin);
        Text(list, new RectangleF(96f, 560f, 400f, 44f), "TotalCash 12,345", 32f, Ink, TextAnchor.MiddleLeft);
        // At 44 px this passes `HeadingSize` and gets the bold face, unlike the 32 px cash line.
        Text(list, new RectangleF(0f, height - 90f, width - 40f, 40f), "Bold above 40 px: HEADINGS", 44f, Gold, TextAnchor.MiddleRight);
    }

    private static void Image(UiDrawList list, RectangleF rect, Color color, Sprite? sprite) =>
        list.Add(new UiDrawCommand(UiDrawKind.Image, rect, color, sprite));

    private static void Text(UiDrawList list, RectangleF rect, string text, float size, Color color, TextAnchor anchor) =>
        list.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, Text: text, FontSize: size, Anchor: anchor));

    private static Sprite MakeChecker()
    {
        const int Size = 16;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                // Integer division makes squares of 4 pixels: x = 5, y = 2 gives 1 + 0, which is
                // odd and so dark.
                var light = ((x / 4) + (y / 4)) % 2 == 0;
                // In dark squares red rises with x (40 to 220) and blue falls with y (200 to 50),
                // both within a byte, so a mirrored or flipped picture can be told from an upright
                // one.
                pixels[i] = (byte)(light ? 255 : 40 + (x * 12));
                pixels[i + 1] = (byte)(light ? 255 : 60);
                pixels[i + 2] = (byte)(light ? 255 : 200 - (y * 10));
                pixels[i + 3] = 255;
            }
        }

        return new Sprite("Checker", Size, Size, pixels);
    }
}
