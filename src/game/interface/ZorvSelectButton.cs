using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>Gives a panel's chosen button the input focus when the panel opens, so keys and gamepads work at once.</summary>
public sealed class ZorvSelectButton : Component
{
    public GameObject? selectedButton;

    protected override void OnActivated()
    {
        var target = selectedButton.Exists() ? selectedButton.GetComponent<Selectable>() : null;
        if (target is not null && Engine.Interface is { } focus)
        {
            focus.Select(target);
        }
    }
}
