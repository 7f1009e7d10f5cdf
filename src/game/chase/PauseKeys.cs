using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Chase;

/// <summary>
/// Pause from the keyboard or a gamepad during a chase: the pause key and button (P and Start
/// unless rebound) and the menu-back key (Escape) open the pause panel straight away, and on the
/// pause panel the same keys press its resume button.
/// </summary>
/// <remarks>
/// The keys are the desktop's own pause, not the on-screen button: they pause at once, with the
/// button's click sound but without the advertisement the button asks for. Resuming goes through
/// the resume button's own listeners, so it does exactly what a tap does.
/// </remarks>
/// <remarks>On an object of its own: it must keep listening while the in-play panel is hidden by the pause.</remarks>
public sealed class PauseKeys : Component
{
    public Button? pauseButton;

    public Button? resumeButton;

    /// <summary>The pause panel: while it is open the keys resume.</summary>
    public GameObject? pausePanel;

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
        if (controller.Exists() && controller!.CanPause && Usable(pauseButton))
        {
            Zorv.Game.Audio.SoundManager.PlaySound(Zorv.Game.Audio.NameOfSounds.ButtonClick);
            controller.PauseStraightAway();
        }
    }

    /// <summary>A button a player could press now: alive, shown and interactable.</summary>
    private static bool Usable(Button? button) =>
        button.Exists() && button!.IsInteractable;

    private bool Pressed()
    {
        var input = Engine.Input;
        return input.GetActionDown(InputAction.Pause) || input.GetKeyDown(input.Bindings.KeyOf(InputAction.MenuBack));
    }
}
