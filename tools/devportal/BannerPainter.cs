/*
 * Builds an 800x200 picture in memory as raw bytes, four per pixel in R, G, B, A order, row by row
 * from the top, which is the layout PngWriter.Encode takes. Paint first fills the background pixel
 * by pixel, then lays the flag, the car and the title over it as plain rectangles. Later shapes
 * cover earlier ones, so the order of the calls decides what is seen. Rect clips to the picture
 * and hands single pixels to Put, which does no range check of its own.
 */
namespace Zorv.DevPortal;

/// <summary>
/// Paints the portal's banners from code (no picture files): a sky-to-road gradient, a low sun, a
/// chequered flag, a car in the banner's colour, and a title in a blocky 5x7 lettering.
/// </summary>
public static class BannerPainter
{
    public const int Width = 800;
    public const int Height = 200;

    /// <summary>
    /// A glyph is seven strings of five characters, top row first, where '1' is a painted cell.
    /// Paint reads columns 0 to 4 of each string, so a shorter one would throw. Keys are capitals
    /// because the title is upper-cased before the lookup.
    /// </summary>
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['C'] = ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
        ['D'] = ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['F'] = ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
        ['G'] = ["01111", "10000", "10000", "10111", "10001", "10001", "01111"],
        ['H'] = ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['I'] = ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
        ['L'] = ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
        ['N'] = ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['P'] = ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['U'] = ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['V'] = ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
        ['Y'] = ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
        ['Z'] = ["11111", "00001", "00010", "00100", "01000", "10000", "11111"],
        ['!'] = ["00100", "00100", "00100", "00100", "00100", "00000", "00100"],
        [' '] = ["00000", "00000", "00000", "00000", "00000", "00000", "00000"],
    };

    public static byte[] Paint(string title, (byte R, byte G, byte B) sky, (byte R, byte G, byte B) car)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            // Runs from 0 at the top to just under 1 at the bottom; the cast keeps the division
            // from being a whole-number one, which would give 0 on each row.
            var t = y / (float)Height;
            for (var x = 0; x < Width; x++)
            {
                var road = y > Height * 0.7f;
                // Dashes are 40 pixels wide with gaps of 40: x 0-39 gives 0 and is painted, x
                // 40-79 gives 1 and is not.
                var stripe = road && y > Height * 0.83f && y < Height * 0.87f && (x / 40) % 2 == 0;
                (byte, byte, byte) c = road
                    ? stripe ? ((byte)240, (byte)240, (byte)240) : ((byte)60, (byte)62, (byte)70)
                    : (Mix(sky.R, 255, t * 0.6f), Mix(sky.G, 210, t * 0.6f), Mix(sky.B, 140, t * 0.6f));
                // A circle of radius 46 around (680, 120) would reach down to about row 165;
                // leaving out road pixels cuts it off at the horizon, near row 140.
                var sun = Math.Pow(x - 680, 2) + Math.Pow(y - 120, 2) < 46 * 46 && !road;
                if (sun)
                {
                    c = (255, 226, 90);
                }

                Put(pixels, x, y, c);
            }
        }

        // A chequered flag on a pole at the left.
        Rect(pixels, 30, 30, 6, 110, (40, 40, 40));
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                // The first square starts at x 36, where the 6-pixel pole ends. Colours alternate
                // on the parity of row + col, so neighbours always differ.
                Rect(pixels, 36 + (col * 10), 30 + (row * 10), 10, 10, (row + col) % 2 == 0 ? ((byte)20, (byte)20, (byte)20) : ((byte)250, (byte)250, (byte)250));
            }
        }

        // The car: body, cabin, windows and wheels, on the road.
        Rect(pixels, 560, 128, 180, 34, car);
        // The cabin spans rows 104-131 and the body starts at 128, so they overlap and leave no
        // gap. Windows must follow the cabin, and wheels the body, or they would be painted over.
        Rect(pixels, 600, 104, 100, 28, car);
        Rect(pixels, 610, 110, 36, 18, (170, 220, 255));
        Rect(pixels, 652, 110, 40, 18, (170, 220, 255));
        Rect(pixels, 580, 156, 34, 24, (25, 25, 25));
        Rect(pixels, 686, 156, 34, 24, (25, 25, 25));

        var scale = 6;
        var left = 120;
        foreach (var letter in title.ToUpperInvariant())
        {
            if (!Letters.TryGetValue(letter, out var rows))
            {
                // A character without a glyph, such as a digit, is dropped and takes no room, as
                // left does not move; a space has a blank glyph and does take room.
                continue;
            }

            for (var row = 0; row < rows.Length; row++)
            {
                for (var col = 0; col < 5; col++)
                {
                    if (rows[row][col] == '1')
                    {
                        // The shadow goes first, 3 pixels right and down, then the white cell. It
                        // can only fall on cells painted later, so it never darkens a finished
                        // one.
                        Rect(pixels, left + (col * scale) + 3, 40 + (row * scale) + 3, scale, scale, (30, 30, 40));
                        Rect(pixels, left + (col * scale), 40 + (row * scale), scale, scale, (255, 255, 255));
                    }
                }
            }

            // Five columns and one blank make 36 pixels a letter, so a tenth letter starts at 120
            // + 9 * 36 = 444. Long titles are clipped at the right edge, not wrapped.
            left += 6 * scale;
        }

        return pixels;
    }

    /// <summary>
    /// The clamp keeps the result between from and to, so the cast cannot overflow; it drops the
    /// fraction. From 40 to 255 at 0.3 is 104.5, stored as 104.
    /// </summary>
    private static byte Mix(byte from, byte to, float t) => (byte)(from + ((to - from) * Math.Clamp(t, 0f, 1f)));

    private static void Rect(byte[] pixels, int x0, int y0, int w, int h, (byte R, byte G, byte B) c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                Put(pixels, x, y, c);
            }
        }
    }

    private static void Put(byte[] pixels, int x, int y, (byte R, byte G, byte B) c)
    {
        var i = ((y * Width) + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = 255;
    }
}
