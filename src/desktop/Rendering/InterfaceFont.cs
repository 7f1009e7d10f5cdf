using System.Text;
using Raylib_cs;
using Zorv.Game.Language;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// A TrueType font rasterised once at a large size and drawn scaled to each label's size, with
/// its glyph advances in a table so text is measured and wrapped without asking Raylib.
/// </summary>
internal sealed unsafe class InterfaceFont : IDisposable
{
    /// <summary>Size the glyphs are rasterised at; labels are scaled down from it.</summary>
    public const int AtlasSize = 64;

    private const int AdvanceTableSize = 0x2800;

    private readonly float[] _advances = new float[AdvanceTableSize];
    private readonly float _fallbackAdvance;
    private readonly bool _owned;

    private InterfaceFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        var fallback = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            if (glyph.Value is >= 0 and < AdvanceTableSize)
            {
                _advances[glyph.Value] = advance;
            }

            if (glyph.Value == '?')
            {
                fallback = advance;
            }
        }

        _fallbackAdvance = fallback;
    }

    public Font Font { get; }

    public float BaseSize => Font.BaseSize;

    /// <summary>
    /// Loads a TTF at <see cref="AtlasSize"/> with Latin-1, the punctuation and symbols the
    /// game's text uses and every character of the text tables. A missing or broken file falls back to Raylib's small built-in font,
    /// with <paramref name="problem"/> saying so.
    /// </summary>
    public static InterfaceFont Load(string path, out string? problem)
    {
        problem = null;
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font font;
            fixed (int* points = codepoints)
            {
                var name = Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* file = name)
                {
                    font = Raylib.LoadFontEx((sbyte*)file, AtlasSize, points, codepoints.Length);
                }
            }

            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                ReleaseGlyphImages(font);
                return new InterfaceFont(font, owned: true);
            }

            problem = $"The font {path} could not be read; text uses the built-in font.";
        }
        else
        {
            problem = $"The font {path} is missing; text uses the built-in font.";
        }

        return new InterfaceFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>
    /// Frees the picture of each glyph that the loader keeps beside the atlas: text is drawn from
    /// the atlas on the card and measured from the advances, so they were a second copy of every
    /// glyph (about 1.3 MB for the two faces) held for the whole run. The unload later frees a
    /// glyph's picture again, which for an emptied one is a free of nothing.
    /// </summary>
    private static void ReleaseGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Width of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        var advance = (uint)codepoint < AdvanceTableSize ? _advances[codepoint] : 0f;
        return (advance != 0f ? advance : _fallbackAdvance) * size / Font.BaseSize;
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var points = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            points.Add(c);
        }

        // Dashes, quotes, bullet, ellipsis, euro, arrows, star, heart, gear, tick, cross.
        points.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2699, 0x2713, 0x2717]);

        // Whatever the shipped languages write (Cyrillic, the accents beyond Latin-1), and each
        // language's own name on the settings' button: every table, so a switch needs no new atlas.
        points.UnionWith(Languages.Codepoints());
        return [.. points];
    }
}
