/*
 * Places trigger-box obstacles on or beside cars, a driver on foot and a plain crate, steps the
 * world, and checks what the contact does to each side. StillChase builds a chase with standing
 * cars, so that a vehicle stays where the obstacle was put, and PlaceObstacle builds the obstacle.
 * One world step must come between StillChase and the first use of the chase's player.
 * ContactCounter sits on the obstacle and counts the same physics steps in which the obstacle
 * acts, which gives the tests an exact number to compare with the spawned effects. Named finds
 * those effects by the name of their copies.
 */
using System.Numerics;
using Zorv.Game.Obstacles;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Obstacles;

public sealed class ObstacleTests
{
    /// <summary>
    /// A place for cars and crates. Its negation is 80 units away on both X and Z, so two obstacles
    /// of one unit at Spot and -Spot cannot touch.
    /// </summary>
    private static readonly Vector3 Spot = new(40f, 0f, 40f);

    // The damage never softens the hit: a vehicle that is not spared loses its whole maximum health.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(50f)]
    public void The_unshielded_players_car_is_wrecked_on_the_first_contact_whatever_the_damage(float damage)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        var car = chase.Player;
        // The obstacle lands on the car's own position, so the boxes overlap from the next physics
        // step on without any driving.
        var obstacle = PlaceObstacle(world, car.Transform.Position, o => o.damage = damage);
        // The counter shares the obstacle's object and so receives the same trigger callbacks. Its
        // vehicle must be set before the next step, or that step's contact goes uncounted.
        var contacts = obstacle.GameObject.AddComponent<ContactCounter>();
        contacts.vehicle = car.GameObject;

        // Frames come faster than physics steps (30 frames hold about 25), so a single frame may
        // bring no contact; five are enough for the first one.
        world.StepUntil(() => contacts.count > 0, maxFrames: 5);

        Assert.Equal(1, contacts.count);
        Assert.Equal(0f, car.health);
        Assert.Contains("Direct", world.Messages);
        Assert.False(car.IsAlive);
        // The player is read again here: the wreck has put the driver on foot in the car's place,
        // while the local variable still holds the destroyed car.
        Assert.Equal(ZorvCar.PlayerDriver, chase.Player.playerType);
        Assert.Empty(Named(world, "Spark(Clone)"));
        // The obstacle's own effect appears once, matching the single contact, while the car's
        // "Spark" is absent because the car was not spared.
        Assert.Single(Named(world, "Bang(Clone)"));
        // Losing the car is not yet being caught, so no slow motion starts.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_police_car_that_touches_an_obstacle_starts_its_delayed_death()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, Spot);
        PlaceObstacle(world, Spot, _ => { });

        world.StepUntil(() => cop.health <= 0f, maxFrames: 5);

