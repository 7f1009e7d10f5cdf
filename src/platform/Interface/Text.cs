using System.Globalization;
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>A text label placed in its element's rectangle.</summary>
public sealed class Text : Graphic
{
    // A figure set by SetNumber is spelt into these characters; the string is made only when
    // someone reads Value, so a score or a clock that changes in play makes no garbage.
    private char[]? _chars;
    private int _charCount;
    private bool _fromChars;
    private string? _value;

    /// <summary>The text shown; null or empty draws nothing.</summary>
    public string? Value
    {
        get
        {
            if (_fromChars && _value is null)
            {
                _value = _charCount > 0 ? new string(_chars!, 0, _charCount) : string.Empty;
            }

            return _value;
        }

        set
        {
            _value = value;
            _fromChars = false;
        }
    }

    /// <summary>Shows <paramref name="number"/> as <c>ToString(CultureInfo.InvariantCulture)</c> spells it, in the label's own characters.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[16];
        number.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        SetChars(digits[..length]);
    }

    /// <summary>Shows <paramref name="number"/> as <c>ToString(CultureInfo.InvariantCulture)</c> spells it, in the label's own characters.</summary>
    public void SetNumber(float number)
    {
        Span<char> digits = stackalloc char[32];
        number.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        SetChars(digits[..length]);
    }

    /// <summary>Shows <paramref name="text"/>, copied into the label's own characters (kept from one change to the next).</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (_fromChars && text.SequenceEqual(_chars.AsSpan(0, _charCount)))
        {
            return;
        }

        if (_chars is null || _chars.Length < text.Length)
        {
            _chars = new char[Math.Max(16, text.Length)];
        }

        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _value = null;
    }

    /// <summary>Font size in reference pixels; drawn scaled like the element's height.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// When above 0, the label keeps to one line in its rectangle's width by being drawn smaller,
    /// down to this size in reference pixels, instead of running past its rectangle (a balance
    /// that grows a digit beside a button); 0 draws it at <see cref="FontSize"/> always.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>
    /// Colour of a copy of the text drawn under it, <see cref="ShadowOffset"/> away; transparent
    /// (the default) draws none. Its alpha is multiplied by the label's own drawn alpha, so a
    /// label that fades takes its shadow with it.
    /// </summary>
    /// <remarks>
    /// Kept on the label rather than on a second label object so that whoever sets
    /// <see cref="Value"/> (game code reaching the label by path) never has to keep two in step.
    /// </remarks>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow sits relative to the text, in reference pixels (y down); scaled like the element.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>Labels let the pointer through to the button or panel under them unless asked otherwise.</summary>
    public override bool RaycastTarget { get; set; }

    internal override void Emit(UiDrawList list, in UiFrame frame, float rotation)
    {
        var shown = _fromChars ? default : _value;
        var chars = _fromChars ? _chars.AsMemory(0, _charCount) : default;
        if (_fromChars ? _charCount == 0 : string.IsNullOrEmpty(shown))
        {
            return;
        }

        var color = DrawColor(frame.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        // A label popping up from scale 0 has no size yet.
        var fontSize = FontSize * MathF.Abs(frame.Scale.Y);
        var rect = frame.ScreenRect;
        var fitFloor = MinFontSize > 0f ? Math.Min(MinFontSize, FontSize) * MathF.Abs(frame.Scale.Y) : 0f;
        if (fontSize <= 0f)
        {
            return;
        }

        if (ShadowColor.A > 0f)
        {
            var offset = ShadowOffset * frame.Scale;
            var shadowRect = rect;
            shadowRect.Offset(offset.X, offset.Y);
            if (TryClip(frame, shadowRect, out var shadowClip))
            {
                var shadow = ShadowColor with { A = ShadowColor.A * color.A };
                list.Add(new UiDrawCommand(UiDrawKind.Text, shadowRect, shadow, Text: shown, FontSize: fontSize, Anchor: Alignment, Rotation: rotation, Clip: shadowClip, Chars: chars, FitFloor: fitFloor));
            }
        }

        if (!TryClip(frame, rect, out var clip))
        {
            return;
        }

        list.Add(new UiDrawCommand(UiDrawKind.Text, rect, color, Text: shown, FontSize: fontSize, Anchor: Alignment, Rotation: rotation, Clip: clip, Chars: chars, FitFloor: fitFloor));
    }
}
