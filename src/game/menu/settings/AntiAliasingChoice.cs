using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' smoothing of edges: three buttons, off, 2x and 4x multisampling. A press asks
/// the platform for it, which draws the next frame with it, and keeps it in the store under
/// "AntiAliasing". The lit button follows what the platform draws with, so it also shows what
/// the first start tries while it measures, and a choice made on the other panel.
/// </summary>
public sealed class AntiAliasingChoice : Component
{
    public const string Caption = "EDGES";

    /// <summary>The samples of each button, in their order on screen.</summary>
    public static IReadOnlyList<int> Samples { get; } = [0, 2, 4];

    public static IReadOnlyList<string> Labels { get; } = ["OFF", "2X", "4X"];

    /// <summary>One button per entry of <see cref="Samples"/>.</summary>
    public Button?[] options = [];

    public Color chosenColor = HudStyle.Positive;

    public Color otherColor = HudStyle.Neutral;

    private int _shown = -1;

    /// <summary>The samples the lit button stands for (-1 when none is lit: a value no button offers).</summary>
    public int Shown => _shown;

    public void Choose(int samples)
    {
        if (!Samples.Contains(samples))
        {
            return;
        }

        Engine.Platform.AntiAliasing = samples;
        Engine.Store.SetInt(PersistentKeys.AntiAliasing, samples);
        Show();
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame()
    {
        if (Engine.Platform.AntiAliasing != _shown)
        {
            Show();
        }
    }

    private void Show()
    {
        var current = Engine.Platform.AntiAliasing;
        _shown = Samples.Contains(current) ? current : -1;
        for (var i = 0; i < options.Length && i < Samples.Count; i++)
        {
            if (options[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = Samples[i] == _shown ? chosenColor : otherColor;
            }
        }
    }
}
