/*
 * Checks SendMessage, which calls an operation by name on an object's components and converts the
 * argument to the parameter's type. Receiver stores whatever arrives so that the tests can read it
 * back. A name nobody answers to is logged as an error, and a removed object receives nothing.
 */
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class MessagingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Exact halves are the telling rows: 2.5 gives 3 and -2.5 gives -3, whereas .NET's default
    /// rounding to even would give 2 and -2.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(-2.5f, -3)]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(50f, 50)]
    public void A_float_sent_to_an_int_operation_is_rounded_halves_away_from_zero(float sent, int received)
    {
        var receiver = _world.Create("Target").AddComponent<Receiver>();
        receiver.GameObject.SendMessage("AddScore", sent);
        Assert.Equal(received, receiver.Score);
    }

    [Fact]
    public void Every_component_with_the_operation_receives_it_and_numbers_convert_to_floats()
    {
        var target = _world.Create("Target");
        var first = target.AddComponent<Receiver>();
        var second = target.AddComponent<Receiver>();
        target.SendMessage("SetHealth", 3);
        target.SendMessage("AddScore", 2);
        target.SendMessage("Reset");

        Assert.All(new[] { first, second }, r =>
        {
            Assert.Equal(3f, r.Health);
            Assert.Equal(2, r.Score);
            Assert.True(r.WasReset);
        });
    }

    [Fact]
    public void A_call_with_no_receiver_logs_an_error_line_and_does_nothing_else()
    {
        var target = _world.Create("Target");
        target.AddComponent<Receiver>();
        target.SendMessage("NoSuchOperation", 1f);

        Assert.Contains(_world.LogCapture.Entries, e => e.Level == Zorv.Platform.Diagnostics.LogLevel.Error && e.Message.Contains("NoSuchOperation", StringComparison.Ordinal));
        // A frame run after the error must still complete without throwing.
        _world.Step();
    }

    [Fact]
    public void A_removed_object_receives_nothing()
    {
        var receiver = _world.Create("Target").AddComponent<Receiver>();
        _world.Engine.Destroy(receiver.GameObject);
        // Destroy only marks the object, so a frame has to end before the message is sent.
        _world.Step();
        receiver.GameObject.SendMessage("AddScore", 5);
        Assert.Equal(0, receiver.Score);
    }

    private sealed class Receiver : Component
    {
        public int Score;
        public float Health;
        public bool WasReset;

        public void AddScore(int amount) => Score += amount;

        public void SetHealth(float value) => Health = value;

        /// <summary>
        /// Being private, this method shows that the lookup by name also reaches non-public
        /// operations.
        /// </summary>
        private void Reset() => WasReset = true;
    }
}
