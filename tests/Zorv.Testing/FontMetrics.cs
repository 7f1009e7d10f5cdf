using System.Buffers.Binary;

namespace Zorv.Testing;

/// <summary>
/// The advances of a TrueType font as the desktop's interface font has them: rasterised at the
/// atlas size with the scale for that pixel height (ascender minus descender), each advance cut to
/// whole pixels there, then scaled to the label's size. Read from the same file, so a measure here
/// is the width the renderer breaks lines at.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The size the desktop rasterises its atlas at.</summary>
    public const int AtlasSize = 64;

    private readonly Dictionary<int, int> _advances = [];
    private readonly int _fallback;

    public FontMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = Tables(data);
        var hhea = tables["hhea"];
        var ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        var descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var scale = AtlasSize / (float)(ascender - descender);
        var hmtx = tables["hmtx"];
        foreach (var (codepoint, glyph) in CharacterMap(data, tables["cmap"]))
        {
            var index = Math.Min(glyph, metrics - 1);
            var units = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + (index * 4)));
            _advances[codepoint] = (int)(units * scale);
        }

        _fallback = _advances.GetValueOrDefault('?');
    }

    /// <summary>Width of <paramref name="codepoint"/> at <paramref name="size"/> pixels; a character the font lacks is as wide as "?", as the renderer draws it.</summary>
    public float Advance(int codepoint, float size) => (_advances.TryGetValue(codepoint, out var a) && a != 0 ? a : _fallback) * size / AtlasSize;

    public bool Covers(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>
    /// The lines <paramref name="text"/> is drawn in at <paramref name="size"/> in a rectangle
    /// <paramref name="width"/> wide, broken as the renderer breaks them (at line ends, and at the
    /// last space before a line grows too wide), with each line's width.
    /// </summary>
    public IReadOnlyList<(string Line, float Width)> Lines(string text, float size, float width)
    {
        var lines = new List<(string, float)>();
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                lines.Add((text[start..i], lineWidth));
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            var codepoint = char.IsHighSurrogate(ch) && i + 1 < text.Length ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            var advance = Advance(codepoint, size);
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > width && lastSpace > start && width > 0f)
            {
                lines.Add((text[start..lastSpace], widthAtSpace));
                lineWidth -= widthAtSpace + Advance(' ', size);
                start = lastSpace + 1;
                lastSpace = -1;
            }

            lineWidth += advance;
            if (codepoint > 0xFFFF)
            {
                i++;
            }
        }

        lines.Add((text[start..], lineWidth));
        return lines;
    }

    private static Dictionary<string, int> Tables(byte[] data)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }

        return tables;
    }

    /// <summary>The Unicode BMP map (format 4 of the Windows Unicode subtable): code point to glyph.</summary>
    private static IEnumerable<(int Codepoint, int Glyph)> CharacterMap(byte[] data, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            if (platform != 3 || encoding != 1 || BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub)) != 4)
            {
                continue;
            }

            var segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(sub + 6)) / 2;
            var ends = sub + 14;
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var offsets = deltas + (segments * 2);
            for (var s = 0; s < segments; s++)
            {
                var end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + (s * 2)));
                var start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + (s * 2)));
                var delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + (s * 2)));
                var offsetAt = offsets + (s * 2);
                var offset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offsetAt));
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (offset == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        var at = offsetAt + offset + ((c - start) * 2);
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        yield return (c, glyph);
                    }
                }
            }

            yield break;
        }
    }
}

/// <summary>Where the interface lays an object out, for tests that measure what is drawn in it.</summary>
public static class InterfaceFrames
{
    /// <summary>The object's rectangle in window pixels and its scale (the canvas's and every parent's), even while it is hidden.</summary>
    public static bool TryGet(Zorv.Platform.Core.Engine engine, Zorv.Platform.Core.GameObject gameObject, out System.Drawing.RectangleF rect, out System.Numerics.Vector2 scale)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var found = engine.Interface.TryGetFrame(gameObject, out var frame);
        rect = frame.ScreenRect;
        scale = frame.Scale;
        return found;
    }
}
