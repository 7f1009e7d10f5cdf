using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// A setting chosen from a row of buttons, one per value, the chosen one lit. A press asks the
/// platform for the value at once and keeps it in the store; the lit button follows what the
/// platform holds, so a choice made on the other panel (or by the desktop itself) shows too.
/// </summary>
public abstract class SettingChoice : Component
{
    /// <summary>One button per value, in the order of <see cref="Values"/>.</summary>
    public Button?[] options = [];

    public Color chosenColor = HudStyle.Positive;

    public Color otherColor = HudStyle.Neutral;

    private int _shown = -1;

    /// <summary>The value the lit button stands for (-1 when none is lit: a value no button offers).</summary>
    public int Shown => _shown;

    /// <summary>The values of the buttons, in their order on screen.</summary>
    protected abstract IReadOnlyList<int> Values { get; }

    /// <summary>Where the choice is kept.</summary>
    protected abstract string Key { get; }

    /// <summary>What the platform draws with now.</summary>
    protected abstract int Current { get; set; }

    public void Choose(int value)
    {
        if (!Values.Contains(value))
        {
            return;
        }

        Current = value;
        Engine.Store.SetInt(Key, value);
        Show();
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (Current != _shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var current = Current;
        var values = Values;
        _shown = values.Contains(current) ? current : -1;
        for (var i = 0; i < options.Length && i < values.Count; i++)
        {
            if (options[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = values[i] == _shown ? chosenColor : otherColor;
            }
        }
    }
}
