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
    private static readonly string[] DismissButtons = [ObjectNames.NotNowButton, ObjectNames.CloseButton];

    /// <summary>Frames between two looks for something to close (half a second at 60 frames a second).</summary>
    /// <remarks>
    /// Counted in frames, not seconds: a windowed host holds the game's clock while a full-window
    /// advertisement is up, and the demo must still close it.
    /// </remarks>
    public const int LookEveryFrames = 30;

    private readonly List<Button> _buttons = [];
    private int _sinceLook;
    private bool _held;

    /// <summary>True from the frame the pointer went down until it has come up.</summary>
    public bool Busy => _held;

    /// <summary>
    /// Puts the pointer down on <paramref name="element"/>; false when it has no place on screen or
    /// something lies over it there (a card or dialog: a player would have to close that first).
    /// </summary>
    public bool Begin(Engine engine, GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        var centre = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        if (engine.Interface.ElementAt(centre) is not { } top || !top.Transform.IsChildOf(element.Transform))
        {
            return false;
        }

        engine.Input.Synthetic.HoldPointer(centre);
        _held = true;
        return true;
    }

    /// <summary>
    /// Closes a dialog or card the services laid over the game, as a player would: taps its close
    /// button once it can be used. Looks every <see cref="LookEveryFrames"/> frames; true when it tapped.
    /// </summary>
    public bool DismissOverlay(Engine engine, Canvas? below)
    {
        _sinceLook++;
        if (_held || _sinceLook < LookEveryFrames)
        {
            return false;
        }

        _sinceLook = 0;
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
