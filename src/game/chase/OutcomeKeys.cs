using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Chase;

/// <summary>
/// The keyboard's answers to a chase's end panels: while one is shown, the confirm key (Enter),
/// "Submit" (Space, the gamepad's A) press its first action (retry, next, revive, ride again) and
/// the back key (Escape) its way out (home, no thanks), as their buttons would.
/// </summary>
/// <remarks>
/// Without it a player at the keyboard had to reach for the mouse at every result. A button is
/// pressed only while a player could press it (shown and interactable), so a panel still counting
/// up, or a NEXT held back, ignores the keys as it ignores a click.
/// </remarks>
public sealed class OutcomeKeys : Component
{
    private readonly List<(GameObject Panel, Button? Confirm, Button? Back)> _panels = [];

    /// <summary>Answers <paramref name="panel"/>'s keys with these buttons (either may be null).</summary>
    public void Add(GameObject panel, Button? confirm, Button? back)
    {
        ArgumentNullException.ThrowIfNull(panel);
        _panels.Add((panel, confirm, back));
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var confirm = input.GetActionDown(InputAction.Confirm) || input.GetButtonDown("Submit");
        var back = input.BackPressed;
        if (!confirm && !back)
        {
            return;
        }

        // The panel drawn on top answers: the revive offer sits over the fail panel it gives way to.
        for (var i = _panels.Count - 1; i >= 0; i--)
        {
            var (panel, confirmButton, backButton) = _panels[i];
            if (!panel.Exists() || !panel.ActiveInHierarchy)
            {
                continue;
            }

            var button = confirm ? confirmButton : backButton;
            if (button.Exists() && button!.GameObject.ActiveInHierarchy && button.IsInteractable)
            {
                button.OnClick.Invoke();
            }

            return;
        }
    }
}
