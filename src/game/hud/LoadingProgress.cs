using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>Fills the loading panel's bar from the scene load under way while the panel is shown.</summary>
public sealed class LoadingProgress : Component
{
    public Image? bar;

    public Text? label;

    protected override void OnActivated() => Show(0f);

    protected override void OnFrame()
    {
        var load = Engine.Scenes.CurrentLoad;
        if (load is not null)
        {
            Show(load.Progress);
        }
    }

    private void Show(float progress)
    {
        if (bar is not null)
        {
            bar.FillAmount = progress;
        }

        if (label is not null)
        {
            label.Value = progress <= 0f ? "LOADING..." : $"LOADING {(int)(progress * 100f)}%";
        }
    }
}
