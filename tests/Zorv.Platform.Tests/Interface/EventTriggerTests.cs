/*
 * Checks when a trigger's down and up listeners run, by playing scripted pointer input through a
 * UiWorld. MakePedal attaches listeners that append to a list the test owns, and comparing the
 * whole list catches wrong order and repeats as well as missing events. Input has to be scripted
 * before Step, since a frame acts on the state it finds. Disposing the world also fails the test
 * if an error was logged.
 */
using System.Numerics;
using Zorv.Platform.Interface;

namespace Zorv.Platform.Tests.Interface;

public class EventTriggerTests
{
    private static EventTrigger MakePedal(UiWorld world, Zorv.Platform.Core.GameObject parent, List<string> events)
    {
        // Offset from the lower-left corner of a 1920 x 1080 window, the pedal covers x 50 to 350
        // and y 730 to 1030, so (200, 880) is its centre.
        var pedal = world.Box("Left", parent, TextAnchor.LowerLeft, 50, -50, 300, 300);
        pedal.AddComponent<Image>();
        var trigger = pedal.AddComponent<EventTrigger>();
        trigger.AddPointerDown(() => events.Add("down"));
        trigger.AddPointerUp(() => events.Add("up"));
        return trigger;
    }

    [Fact]
    public void Pointer_down_fires_in_the_frame_of_the_press_and_up_in_the_frame_of_the_release()
    {
        using var world = new UiWorld();
        var events = new List<string>();
        MakePedal(world, world.Canvas(), events);

        world.Input.HoldPointer(200, 880);
        world.Step();
        Assert.Equal(["down"], events);

        world.Step(5);
        Assert.Equal(["down"], events);

        // Sliding off does not let go of the pedal; lifting does.
        world.Input.HoldPointer(900, 500);
        world.Step();
        world.Release();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_pedal_hidden_while_held_is_let_go_at_once()
    {
        using var world = new UiWorld();
        var events = new List<string>();
        var trigger = MakePedal(world, world.Canvas(), events);

        world.Input.HoldPointer(200, 880);
        world.Step();
        // The pointer stays down here, so the "up" after the next frame can only come from hiding
        // the object.
        trigger.GameObject.SetActive(false);
        world.Step();
        Assert.Equal(["down", "up"], events);

        world.Release();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_press_outside_the_trigger_does_nothing()
    {
        using var world = new UiWorld();
        var events = new List<string>();
        MakePedal(world, world.Canvas(), events);

        world.Tap(1500, 200);
        // This press starts outside and slides onto the pedal's centre, showing that entering
        // while held does not count as a press.
        world.PressAndMove(new Vector2(1500, 880), new Vector2(200, 880));
        world.Release();

        Assert.Empty(events);
    }

    [Fact]
    public void A_trigger_and_a_button_on_one_object_both_get_the_press()
    {
        using var world = new UiWorld();
        var events = new List<string>();
        var trigger = MakePedal(world, world.Canvas(), events);
        var button = trigger.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => events.Add("click"));

        // The press frame gives "down"; the release frame gives "up" before "click".
        world.Tap(200, 880);

        Assert.Equal(["down", "up", "click"], events);
    }
}
