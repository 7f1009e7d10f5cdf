using System.Numerics;
using System.Text;
using Raylib_cs;
using Zorv.Platform.Interface;

namespace Zorv.Desktop.Rendering;

/// <content>Text: broken into lines at the rectangle's width, aligned by anchor, encoded into a reused buffer.</content>
internal sealed unsafe partial class InterfaceRenderer
{
    private const float LineSpacing = 1.15f;

    private void DrawText(in UiDrawCommand command)
    {
        var text = command.Characters;
        if (text.IsEmpty)
        {
            return;
        }

        var size = command.FontSize > 0f ? command.FontSize : 16f;
        var font = size >= HeadingSize ? _bold : _regular;
        var rect = command.Rect;
        if (command.FitFloor > 0f)
        {
            // Kept on one line and drawn smaller when too wide; the face stays the one its own
            // size picks, so a figure does not change weight as it gains a digit.
            BreakLines(text.Span, font, size, float.MaxValue);
            var widest = Widest();
            if (widest > rect.Width && rect.Width > 0f)
            {
                var fitted = Math.Max(Math.Min(command.FitFloor, size), size * rect.Width / widest);

                // The lines' widths follow the size; text that already fits keeps the first measure.
                if (fitted != size)
                {
                    size = fitted;
                    BreakLines(text.Span, font, size, float.MaxValue);
                }
            }
        }
        else
        {
            BreakLines(text.Span, font, size, rect.Width);
        }

        var lineHeight = size * LineSpacing;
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
            var left = command.Anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.Right - line.Width,
                _ => rect.X + ((rect.Width - line.Width) * 0.5f),
            };

            var characters = text.Span.Slice(line.Start, line.Length);
            var needed = Encoding.UTF8.GetMaxByteCount(characters.Length) + 1;
            if (_utf8.Length < needed)
            {
                _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
            }

            var written = Encoding.UTF8.GetBytes(characters, _utf8);
            _utf8[written] = 0;
            fixed (byte* utf8 = _utf8)
            {
                // Whole pixels keep the scaled glyphs from blurring across two.
                Raylib.DrawTextEx(font.Font, (sbyte*)utf8, new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight))), size, 0f, color);
            }
        }
    }

    /// <summary>Splits the text at line breaks, and at spaces where a line would be wider than <paramref name="width"/>.</summary>
    private void BreakLines(ReadOnlySpan<char> text, InterfaceFont font, float size, float width)
    {
        _lines.Clear();
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                _lines.Add(new TextLine(start, i - start, lineWidth));
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }

            var codepoint = (int)ch;
            var units = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                units = 2;
            }

            var advance = font.Advance(codepoint, size);
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > width && lastSpace > start && width > 0f)
            {
                // The words after the last space move down; the space itself is dropped.
                _lines.Add(new TextLine(start, lastSpace - start, widthAtSpace));
                lineWidth -= widthAtSpace + font.Advance(' ', size);
                start = lastSpace + 1;
                lastSpace = -1;
            }

            lineWidth += advance;
            i += units - 1;
        }

        _lines.Add(new TextLine(start, text.Length - start, lineWidth));
    }

    private float Widest()
    {
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = Math.Max(widest, line.Width);
        }

        return widest;
    }

    private readonly record struct TextLine(int Start, int Length, float Width);
}
