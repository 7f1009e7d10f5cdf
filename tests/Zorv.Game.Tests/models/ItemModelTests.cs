/*
 * Checks the models of pickups, obstacles, checkpoints and effects, both as built and as they
 * behave in a running world. Tests that need behaviour put a model into the world, by Instantiate
 * or Scene.Add, and step it before reading positions, bounds or particles. ModelProbe supplies
 * world-space boxes from the mesh vertices, which are compared with the colliders. Kinds of
 * pickups and obstacles come from the builders' own lists, so a kind added there is tested without
 * a change here.
 */
using System.Numerics;
using Zorv.Game.Effects;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Models;

public sealed class ItemModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case gets a fresh
    /// world and Dispose ends it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Pickups => [.. PickupModels.Kinds];

    public static TheoryData<string> Obstacles => [.. ObstacleModels.Kinds];

    /// <summary>
    /// Cash is outlined: the colour at its outer edge, seen from above, differs in lightness from
    /// every area's ground (low and high) by at least a quarter of the scale. Its green notes,
    /// once its outer edge, were within a tenth of the mountain's grass.
    /// </summary>
    [Fact]
    public void Cash_is_outlined_against_every_areas_ground()
    {
        var cash = PickupModels.Build(PickupModels.CashPickup).Transform.Find("Visual")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var positions = cash.Positions.ToArray();
        var colors = cash.Colors.ToArray();
        // Distance is measured in X and Z only, as seen from above, so a vertex's height has no
        // influence on whether it counts as the outer edge.
        var reach = positions.Max(p => new Vector2(p.X, p.Z).Length());
        // Takes the vertices within 0.01 of the farthest one. Positions and colours are parallel
        // arrays, so the index of a vertex also finds its colour.
        var edge = Enumerable.Range(0, positions.Length).Where(i => new Vector2(positions[i].X, positions[i].Z).Length() > reach - 0.01f).Select(i => Lightness(colors[i])).ToList();
        var content = Zorv.Game.Content.ContentTables.LoadDefault();
        for (var area = 1; area <= Zorv.Game.State.LevelNumbering.AreaCount; area++)
        {
            var ground = content.ThemeOf(area).Terrain;
            foreach (var hex in (string[])[ground.LowColor, ground.HighColor])
            {
                var l = Lightness(Color.FromHex(hex));
                Assert.All(edge, e => Assert.True(MathF.Abs(e - l) >= 0.25f, $"area {area}: the edge ({e:0.00}) on ground {hex} ({l:0.00})"));
            }
        }

        // The weights add up to 1, so black gives 0, white 1 and pure green 0.7152; the 0.25 asked
        // for above is therefore a quarter of the full scale.
        static float Lightness(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
    }

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_pickup_floats_bobs_and_turns_its_shape_while_its_trigger_and_yaw_stay_put(string kind)
    {
        // Placed away from the origin and turned by one radian, so that a pickup which reset its
        // own position or yaw would be noticed at the end.
        var copy = _world.Engine.Instantiate(PickupModels.Build(kind), new Vector3(5f, 2f, 7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var visual = copy.Transform.Find("Visual")!;
        var trigger = copy.GetComponent<SphereCollider>()!;

        Assert.Equal(Zorv.Game.Layers.Pickup, copy.Layer);
        Assert.True(trigger.IsTrigger);
        Assert.Equal(PickupModels.FloatHeight, trigger.Center.Y);
        Assert.NotEqual(Color.Black, visual.GameObject.GetComponent<MeshRenderer>()!.SharedMaterials[0].EmissionColor);
        var heights = new List<float>();
        var turns = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            _world.Step();
            heights.Add(visual.LocalPosition.Y);
            // Rounded to whole degrees, so the count of distinct values below measures a real turn
            // and not tiny differences between steps.
            turns.Add(MathF.Round(visual.LocalEulerAngles.Y));
        }

        Assert.Equal(new Vector3(5f, 2f, 7f), copy.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), copy.Transform.Rotation);
        // Both ends of the bob are bounded: a swing between 0.9 and 1.1 passes, while a still
        // shape at 1 fails both ranges.
        Assert.InRange(heights.Min(), 0.8f, 0.95f);
        Assert.InRange(heights.Max(), 1.05f, 1.2f);
        Assert.True(turns.Count > 60);
        var shape = ModelProbe.WorldBounds(visual.GameObject);
        // Half the box's diagonal is the farthest the shape can reach from its centre. Added to
        // the distance between the two centres, it may exceed the trigger's radius by less than
        // half a unit.
        Assert.True(Vector3.Distance(shape.Center, copy.Transform.TransformPoint(trigger.Center)) + (shape.Size.Length() * 0.5f) < trigger.Radius + 0.5f, "the trigger holds the shape");
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void An_obstacle_has_its_renderer_on_itself_and_a_trigger_that_fits_its_shape(string kind)
    {
        var obstacle = ObstacleModels.Build(kind);

        Assert.Equal(kind, obstacle.Name);
        Assert.Equal(Zorv.Game.Layers.Obstacle, obstacle.Layer);
        Assert.NotNull(obstacle.GetComponent<MeshRenderer>());
        // One collider in the whole hierarchy, and on the root, so whatever touches it is handed
        // the obstacle itself and not a child.
        var collider = Assert.Single(obstacle.GetComponentsInChildren<Collider>());
        Assert.Same(obstacle, collider.GameObject);
        Assert.True(collider.IsTrigger);

        _world.Scene.Add(obstacle);
        _world.Step();
        var shape = ModelProbe.WorldBounds(obstacle);
        var volume = collider.Bounds;
        // The shape's foot must lie at ground level, which makes Max.Y its height and the next
        // ratio meaningful: a shape 2 units high allows a trigger top between 1.5 and 2.7.
        Assert.InRange(shape.Min.Y, -0.05f, 0.05f);
        Assert.InRange(volume.Max.Y / shape.Max.Y, 0.75f, 1.35f);
        Assert.InRange(volume.Size.X / shape.Size.X, 0.75f, 1.35f);
        Assert.InRange(volume.Size.Z / shape.Size.Z, 0.6f, 1.6f);
    }

    [Fact]
    public void Unknown_kinds_of_pickups_obstacles_and_props_are_refused_by_name()
    {
        Assert.Contains("Banana", Assert.Throws<ArgumentException>(() => PickupModels.Build("Banana")).Message);
        Assert.Contains("Banana", Assert.Throws<ArgumentException>(() => ObstacleModels.Build("Banana")).Message);
        Assert.Contains("banana", Assert.Throws<ArgumentException>(() => PropModels.Build("banana", new Platform.Mathematics.GameRandom(1))).Message);
    }

    /// <summary>
    /// The cases place the trigger's half width between 3.8, which must still be hit on either
    /// side, and 4.6, which must miss.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-3.8f, true)]
    [InlineData(3.8f, true)]
    [InlineData(4.6f, false)]
    public void The_checkpoint_is_tagged_complete_and_its_trigger_spans_the_opening(float across, bool inside)
    {
        var checkpoint = CheckpointModels.Build(CheckpointModels.Gold);
        Assert.Equal("complete", checkpoint.Tag);
        Assert.Equal(Zorv.Game.Layers.Checkpoint, checkpoint.Layer);
        // The gate is turned and the ray is built from its own right and forward axes, so the test
        // also shows that the trigger turns with the model.
        checkpoint.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        _world.Scene.Add(checkpoint);
        _world.Step();

        // A car driving through the gate at bumper height crosses the trigger.
        var right = checkpoint.Transform.Right;
        var forward = checkpoint.Transform.Forward;
        var start = (right * across) + new Vector3(0f, 0.6f, 0f) - (forward * 10f);
        var hit = _world.Engine.Physics.Raycast(start, forward, 20f, 1 << Zorv.Game.Layers.Checkpoint, out var info);
        Assert.Equal(inside, hit);
        if (hit)
        {
            Assert.Same(checkpoint, info.GameObject);
            // The ray starts 10 units before the gate's centre, so a hit at 8.5 puts the trigger's
            // near face 1.5 units in front of it, compared to one decimal.
            Assert.Equal(8.5f, info.Distance, 1);
        }
    }

    public static TheoryData<string> Effects => new() { "HitSparks", "CarExplosion", "PickupSparkle", "CheckpointBurst", "SpeedTrail", "Dust" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_plays_as_its_copy_appears_and_is_spent_within_its_lifetime(string name)
    {
        // Dust is reached through the default arm, so a name added to Effects without its own arm
        // here would quietly test Dust a second time.
        var template = name switch
        {
            "HitSparks" => EffectModels.HitSparks(),
            "CarExplosion" => EffectModels.CarExplosion(),
            "PickupSparkle" => EffectModels.PickupSparkle(),
            "CheckpointBurst" => EffectModels.CheckpointBurst(),
            "SpeedTrail" => EffectModels.SpeedTrail(),
            _ => EffectModels.Dust(),
        };
        var life = EffectModels.Lifetime(template);
        Assert.InRange(life, 0.3f, 4f);

        var copy = _world.Engine.Instantiate(template);
        _world.Step();
        var systems = copy.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        // Nothing in the test starts the effect; particles after one step show that it plays by
        // itself. One system with particles is enough, as others may begin later.
        Assert.Contains(systems, s => s.ParticleCount > 0);
        Assert.All(systems, s => Assert.False(s.Looping));

        _world.StepSeconds(life + 0.1);
        Assert.All(systems, s => Assert.False(s.IsPlaying, s.Name));
    }
}
