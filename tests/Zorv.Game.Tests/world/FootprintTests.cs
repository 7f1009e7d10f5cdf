/*
 * Checks Footprint.Separation, which tells whether one ground shape overlaps another and gives the
 * shortest push that frees the first. Each case pairs a mover with a solid and names the expected
 * push, or null when the two are apart.
 */
using System.Numerics;
using Zorv.Game.World;

namespace Zorv.Game.Tests.World;

public sealed class FootprintTests
{
    private static readonly Vector2 Turned30 = new(MathF.Cos(MathF.PI / 6f), -MathF.Sin(MathF.PI / 6f));

    /// <summary>
    /// Pushes follow from the overlaps. At the corner the car's side at 9.8 is 0.2 inside the
    /// wall's at 10, but its front at 11 is 1 past the face at 10, so it leaves by x. The trunk
    /// beside the corner is 0.71 from it, more than its radius of 0.5.
    /// </summary>
    public static TheoryData<string, Footprint, Footprint, Vector2?> Cases => new()
    {
        // A car (2 x 4) nosing 0.5 m into a wall whose face is at z = 10.
        { "rectangle into a rectangle's face", Box(0f, 8.5f, 1f, 2f), Box(0f, 15f, 10f, 5f), new Vector2(0f, -0.5f) },
        { "rectangle clear of a rectangle", Box(0f, 7.9f, 1f, 2f), Box(0f, 15f, 10f, 5f), null },
        { "rectangle over a rectangle's corner leaves by the shallower side", Box(10.8f, 9f, 1f, 2f), Box(0f, 15f, 10f, 5f), new Vector2(0.2f, 0f) },
        { "turned rectangle against a face", Box(0f, 8.5f, 1f, 2f, Turned30), Box(0f, 15f, 10f, 5f), new Vector2(0f, -((0.5f * 1f) + (MathF.Sqrt(3f) * 0.5f * 2f) - 1.5f)) },
        { "rectangle against a trunk", Box(0f, 0f, 1f, 2f), Circle(0f, 2.3f, 0.5f), new Vector2(0f, -0.2f) },
        { "rectangle with a trunk beside its corner but clear", Box(0f, 0f, 1f, 2f), Circle(1.5f, 2.5f, 0.5f), null },
        { "a trunk through a rectangle's middle pushes out the nearer side", Box(0f, 0f, 1f, 2f), Circle(0.2f, 0f, 0.3f), new Vector2(-1.1f, 0f) },
        { "a person against a wall", Circle(0f, 9.8f, 0.4f), Box(0f, 15f, 10f, 5f), new Vector2(0f, -0.2f) },
        { "a person against a trunk", Circle(0f, 0f, 0.4f), Circle(0.6f, 0f, 0.4f), new Vector2(-0.2f, 0f) },
        { "a person under a roof that starts above them", Circle(0f, 9.8f, 0.4f) with { Top = 1.8f }, Box(0f, 15f, 10f, 5f) with { Bottom = 2.5f }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Separation_is_the_shortest_move_out_or_none_when_apart(string name, Footprint mover, Footprint solid, Vector2? expected)
    {
        var found = mover.Separation(solid, out var push);

        Assert.True(found == expected.HasValue, name);
        if (expected is { } move)
        {
            Assert.True(Vector2.Distance(move, push) < 1e-4f, $"{name}: pushed {push}, expected {move}");
            // Moved a hair further than the push, since shapes that just touch could still count
            // as overlapping after rounding.
            Assert.False(mover.Moved(push * 1.0001f).Separation(solid, out _), $"{name}: still inside after the push");
        }
    }

    /// <summary>
    /// Half sizes run along the axis and across it. Boxes and circles share one height span, so
    /// height matters only where a case overrides Top or Bottom.
    /// </summary>
    private static Footprint Box(float x, float z, float halfX, float halfZ, Vector2? axis = null) =>
        new(new Vector2(x, z), axis ?? Vector2.UnitX, new Vector2(halfX, halfZ), 0f, 0f, 10f);

    private static Footprint Circle(float x, float z, float radius) => Footprint.Circle(new Vector2(x, z), radius, 0f, 10f);
}
