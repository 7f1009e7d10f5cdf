using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Scenes.Interface;

/// <summary>
/// The settings' anti-aliasing switch: flips the stored "AntiAliasing" between off and 4x. The
/// window takes it only when it opens, so the label says so once it is changed; before the first
/// start has measured a choice it reads "AUTO".
/// </summary>
public sealed class AntiAliasingSwitch : Component
{
    public Text? label;

    private bool _changed;

    public void Toggle()
    {
        var store = Engine.Store;
        var samples = store.HasKey(PersistentKeys.AntiAliasing) && store.GetInt(PersistentKeys.AntiAliasing) == 4 ? 0 : 4;
        store.SetInt(PersistentKeys.AntiAliasing, samples);
        _changed = true;
        Show();
    }

    protected override void OnActivated() => Show();

    private void Show()
    {
        if (label is null)
        {
            return;
        }

        var store = Engine.Store;
        var value = !store.HasKey(PersistentKeys.AntiAliasing) ? "AUTO" : store.GetInt(PersistentKeys.AntiAliasing) == 4 ? "4X" : "OFF";
        label.Value = "EDGES: " + value + (_changed ? " (NEXT START)" : string.Empty);
    }
}
