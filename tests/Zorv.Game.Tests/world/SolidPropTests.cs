using System.Numerics;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.Tests.World;

public sealed class SolidPropTests
{
    [Theory]
    [InlineData("building", true)]
    [InlineData("pine", true)]
    [InlineData("snowpine", true)]
    [InlineData("birch", true)]
    [InlineData("deadtree", true)]
    [InlineData("rock", true)]
    [InlineData("snowrock", true)]
    [InlineData("boulder", true)]
    [InlineData("cactus", true)]
    [InlineData("rockarch", true)]
    [InlineData("bush", false)]
    [InlineData("smallcactus", false)]
    [InlineData("streetlamp", false)]
    [InlineData("fence", false)]
    [InlineData("barrel", false)]
    public void What_looks_too_big_to_drive_through_is_solid_and_small_things_are_not(string kind, bool solid)
    {
        var scenery = PropModels.BuildScatter([new PropPlacement(kind, new Vector3(30f, 2f, -40f), 70f, 1.1f, 9)], solid: true);

        var colliders = scenery.GetComponentsInChildren<Collider>(includeInactive: true);

        Assert.Equal(solid, colliders.Count > 0);
        Assert.All(colliders, c =>
        {
            Assert.False(c.IsTrigger);
            Assert.Equal(Layers.Solid, c.GameObject.Layer);
            Assert.True(c.Bounds.Min.Y <= 2.05f, $"{kind}: its solid starts at {c.Bounds.Min.Y}, above its foot");
        });
    }

    [Fact]
    public void Scenery_only_looked_at_has_no_colliders()
    {
        var scenery = PropModels.BuildScatter([new PropPlacement("building", Vector3.Zero, 0f, 1f, 9)]);

        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    /// <summary>
    /// A building's collider is its walls: every wall and shop front inside it at the height a car
    /// drives, reaching its parapet, and no wider than the walls and the shop front (the awning
    /// and the door step above a car's roof or a hand's width out are left to pass).
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(33f)]
    public void A_building_collider_matches_its_walls_footprint_and_height_at_any_turn(float yaw)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var at = new Vector3(50f, 3f, 17f);
            var scenery = PropModels.BuildScatter([new PropPlacement("building", at, yaw, 1f, seed)], solid: true);
            var collider = Assert.Single(scenery.GetComponentsInChildren<BoxCollider>(includeInactive: true));
            Assert.True(Footprint.TryOf(collider, out var solid));

            // The parts in the prop's own space: 0 the walls, 1 the parapet, 3 the shop front band.
            var parts = PropModels.Parts("building", new GameRandom(seed));
            var walls = parts[0].Mesh.Bounds;
            var wallsSize = walls.Size * parts[0].Scale;
            var front = parts[3].Mesh.Bounds.Size * parts[3].Scale;
            var turn = Angles.FromEuler(0f, yaw, 0f);
            var centre = at + Vector3.Transform(parts[0].Position, turn);

            Assert.Equal(new Vector2(centre.X, centre.Z), solid.Centre, new Vector2Near());

            // Its sides lie along the building's own, whatever the turn; a quarter turn may file them the other way round.
            var side = Vector3.Transform(Vector3.UnitX, turn);
            var along = MathF.Abs(Vector2.Dot(solid.AxisX, new Vector2(side.X, side.Z)));
            var across = MathF.Abs(Vector2.Dot(solid.AxisZ, new Vector2(side.X, side.Z)));
            Assert.True(along > 0.999f || across > 0.999f, $"seed {seed}: sides turned from the walls'");
            var half = along > 0.999f ? solid.Half : new Vector2(solid.Half.Y, solid.Half.X);
            Assert.Equal(front.X * 0.5f, half.X, 0.01f);
            Assert.Equal(front.Z * 0.5f, half.Y, 0.01f);
            Assert.True(half.X >= wallsSize.X * 0.5f && half.Y >= wallsSize.Z * 0.5f);
            Assert.Equal(at.Y, solid.Bottom, 0.01f);
            Assert.True(solid.Top >= at.Y + wallsSize.Y, $"seed {seed}: top {solid.Top} under the walls' {at.Y + wallsSize.Y}");
        }
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
