using System.Globalization;

namespace Zorv.Game.Hud;

/// <summary>
/// The texts of the whole numbers 0 to <see cref="Count"/> - 1 followed by a suffix, made once
/// (during a load) so a label that shows a changing figure every frame, the distance to the
/// checkpoint, never makes a string in play. A figure outside the table is spelt as it comes.
/// </summary>
public sealed class NumberTexts
{
    private readonly string _suffix;
    private string[]? _texts;

    public NumberTexts(string suffix, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        _suffix = suffix;
        Count = count;
    }

    public int Count { get; }

    /// <summary>Makes the table if it is not made yet; the first <see cref="Of"/> would, in play.</summary>
    public void Prepare()
    {
        if (_texts is not null)
        {
            return;
        }

        var texts = new string[Count];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Spell(i);
        }

        _texts = texts;
    }

    public string Of(int value)
    {
        if ((uint)value >= (uint)Count)
        {
            return Spell(value);
        }

        Prepare();
        return _texts![value];
    }

    private string Spell(int value) => value.ToString(CultureInfo.InvariantCulture) + _suffix;
}
