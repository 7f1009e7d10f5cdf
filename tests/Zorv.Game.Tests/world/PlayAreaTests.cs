using System.Numerics;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.World;

public sealed class PlayAreaTests
{
    // An actor at (x, z) heading yaw, in a circle of 100 round the origin (turned back from 88 m
    // out), held for one step of 0.1 s at 300 degrees a second: where it ends, which way it heads,
    // and whether it is being turned back.
    [Theory]
    [InlineData(50f, 0f, 90f, 50f, 0f, 90f, false)] // well inside: untouched
    [InlineData(104f, 0f, 90f, 100f, 0f, 120f, true)] // past the east edge heading out: set on it, turning round toward -90
    [InlineData(0f, 103f, 30f, 0f, 100f, 60f, true)] // past the north edge leaning right: turning on round to the right, toward 180
    [InlineData(0f, 103f, -30f, 0f, 100f, -60f, true)] // leaning left: round to the left
    [InlineData(0f, 95f, 90f, 0f, 95f, 120f, true)] // near the edge, along it: turned in before it meets the fence
    [InlineData(0f, 95f, 170f, 0f, 95f, 170f, false)] // near the edge, already heading back in: let go
    [InlineData(0f, 101f, 150f, 0f, 100f, 150f, false)] // past it but heading in: only set back
    [InlineData(0f, 87f, 0f, 0f, 87f, 0f, false)] // short of the band, heading out: nothing yet
    public void An_actor_near_the_edge_heading_out_is_turned_back_and_one_past_it_is_set_back_on_it(float x, float z, float yaw, float expectedX, float expectedZ, float expectedYaw, bool turning)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var area = world.Create("Ground").AddComponent<PlayArea>();
        area.radius = 100f;
        var actor = world.Create("Car").Transform;
        actor.Position = new Vector3(x, 3f, z);
        actor.Rotation = Angles.FromEuler(0f, yaw, 0f);

        var held = area.Hold(actor, turnRate: 300f, deltaTime: 0.1f);

        Assert.Equal(turning, held);
        Assert.Equal(expectedX, actor.Position.X, 1e-3f);
        Assert.Equal(expectedZ, actor.Position.Z, 1e-3f);
        Assert.Equal(3f, actor.Position.Y);
        Assert.Equal(0f, Angles.DeltaAngle(expectedYaw, actor.EulerAngles.Y), 1e-2f);
    }

    // Spawned copies: a point for a copy meant at (x, z) around a spawner's centre at (cx, 0).
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 90f)] // well inside: as drawn
    [InlineData(120f, 0f, 90f, 60f, 0f)] // outside: mirrored through the centre object
    [InlineData(0f, 300f, 0f, 0f, 96f)] // the mirror is outside too: pulled in, short of the edge
    public void A_copy_drawn_off_the_ground_is_put_on_it(float x, float z, float cx, float expectedX, float expectedZ)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var area = world.Create("Ground").AddComponent<PlayArea>();
        area.radius = 100f;

        var placed = area.Place(new Vector3(x, 7f, z), new Vector3(cx, 0f, 0f));

        Assert.Equal(expectedX, placed.X, 1e-3f);
        Assert.Equal(expectedZ, placed.Z, 1e-3f);
        Assert.Equal(7f, placed.Y);
        Assert.True(area.Contains(placed));
    }

    // City streets every 34 m, half a block off the centre (x or z = 17 + 34k), kept within 3.5 m of their lines.
    [Theory]
    [InlineData(17f, 0f, 17f, 0f)] // on a north-south street
    [InlineData(20f, 5f, 20f, 5f)] // within its carriageway
    [InlineData(30f, 5f, 30f, 13.5f)] // in a block, nearer the street at z 17 than the one at x 17: onto its near lane
    [InlineData(40f, 45f, 40f, 47.5f)] // nearer the street at z 51
    [InlineData(-30f, 12f, -30f, 13.5f)] // nearer the street at z 17, from below
    [InlineData(0f, 0f, 13.5f, 0f)] // a block's middle, as near to four streets: the north-south one at x 17
    public void In_the_city_a_copy_goes_onto_the_nearest_street(float x, float z, float expectedX, float expectedZ)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var area = world.Create("Ground").AddComponent<PlayArea>();
        area.streetSpacing = 34f;

        var placed = area.Place(new Vector3(x, 0f, z), Vector3.Zero);

        Assert.Equal(expectedX, placed.X, 1e-3f);
        Assert.Equal(expectedZ, placed.Z, 1e-3f);
        Assert.Equal(placed, area.OntoStreet(placed));
    }

    [Fact]
    public void In_the_city_a_copy_past_the_edge_lands_on_a_street_inside_it()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var area = world.Create("Ground").AddComponent<PlayArea>();
        area.radius = 100f;
        area.streetSpacing = 34f;

        // Far out on the diagonal, with the spawner's centre out there too: no mirror helps.
        var placed = area.Place(new Vector3(90f, 0f, 90f), new Vector3(80f, 0f, 80f));

        Assert.True(area.Contains(placed), placed.ToString());
        Assert.Equal(placed, area.OntoStreet(placed));
    }
}
