using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Hud;

/// <summary>
/// Fills the loading panel's bar from the scene load under way while the panel is shown, and
/// tells the renderer that the panel hides the world meanwhile (the panel is opaque).
/// </summary>
public sealed class LoadingProgress : Component
{
    public Image? bar;

    public Text? label;

    protected override void OnActivated()
    {
        Engine.Rendering.Cover(GameObject);
        Show(0f);
    }

    protected override void OnDeactivated() => Engine.Rendering.Uncover(GameObject);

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
            label.Value = progress <= 0f ? Strings.Get("loading.waiting") : Strings.Format("loading.progress", (int)(progress * 100f));
        }
    }
}
