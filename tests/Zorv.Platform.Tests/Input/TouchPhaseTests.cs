/*
 * Follows the phases the input system gives to fingers and to the mouse button from frame to
 * frame. A test sets the device state through the world's input, steps a frame so that the engine
 * reads it, and then compares the list from Touches. Held state lasts until it is released, so a
 * step without new input means a finger at rest.
 */
using System.Numerics;
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Input;

/// <summary>
/// xUnit creates a new instance for each test, so each one gets a fresh world and disposes of it
/// afterwards.
/// </summary>
public sealed class TouchPhaseTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private List<Touch> Touches()
    {
        var input = _world.Engine.Input;
        var list = new List<Touch>();
        for (var i = 0; i < input.PhasedTouchCount; i++)
        {
            list.Add(input.GetPhasedTouch(i));
        }

        return list;
    }

    [Fact]
    public void A_finger_begins_moves_rests_and_ends_where_it_was_last_seen()
    {
        _world.Input.HoldTouch(3, 100, 200);
        _world.Step();
        Assert.Equal([new Touch(3, new Vector2(100, 200), Vector2.Zero, TouchPhase.Began)], Touches());

        _world.Input.HoldTouch(3, 90, 205);
        _world.Step();
        // The delta is the new position minus the last one: (90 - 100, 205 - 200) = (-10, 5).
        Assert.Equal([new Touch(3, new Vector2(90, 205), new Vector2(-10, 5), TouchPhase.Moved)], Touches());

        _world.Step();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Touches()).phase);

        _world.Input.ReleaseTouch(3);
        _world.Step();
        // A lifted finger has no position of its own any more, so the last seen one is reported
        // with no movement. This lasts one frame; the next list is empty.
        Assert.Equal([new Touch(3, new Vector2(90, 205), Vector2.Zero, TouchPhase.Ended)], Touches());

        _world.Step();
        Assert.Empty(Touches());
    }

    [Fact]
    public void The_mouse_button_is_one_finger_while_no_finger_touches()
    {
        _world.Input.HoldPointer(10, 10);
        _world.Step();
        var mouse = Assert.Single(Touches());
        Assert.Equal((InputSystem.MouseFingerId, TouchPhase.Began), (mouse.fingerId, mouse.phase));

        _world.Input.HoldPointer(40, 10);
        _world.Step();
        Assert.Equal(new Vector2(30, 0), Assert.Single(Touches()).deltaPosition);

        // A real finger takes over: the mouse's finger lifts in the same frame.
        _world.Input.HoldTouch(0, 500, 500);
        _world.Step();
        Assert.Equal([(0, TouchPhase.Began), (InputSystem.MouseFingerId, TouchPhase.Ended)], Touches().Select(t => (t.fingerId, t.phase)));

        _world.Input.ReleaseTouch(0);
        _world.Input.ReleasePointer();
        _world.Step();
        // The mouse's finger already ended a frame earlier, so releasing the button adds no second
        // end.
        Assert.Equal([(0, TouchPhase.Ended)], Touches().Select(t => (t.fingerId, t.phase)));
    }

    [Fact]
    public void Two_fingers_keep_their_own_phases()
    {
        _world.Input.HoldTouch(1, 0, 0);
        _world.Step();
        _world.Input.HoldTouch(2, 50, 50);
        _world.Input.HoldTouch(1, 5, 0);
        _world.Step();

        Assert.Equal([(1, TouchPhase.Moved), (2, TouchPhase.Began)], Touches().Select(t => (t.fingerId, t.phase)));
    }

    /// <summary>
    /// The finger is never released here. After the pause it must start a new touch, because the
    /// old one was closed by the cancel.
    /// </summary>
    [Fact]
    public void Losing_the_screen_cancels_the_fingers_and_a_finger_still_held_begins_again()
    {
        _world.Input.HoldTouch(1, 20, 20);
        _world.Step();
        _world.Engine.SetApplicationPaused(true);
        _world.Step();
        Assert.Equal(TouchPhase.Canceled, Assert.Single(Touches()).phase);

        _world.Engine.SetApplicationPaused(false);
        _world.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(Touches()).phase);
    }
}
