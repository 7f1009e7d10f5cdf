/*
 * Covers InputBindings from single rebinds to stored text and live input. Bind returns null when
 * it accepts a key and a BindingRefusal when it does not, and each action has one place for a key
 * and one for a gamepad button. Write and Read carry the bindings through a string, which the
 * tests also use as a snapshot to compare. The last test drives an engine, where input held in the
 * test world shows up once a frame is stepped.
 */
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Input;

public sealed class InputBindingsTests
{
    [Theory]
    [InlineData(InputAction.SteerLeft, Key.D, InputAction.SteerRight)]
    [InlineData(InputAction.Pause, Key.Escape, InputAction.MenuBack)]
    [InlineData(InputAction.Screenshot, Key.F11, InputAction.Fullscreen)]
    [InlineData(InputAction.Confirm, Key.GamepadB, InputAction.MenuBack)]
    [InlineData(InputAction.SteerLeft, Key.GamepadRight, InputAction.SteerRight)]
    public void A_key_another_action_has_is_refused_naming_it_and_nothing_changes(InputAction action, Key key, InputAction holder)
    {
        var bindings = new InputBindings();
        // The written form holds the bindings as one string, so comparing it before and after
        // shows that a refusal left them untouched.
        var before = bindings.Write();

        var refusal = bindings.Bind(action, key);

        Assert.Equal(new BindingRefusal(key, holder), refusal);
        Assert.Equal(before, bindings.Write());
        Assert.Equal(holder, bindings.ActionOf(key));
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Shift)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadUp)]
    [InlineData(Key.None)]
    public void Keys_the_menus_keep_are_refused_without_a_holder(Key key)
    {
        var bindings = new InputBindings();

        // A null holder tells a reserved key apart from one that another action has.
        Assert.Equal(new BindingRefusal(key, null), bindings.Bind(InputAction.SteerLeft, key));
        Assert.Equal(Key.A, bindings.KeyOf(InputAction.SteerLeft));
    }

    [Fact]
    public void A_key_takes_the_key_place_and_a_button_the_button_place_and_defaults_come_back_at_once()
    {
        var bindings = new InputBindings();

        Assert.Null(bindings.Bind(InputAction.SteerLeft, Key.J));
        Assert.Null(bindings.Bind(InputAction.SteerLeft, Key.GamepadX));
        // Binding J again to the action that already has it is accepted, not refused as a
        // conflict, and leaves the button in place.
        Assert.Null(bindings.Bind(InputAction.SteerLeft, Key.J));

        Assert.Equal((Key.J, Key.GamepadX), (bindings.KeyOf(InputAction.SteerLeft), bindings.ButtonOf(InputAction.SteerLeft)));
        Assert.Null(bindings.ActionOf(Key.A));
        Assert.False(bindings.AreDefaults);

        // The freed A can now go to another action.
        Assert.Null(bindings.Bind(InputAction.Pause, Key.A));
        bindings.RestoreDefaults();
        Assert.True(bindings.AreDefaults);
    }

    /// <summary>
    /// Read returns false when any part of the line could not be used as written, yet still applies
    /// the rest. In "SteerLeft=J;SteerRight=J" the right keeps J and the left falls back to A. In
    /// "SteerLeft=D" the left takes D, which is the right's default, so the right ends with no key.
    /// The two swaps of A and D must read the same in either order, so a key still held by a
    /// default cannot block them.
    /// </summary>
    [Theory]
    [InlineData(null, true, Key.A, Key.D)]
    [InlineData("", true, Key.A, Key.D)]
    [InlineData("SteerLeft=J,GamepadLeft", true, Key.J, Key.D)]
    [InlineData("SteerLeft=D,GamepadLeft;SteerRight=A,GamepadRight", true, Key.D, Key.A)]
    [InlineData("SteerRight=A,GamepadRight;SteerLeft=D,GamepadLeft", true, Key.D, Key.A)]
    [InlineData("SteerLeft=J;SteerRight=J", false, Key.A, Key.J)]
    [InlineData("SteerLeft=D", false, Key.D, Key.None)]
    [InlineData("SteerLeft=GamepadX,J", false, Key.A, Key.D)]
    [InlineData("Jump=J,GamepadA;SteerLeft=Nope,GamepadLeft", false, Key.A, Key.D)]
    [InlineData("SteerLeft=Left,GamepadLeft", false, Key.A, Key.D)]
    [InlineData("garbage", false, Key.A, Key.D)]
    public void A_stored_line_reads_back_and_what_cannot_be_used_keeps_its_default(string? line, bool clean, Key left, Key right)
    {
        var bindings = new InputBindings();

        Assert.Equal(clean, bindings.Read(line));

        Assert.Equal((left, right), (bindings.KeyOf(InputAction.SteerLeft), bindings.KeyOf(InputAction.SteerRight)));
        // Whatever was read, even a line with faults or an action left without a key, must survive
        // being written and read again.
        var again = new InputBindings();
        again.Read(bindings.Write());
        Assert.Equal(bindings.Write(), again.Write());
    }

    [Fact]
    public void A_rebound_key_steers_and_confirms_the_old_one_does_not_and_the_arrows_always_steer()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var input = world.Engine.Input;
        input.Bindings.Bind(InputAction.SteerLeft, Key.J);
        input.Bindings.Bind(InputAction.Confirm, Key.K);

        world.Input.Hold(Key.A);
        world.Step();
        // A no longer steers once J has taken its place, so the axis stays at zero.
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        world.Input.Release(Key.A);
        world.Input.Hold(Key.J);
        world.Step();
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        world.Input.Release(Key.J);
        // Left is reserved for the menus and cannot be bound, yet it steers whatever key the
        // action has.
        world.Input.Hold(Key.Left);
        world.Step();
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        world.Input.Release(Key.Left);

        world.Input.Hold(Key.K);
        world.Step();
        Assert.True(input.GetButtonDown("Submit"));
        world.Input.Release(Key.K);
        world.Input.Hold(Key.Enter);
        world.Step();
        // Enter is held during this frame, so a false here means it has lost Submit to K.
        Assert.False(input.GetButton("Submit"));
    }
}
