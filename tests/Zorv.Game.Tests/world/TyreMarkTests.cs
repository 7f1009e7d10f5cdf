using System.Numerics;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.World;

public sealed class TyreMarkTests : IDisposable
{
    private readonly TestWorld _world = new(inMemoryStore: true);

    public void Dispose() => _world.Dispose();

    /// <summary>Which motions mark the ground: speed, slide, sideways pull and braking against their limits, eased once a skid runs.</summary>
    [Theory]
    [InlineData(12f, 0f, 0f, 0f, false, false)] // straight ahead at speed
    [InlineData(3f, 40f, 200f, 20f, false, false)] // everything past its limit, but crawling
    [InlineData(12f, 20f, 0f, 0f, false, true)] // sliding
    [InlineData(12f, 13f, 0f, 0f, false, false)] // a slight slip
    [InlineData(12f, -20f, 0f, 0f, false, true)] // sliding the other way
    [InlineData(11f, 0f, 160f, 0f, false, true)] // full lock at the first car's speed
    [InlineData(11f, 0f, 90f, 0f, false, false)] // a gentle curve
    [InlineData(11f, 0f, -160f, 0f, false, true)] // full lock to the left
    [InlineData(12f, 0f, 0f, 12f, false, true)] // hard braking
    [InlineData(12f, 0f, 0f, -30f, false, false)] // speeding up hard
    [InlineData(12f, 12f, 0f, 0f, true, true)] // a running skid goes on below the starting limit
    [InlineData(12f, 9f, 0f, 0f, true, false)] // ... but not far below
    [InlineData(float.NaN, 20f, 0f, 0f, false, false)]
    public void Tyres_mark_on_a_slide_a_sharp_turn_or_hard_braking_at_speed(float speed, float slip, float turn, float deceleration, bool marking, bool marks)
    {
        var strength = TyreMarkEmitter.Skids(SkidLimits.Default, speed, slip, turn, deceleration, marking);

        Assert.Equal(marks, strength > 0f);
        Assert.InRange(strength, 0f, 1f);
    }

    [Fact]
    public void A_harder_skid_leaves_a_darker_mark()
    {
        var light = TyreMarkEmitter.Skids(SkidLimits.Default, 12f, 15f, 0f, 0f, false);
        var dark = TyreMarkEmitter.Skids(SkidLimits.Default, 12f, 40f, 0f, 0f, false);

        Assert.True(dark > light, $"{dark} over {light}");
        Assert.Equal(1f, dark);
    }

    /// <summary>A segment keeps its strength, then fades to nothing over its last seconds and is gone at its lifetime.</summary>
    [Fact]
    public void Marks_fade_over_their_last_seconds_and_go_at_their_lifetime()
    {
        var pool = new TyreMarkPool(8, lifetime: 8f, fadeTime: 4f);
        pool.Add(Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitZ, 1f, now: 10f);
        var positions = new Vector3[32];
        var colors = new Color[32];
        var dark = new Color(0f, 0f, 0f, 0.6f);

        float AlphaAt(float now)
        {
            pool.Expire(now);
            return pool.Write(positions, colors, dark, now) == 1 ? colors[0].A : -1f;
        }

        Assert.Equal(0.6f, AlphaAt(10f), 1e-5f);
        Assert.Equal(0.6f, AlphaAt(14f), 1e-5f);
        Assert.Equal(0.3f, AlphaAt(16f), 1e-5f);
        Assert.Equal(0.06f, AlphaAt(17.6f), 1e-4f);
        Assert.Equal(-1f, AlphaAt(18f));
        Assert.Equal(0, pool.Count);
        Assert.All(colors, c => Assert.Equal(0f, c.A));
    }

    /// <summary>A full pool gives up its oldest segments: it never grows, and what is drawn is the newest run, oldest first.</summary>
    [Fact]
    public void A_full_pool_recycles_its_oldest_segments()
    {
        var pool = new TyreMarkPool(3, lifetime: 8f, fadeTime: 4f);
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(i, 0f, 0f);
            pool.Add(at, at, at, at, 0.5f + (0.1f * i), now: i * 0.1f);
        }

        var positions = new Vector3[16];
        var colors = new Color[16];
        var written = pool.Write(positions, colors, new Color(0f, 0f, 0f, 1f), now: 1f);

        Assert.Equal(3, pool.Count);
        Assert.Equal(3, written);
        Assert.Equal([2f, 3f, 4f], [positions[0].X, positions[4].X, positions[8].X]);
        Assert.Equal(0.7f, colors[0].A, 1e-5f);
        Assert.Equal(0.9f, colors[8].A, 1e-5f);

        // The unused rest lies on the first corner, so the mesh's box is only the live marks'.
        Assert.All(positions[12..], p => Assert.Equal(positions[0], p));

