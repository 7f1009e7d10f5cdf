using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Chase;

/// <summary>
/// A tap the autopilot makes on an interface element through the engine's synthetic input: the
/// pointer goes down on the element's centre in one frame and up in the next, as a player's would.
/// </summary>
internal sealed class AutopilotTap
{
    /// <summary>The buttons that close what the outside services lay over the game (a rating dialog, an advertisement card).</summary>
    private static readonly string[] DismissButtons = ["NotNowButton", "CloseButton"];

    private readonly List<Button> _buttons = [];
    private float _sinceLook;
    private bool _held;

    /// <summary>True from the frame the pointer went down until it has come up.</summary>
    public bool Busy => _held;

    /// <summary>Puts the pointer down on <paramref name="element"/>; false when it has no place on screen.</summary>
    public bool Begin(Engine engine, GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        engine.Input.Synthetic.HoldPointer(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        _held = true;
        return true;
    }

    /// <summary>
    /// Closes a dialog or card the services laid over the game, as a player would: taps its close
    /// button once it can be used. Looks twice a second; true when it tapped.
    /// </summary>
    public bool DismissOverlay(Engine engine, Canvas? below)
    {
        _sinceLook += engine.Time.UnscaledDeltaTime;
        if (_held || _sinceLook < 0.5f)
        {
            return false;
        }

        _sinceLook = 0f;
        _buttons.Clear();
        engine.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (Array.IndexOf(DismissButtons, button.GameObject.Name) >= 0 && button.IsInteractable && !IsUnder(button, below) && Begin(engine, button.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Called every frame: lifts a pointer that went down in an earlier frame.</summary>
    public void Update(Engine engine)
    {
        if (_held)
        {
            engine.Input.Synthetic.ReleasePointer();
            _held = false;
        }
    }

    private static bool IsUnder(Button button, Canvas? canvas) => canvas is not null && button.Transform.IsChildOf(canvas.Transform);
}