        Assert.Equal(0f, cop.health);
        // The filter drops unrelated log lines, and taking the first two checks their order: the
        // indirect hit is logged before the death begins.
        Assert.Equal(["NONDirect", "bon"], world.Messages.Where(m => m is "NONDirect" or "bon").Take(2));
        // Health is already 0 but the object still exists. The death runs on a delay that must be
        // over within the 0.9 seconds stepped next.
        Assert.True(cop.IsAlive);
        world.StepSeconds(0.9);
        Assert.False(cop.IsAlive);
        // The player keeps its full health of 3, so a police car's crash costs the player nothing.
        Assert.Equal(3f, chase.Player.health);
    }

    // The shield swallows the hit; the car's own hit effect shows while its health stays above the
    // obstacle's damage, the obstacle's effect always; both in every physics step of the contact.
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(2.5f, false, true)]
    [InlineData(5f, false, false)]
    [InlineData(1f, true, true)]
    public void The_shielded_car_keeps_its_health_and_every_contact_places_the_effects(float damage, bool removeOnHit, bool carEffect)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        // The shield lasts 60 seconds, far beyond the half second stepped below, so it cannot run
        // out during the contact.
        chase.Controller.SetSheildOn(60f);
        var car = chase.Player;
        // Half a unit aside, the one-unit box still reaches the car's centre, yet the two
        // positions differ. The position check on the "Bang" copies can therefore tell the
        // obstacle's place from the car's.
        var obstacle = PlaceObstacle(world, car.Transform.Position + new Vector3(0.5f, 0f, 0f), o =>
        {
            o.damage = damage;
            o.removeOnHit = removeOnHit;
        });
        // A turn of 25 degrees lets the test see that the car's effect takes the obstacle's
        // rotation and not a default one.
        obstacle.Transform.Rotation = Angles.FromEuler(0f, 25f, 0f);
        var contacts = obstacle.GameObject.AddComponent<ContactCounter>();
        contacts.vehicle = car.GameObject;

        world.Step(30);

        // Half a second holds about 25 physics steps; the exact count is the counter's business.
        Assert.InRange(contacts.count, removeOnHit ? 1 : 20, removeOnHit ? 1 : 26);
        // Health stays at 3, which explains the cases: damage 1 and 2.5 lie below it and show the
        // car's effect, damage 5 does not.
        Assert.Equal(3f, car.health);
        Assert.True(car.IsAlive);
        // With removeOnHit the obstacle is gone after its first contact, which is why that case
        // expects exactly one count and one of each effect.
        Assert.Equal(!removeOnHit, obstacle.IsAlive);
        Assert.Equal(carEffect ? contacts.count : 0, Named(world, "Spark(Clone)").Count);
        var bangs = Named(world, "Bang(Clone)");
        Assert.Equal(contacts.count, bangs.Count);
        Assert.All(bangs, bang => Assert.Equal(obstacle.Transform.Position, bang.Transform.Position));
        Assert.All(Named(world, "Spark(Clone)"), spark => Assert.Equal(Angles.FromEuler(0f, 25f, 0f), spark.Transform.Rotation));
        Assert.Contains("sheild hitted", world.Messages);
    }

    [Fact]
    public void The_driver_on_foot_passes_an_obstacle_unharmed()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        // The driver's template must be changed before the car is wrecked, because the driver on
        // foot is copied from it; a walking driver would leave the obstacle.
        chase.DriverTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        // This takes the car's whole health of 3, and after the next step the chase's player is
        // the driver on foot.
        chase.Controller.ChangeHealth(-3f);
        world.Step();
        var driver = chase.Player;
        Assert.Equal(ZorvCar.PlayerDriver, driver.playerType);
        var obstacle = PlaceObstacle(world, driver.Transform.Position, _ => { });
        var contacts = obstacle.GameObject.AddComponent<ContactCounter>();
        contacts.vehicle = driver.GameObject;

        world.Step(30);

        // Proves that the two really overlapped. Without it the health check would also pass if
        // they had missed each other.
        Assert.True(contacts.count > 0);
        Assert.Equal(1f, driver.health);
        Assert.True(driver.IsAlive);
        Assert.Empty(Named(world, "Bang(Clone)"));
    }

    [Fact]
    public void Something_that_is_not_a_vehicle_leaves_the_obstacle_alone()
    {
        using var world = new TestWorld(inMemoryStore: true);
        StillChase(world);
        world.Step();
        var crate = world.Create("Crate");
        crate.Transform.Position = Spot;
        // The crate has a collider at the same place but no ZorvCar, so only the missing vehicle
        // component can make the obstacle ignore it.
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        // With removeOnHit set, an accepted hit would also destroy the obstacle, so both checks
        // below would notice it.
        var obstacle = PlaceObstacle(world, Spot, o => o.removeOnHit = true);

        world.Step(10);

        Assert.True(obstacle.IsAlive);
        Assert.Empty(Named(world, "Bang(Clone)"));
    }

    [Fact]
    public void A_pursuer_steers_away_from_an_obstacle_on_its_right_feeler()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();

        // The player lies dead ahead, so only the obstacle can make it turn.
        var cop = chase.Spawn(chase.CopCarTemplate, chase.Player.Transform.Position - new Vector3(0f, 0f, 20f));
        // The post stands 1.2 to the right and 2 ahead. With the box one unit wide and deep, it
        // covers 0.7 to 1.7 sideways and 1.5 to 2.5 forward, beside the straight line to the
        // player.
        var post = PlaceObstacle(world, cop.Transform.Position + new Vector3(1.2f, 0f, 2f), _ => { });
        post.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 2f, 1f);
        world.Step();

        // One frame turns the car left by a sixtieth of 200 degrees, about 3.33. The Euler angle
        // may read as 356.67, and DeltaAngle brings that back to -3.33 before the comparison.
        Assert.Equal(-200f / 60f, Angles.DeltaAngle(0f, cop.Transform.LocalEulerAngles.Y), 0.01f);
    }

    [Fact]
    public void ResetColor_blacks_out_the_emission_of_this_obstacles_own_material_only()
    {
        using var world = new TestWorld(inMemoryStore: true);
        StillChase(world);
        world.Step();
        var glow = new Material("Glow", Color.White);
        glow.SetColor(Material.EmissionColorProperty, Color.Red);
        var first = PlaceObstacle(world, Spot, _ => { });
        var second = PlaceObstacle(world, -Spot, _ => { });
        // Both renderers share one material, so writing to the shared one would black out the
        // second obstacle as well.
        first.GameObject.AddComponent<MeshRenderer>().SetSharedMaterials(glow);
        second.GameObject.AddComponent<MeshRenderer>().SetSharedMaterials(glow);

        first.ResetColor();

        Assert.Equal(Color.Black, first.GetComponent<MeshRenderer>()!.Material!.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Red, second.GetComponent<MeshRenderer>()!.Material!.GetColor(Material.EmissionColorProperty));
        // The shared material stays red: the reset went to the first renderer's own instance.
        Assert.Equal(Color.Red, glow.GetColor(Material.EmissionColorProperty));

        // Without a renderer there is nothing to reset.
        PlaceObstacle(world, Vector3.Zero, _ => { }).ResetColor();
    }

    /// <summary>A chase whose cars stand still and carry a "Spark" hit effect; obstacles carry "Bang".</summary>
    private static ChaseScene StillChase(TestWorld world)
    {
        // The templates are changed before the caller's first step, so the cars copied from them
        // afterwards carry the zero speed and the effect.
        var chase = new ChaseScene(world.Scene);
        var car = chase.CarTemplate.GetComponent<ZorvCar>()!;
        car.speed = 0f;
        // Copies get "(Clone)" added to their name, so a search for "Spark(Clone)" does not count
        // this template.
        car.hitEffect = new GameObject("Spark");
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.Controller.scorePerSecond = 0;
        return chase;
    }

    /// <summary>An obstacle as the level data builds one: a trigger box on the obstacle layer with a "Bang" hit effect.</summary>
    private static ZorvObstacle PlaceObstacle(TestWorld world, Vector3 position, Action<ZorvObstacle> configure)
    {
        var obstacleObject = world.Create("Obstacle");
        obstacleObject.Layer = Layers.Obstacle;
        obstacleObject.Transform.Position = position;
        var box = obstacleObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1f);
        // Raising the centre by half the height rests the box on the obstacle's position, from 0
        // to 1 above it.
        box.Center = new Vector3(0f, 0.5f, 0f);
        var obstacle = obstacleObject.AddComponent<ZorvObstacle>();
        obstacle.hitEffect = new GameObject("Bang");
        // Runs after the defaults are in place, so a test can override them, and before the world
        // steps again, so no contact sees the old values.
        configure(obstacle);
        return obstacle;
    }

    /// <summary>
    /// Looks at scene roots only and compares the whole name; the list is a snapshot of what exists
    /// at the call.
    /// </summary>
    private static List<GameObject> Named(TestWorld world, string name) => world.Scene.Roots.Where(r => r.Name == name).ToList();

    /// <summary>Counts the physics steps in which one vehicle stays in the obstacle's volume.</summary>
    private sealed class ContactCounter : Component
    {
        /// <summary>
        /// While this is null no contact is counted.
        /// </summary>
        public GameObject? vehicle;
        public int count;

        protected override void OnTriggerStay(Collider other)
        {
            // Compares the object itself, so other colliders that enter the volume do not raise
            // the count.
            if (ReferenceEquals(other.GameObject, vehicle))
            {
                count++;
            }
        }
    }
}
