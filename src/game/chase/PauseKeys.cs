using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Chase;

/// <summary>
/// Pause from the keyboard or a gamepad during a chase: Escape, P or Start press the pause
/// button, and on the pause panel the same keys press its resume button. Both go through the
/// buttons' own listeners, so a key does exactly what a tap on the button does (sound included).
/// </summary>
/// <remarks>On an object of its own: it must keep listening while the in-play panel is hidden by the pause.</remarks>
public sealed class PauseKeys : Component
{
    public Button? pauseButton;

    public Button? resumeButton;

    /// <summary>The pause panel: while it is open the keys resume.</summary>
    public GameObject? pausePanel;

    private static readonly Key[] Keys = [Key.Escape, Key.P, Key.GamepadStart];

    protected override void OnFrame()
    {
        if (!Pressed())
        {
            return;
        }

        if (pausePanel is { ActiveInHierarchy: true })
        {
            if (Usable(resumeButton))
            {
                resumeButton!.OnClick.Invoke();
            }

            return;
        }

        var controller = ZorvGameController.instance;
        if (controller is { isGameOver: false, isPaused: false, Outcome: ChaseOutcome.Playing } && Usable(pauseButton))
        {
            pauseButton!.OnClick.Invoke();
        }
    }

    /// <summary>A button a player could press now: alive, shown and interactable.</summary>
    private static bool Usable(Button? button) =>
        button.Exists() && button!.IsInteractable;

    private bool Pressed()
    {
        var input = Engine.Input;
        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