        // The oldest live segment goes first.
        pool.Expire(8.35f);
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, pool.Write(positions, colors, Color.Black, now: 8.35f));
        Assert.Equal(4f, positions[0].X);
    }

    [Fact]
    public void Driving_straight_leaves_no_marks_and_a_sharp_turn_at_speed_leaves_one_strip_per_wheel()
    {
        var (marks, car, driver) = BuildScene();
        driver.speed = 12f;
        _world.StepSeconds(1);
        Assert.Equal(0, marks.Pool!.Count);

        driver.turnRate = 170f;
        _world.StepSeconds(1);
        var laid = marks.Pool.Count;

        // About 12 m of travel in 0.7 m segments, for each of two wheels.
        Assert.InRange(laid, 26, 36);
        Assert.Equal(laid, marks.DrawnSegments);
        var mesh = marks.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(laid * 6, mesh.SubMeshes[0].IndexCount);

        // Each strip is continuous: a segment starts where the one before it on the same wheel ended.
        var p = mesh.Positions;
        var joined = 0;
        for (var s = 0; s + 1 < laid; s++)
        {
            for (var t = s + 1; t < laid; t++)
            {
                if (Vector3.Distance(p[(s * 4) + 3], p[t * 4]) < 1e-4f && Vector3.Distance(p[(s * 4) + 2], p[(t * 4) + 1]) < 1e-4f)
                {
                    joined++;
                    break;
                }
            }
        }

        Assert.True(joined >= laid - 4, $"{joined} of {laid} segments joined");
        Assert.All(p[..(laid * 4)].ToArray(), v => Assert.Equal(TyreMarks.Lift, v.Y, 1e-3f));

        // The strip runs on for the skid's hold (0.3 s, about 3.6 m), then stops.
        driver.turnRate = 0f;
        _world.StepSeconds(1);
        var afterTurn = marks.Pool.Count;
        Assert.InRange(afterTurn - laid, 1, 14);
        _world.StepSeconds(1);
        Assert.Equal(afterTurn, marks.Pool.Count);
    }

    [Fact]
    public void Marks_fade_by_game_time_and_leave_an_empty_mesh()
    {
        var (marks, _, driver) = BuildScene();
        driver.speed = 12f;
        driver.turnRate = 170f;
        _world.StepSeconds(0.5);
        driver.turnRate = 0f;
        Assert.True(marks.Pool!.Count > 0);

        // Paused, nothing fades or goes.
        var laid = marks.Pool.Count;
        _world.Engine.Time.TimeScale = 0f;
        _world.StepSeconds(20);
        Assert.Equal(laid, marks.Pool.Count);

        _world.Engine.Time.TimeScale = 1f;
        _world.StepSeconds(8.5);
        Assert.Equal(0, marks.Pool.Count);
        Assert.Equal(0, marks.DrawnSegments);
        Assert.Equal(0, marks.GetComponent<MeshRenderer>()!.Mesh!.SubMeshes[0].IndexCount);
    }

    /// <summary>A car put somewhere else (a new level, a respawn) while it skids leaves no strip across the map.</summary>
    [Fact]
    public void A_car_moved_elsewhere_leaves_no_streak_to_its_new_place()
    {
        var (marks, car, driver) = BuildScene();
        driver.speed = 12f;
        driver.turnRate = 170f;
        _world.StepSeconds(0.5);
        car.Transform.Position += new Vector3(30f, 0f, 0f);
        _world.StepSeconds(0.5);

        var mesh = marks.GetComponent<MeshRenderer>()!.Mesh!;
        var p = mesh.Positions;
        for (var s = 0; s < marks.DrawnSegments; s++)
        {
            Assert.True(Vector3.Distance(p[s * 4], p[(s * 4) + 3]) < 1.5f, $"segment {s} is {Vector3.Distance(p[s * 4], p[(s * 4) + 3])} m long");
        }
    }

    /// <summary>A flat ground collider, the marks, and a car with two rear wheels driven by <see cref="Driver"/>.</summary>
    private (TyreMarks Marks, GameObject Car, Driver Driver) BuildScene()
    {
        var scene = _world.Scene;
        var ground = scene.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(-200f, 0f, -200f);
        var field = ground.AddComponent<HeightFieldCollider>();
        field.CellSize = 100f;
        field.SetHeights(5, 5, new float[25]);
        var marks = TyreMarks.Build();
        scene.Add(marks);

        var car = scene.CreateObject("Car");
        var body = scene.CreateObject("Base", car.Transform);
        var left = scene.CreateObject("WheelRL", body.Transform);
        left.Transform.LocalPosition = new Vector3(-0.8f, 0.35f, -1.2f);
        var right = scene.CreateObject("WheelRR", body.Transform);
        right.Transform.LocalPosition = new Vector3(0.8f, 0.35f, -1.2f);
        var driver = car.AddComponent<Driver>();
        var emitter = car.AddComponent<TyreMarkEmitter>();
        emitter.body = body.Transform;
        emitter.wheels = [left.Transform, right.Transform];
        _world.Step();
        return (marks.GetComponent<TyreMarks>()!, car, driver);
    }

    private sealed class Driver : Component
    {
        public float speed;
        public float turnRate;

        protected override void OnFrame()
        {
            var dt = Time.DeltaTime;
            Transform.Rotation = Angles.FromEuler(0f, Transform.EulerAngles.Y + (turnRate * dt), 0f);
            Transform.Position += Transform.Forward * (speed * dt);
        }
    }
}
