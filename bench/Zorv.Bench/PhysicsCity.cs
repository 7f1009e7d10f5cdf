/*
 * Fills a square with moving cars and still props drawn from a seeded random source, and offers
 * two ways to count overlapping pairs that involve a trigger. Step lets the physics world find
 * them, while AllPairs compares the bounding boxes of all colliders directly. Both first call
 * MoveVehicles, so each call advances the cars by one time step and the result depends on how many
 * calls came before. Scene chooses the number of worlds, their size and their seeds.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Bench;

/// <summary>One world of moving vehicles and still props, stepped on its own.</summary>
internal sealed class PhysicsCity
{
    private const float Dt = 0.02f;

    private readonly float _half;
    private readonly PhysicsWorld _world;
    private readonly Transform[] _movers;
    private readonly Vector3[] _velocities;
    private readonly Collider[] _colliders;
    /// <summary>
    /// Scratch for AllPairs, indexed like _colliders and refilled on each call, so that counting
    /// allocates no arrays.
    /// </summary>
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly bool[] _isTrigger;

    /// <summary>The worlds of one of the benchmark's scenes: "1x", "10x", "10x-1km" or "10 worlds of 1x".</summary>
    public static PhysicsCity[] Scene(string name) => name switch
    {
        "1x" => [new PhysicsCity(1, 500f, 7)],
        "10x" => [new PhysicsCity(10, 500f * MathF.Sqrt(10f), 7)],
        "10x-1km" => [new PhysicsCity(10, 500f, 7)],
        "10 worlds of 1x" => [.. Enumerable.Range(0, 10).Select(w => new PhysicsCity(1, 500f, 7 + 101 * w))],
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not a scene of the physics benchmark."),
    };

    /// <summary>
    /// A scale of 1 gives 1000 cars and 2000 props. Growing the side by the square root of 10 along
    /// with a scale of 10 keeps the density equal, while scale 10 with half 500 puts ten times as
    /// many in the same square.
    /// </summary>
    public PhysicsCity(int scale, float half, int seed)
    {
        _half = half;
        var engine = new Engine(new EngineOptions { Seed = seed });
        _world = engine.Physics;
        // The draws must keep their order, since adding or moving one shifts the later values and
        // so changes the layout for a given seed.
        var random = new Random(seed);
        var moving = 1000 * scale;
        var still = 2000 * scale;
        var colliders = new List<Collider>();
        _movers = new Transform[moving];
        _velocities = new Vector3[moving];

        for (var i = 0; i < moving; i++)
        {
            var car = engine.CreateObject("Car" + i);
            car.Transform.Position = RandomPoint(random, 0.75f);
            car.Transform.Rotation = Angles.FromEuler(0f, Next(random, 0f, 360f), 0f);

            // Vehicles move by their transforms; the kinematic body makes the car one rigid thing.
            car.AddComponent<Rigidbody>().IsKinematic = true;
            var shell = car.AddComponent<BoxCollider>();
            shell.Size = new Vector3(2f, 1.5f, 4.5f);
            colliders.Add(shell);

            // Every fourth car carries a trigger volume around it, as pursuers and the player do.
            if (i % 4 == 0)
            {
                var volume = engine.CreateObject("Volume", car.Transform).AddComponent<SphereCollider>();
                volume.Radius = 4f;
                volume.IsTrigger = true;
                volume.GameObject.AddComponent<HitCounter>();
                colliders.Add(volume);
            }

            _movers[i] = car.Transform;
            // Read after the rotation is set, since Forward follows it. The velocity then stays
            // fixed at 5 to 30 units a second, or 0.1 to 0.6 a step.
            _velocities[i] = car.Transform.Forward * Next(random, 5f, 30f);
        }

        for (var i = 0; i < still; i++)
        {
            var prop = engine.CreateObject("Prop" + i);
            prop.Transform.Position = RandomPoint(random, 0f);
            Collider collider;
            // Of each ten props one is a trigger sphere, two are posts and seven are boxes, so
            // scale 1 has 200, 400 and 1400 of them.
            switch (i % 10)
            {
                case 0:
                    // Pickups and checkpoints.
                    var pickup = prop.AddComponent<SphereCollider>();
                    pickup.Radius = Next(random, 1f, 3f);
                    pickup.IsTrigger = true;
                    prop.AddComponent<HitCounter>();
                    collider = pickup;
                    break;
                case 1:
                case 2:
                    var post = prop.AddComponent<CapsuleCollider>();
                    post.Radius = 0.3f;
                    post.Height = 5f;
                    collider = post;
                    break;
                default:
                    prop.Transform.Rotation = Angles.FromEuler(0f, Next(random, 0f, 360f), 0f);
                    var block = prop.AddComponent<BoxCollider>();
                    block.Size = new Vector3(Next(random, 1f, 8f), Next(random, 1f, 4f), Next(random, 1f, 8f));
                    collider = block;
                    break;
            }

            colliders.Add(collider);
        }

        _colliders = [.. colliders];
        _min = new Vector3[_colliders.Length];
        _max = new Vector3[_colliders.Length];
        _isTrigger = new bool[_colliders.Length];

        // Lets the world's tables grow to their steady size before anything is measured.
        for (var i = 0; i < 50; i++)
        {
            Step();
        }
    }

    public int Step()
    {
        MoveVehicles();
        _world.Step(Dt);
        return _world.TriggerPairCount;
    }

    public int AllPairs()
    {
        MoveVehicles();
        var count = _colliders.Length;
        for (var i = 0; i < count; i++)
        {
            var bounds = _colliders[i].Bounds;
            _min[i] = bounds.Min;
            _max[i] = bounds.Max;
            _isTrigger[i] = _colliders[i].IsTrigger;
        }

        var pairs = 0;
        for (var i = 0; i < count; i++)
        {
            var minA = _min[i];
            var maxA = _max[i];
            var triggerA = _isTrigger[i];
            // Starting at i + 1 takes each pair once and never a collider with itself; scale 1 has
            // 3250 colliders and so 5,279,625 pairs to test.
            for (var j = i + 1; j < count; j++)
            {
                // At least one side must be a trigger, and boxes that only touch count as
                // overlapping. Owners are not compared, so a car's shell and its own volume count
                // as a pair.
                if ((triggerA || _isTrigger[j]) &&
                    minA.X <= _max[j].X && maxA.X >= _min[j].X &&
                    minA.Y <= _max[j].Y && maxA.Y >= _min[j].Y &&
                    minA.Z <= _max[j].Z && maxA.Z >= _min[j].Z)
                {
                    pairs++;
                }
            }
        }

        return pairs;
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private Vector3 RandomPoint(Random random, float y) => new(Next(random, -_half, _half), y, Next(random, -_half, _half));

    /// <summary>
    /// A car leaving one edge comes back at the other: with _half at 500, 500.4 becomes -499.6. One
    /// correction is enough because a step is far shorter than the side.
    /// </summary>
    private float Wrap(float v) => v > _half ? v - 2f * _half : v < -_half ? v + 2f * _half : v;

    private void MoveVehicles()
    {
        for (var i = 0; i < _movers.Length; i++)
        {
            var p = _movers[i].Position + _velocities[i] * Dt;
            _movers[i].Position = new Vector3(Wrap(p.X), p.Y, Wrap(p.Z));
        }
    }

    /// <summary>Gives the trigger hooks something to do, as game components would.</summary>
    private sealed class HitCounter : Component
    {
        public int Hits;

        protected override void OnTriggerEnter(Collider other) => Hits++;

        protected override void OnTriggerStay(Collider other) => Hits++;
    }
}
