using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>
/// "Quit?", asked when the back key is pressed on the vehicle tab: Escape (or the gamepad's B)
/// again, Enter, or the QUIT button quits; any other key, a press anywhere else or STAY goes back
/// to the menu as it was.
/// </summary>
/// <remarks>
/// A desktop player presses Escape to back out of things; on the first tab that used to end the
/// game at once. The key that asked is not taken as the answer: the answer is the next press.
/// </remarks>
public sealed class QuitQuestion : Component
{
    /// <summary>The question's canvas, shown while it is asked.</summary>
    public GameObject? panel;

    public Button? quitButton;

    public Button? stayButton;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int _askedFrame = -1;
    private int _answeredFrame = -1;
    private Selectable? _focusBefore;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The line under the question, naming the keys that answer it as they are bound.</summary>
    public static string Hint(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return Strings.Format("quit.hint", KeyNames.Of(bindings.KeyOf(InputAction.Confirm)), KeyNames.Of(bindings.KeyOf(InputAction.MenuBack)));
    }

    /// <summary>True in the frame the question was answered either way: that press belongs to the question alone.</summary>
    public bool AnsweredThisFrame => _answeredFrame == Engine.Time.FrameCount;

    public void Ask()
    {
        if (panel is null || IsOpen)
        {
            return;
        }

        _askedFrame = Engine.Time.FrameCount;
        _focusBefore = Engine.Interface.Selected;
        if (panel.Transform.Find("Panel/Hint")?.GameObject.GetComponent<Text>() is { } hint)
        {
            hint.Value = Hint(Engine.Input.Bindings);
        }

        panel.SetActive(true);
        Engine.Interface.Select(null);
    }

    public void Confirm()
    {
        if (!IsOpen)
        {
            return;
        }

        _answeredFrame = Engine.Time.FrameCount;
        Engine.Log.Info("MainMenu: quitting, as confirmed");
        Engine.Platform.Application.Quit();
    }

    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }

        _answeredFrame = Engine.Time.FrameCount;
        panel!.SetActive(false);
        Engine.Interface.Select(_focusBefore is { IsAlive: true } ? _focusBefore : null);
    }

    // The wiring gives the buttons after creation.
    protected override void OnStart() => Wire();

    protected override void OnFrame()
    {
        if (!IsOpen || Engine.Time.FrameCount == _askedFrame)
        {
            return;
        }

        var input = Engine.Input;
        if (input.BackPressed || input.GetButtonDown("Submit"))
        {
            Confirm();
            return;
        }

        if (input.PointerPressed && !Over(quitButton) && !Over(stayButton))
        {
            Cancel();
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                Cancel();
                return;
            }
        }
    }

    private bool _wired;

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        quitButton?.OnClick.AddListener(Confirm);
        stayButton?.OnClick.AddListener(Cancel);
    }

    private bool Over(Button? button) =>
        button is not null && button.GetComponent<RectTransform>()?.GetScreenRect() is { } rect && rect.Contains(Engine.Input.PrimaryPointerPosition.X, Engine.Input.PrimaryPointerPosition.Y);
}
