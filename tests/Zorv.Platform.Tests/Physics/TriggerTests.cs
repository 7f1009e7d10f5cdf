/*
 * Checks which trigger hooks colliders receive as they meet, stay together, part, change shape,
 * change owner or leave the world. The tests build a PhysicsScene, put a TriggerRecorder on the
 * objects of interest, advance by steps or frames, and compare the recorded enters and stays. A
 * new overlap gives an enter and a stay in the same step, and each further step adds one stay,
 * which is why two steps of contact read as (1, 2). Several tests run long enough for colliders to
 * settle, because still and moving colliders are looked up in different grids. One test compares
 * the grids with a plain check of all pairs.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The box reaches from x = 0.5 to 2.5 and the sphere to 2, so they overlap throughout. Three
    /// single steps and one frame of two steps make five stays; counting per frame would give four.
    /// Both sides get the hooks, each naming the other collider, although only the zone is a
    /// trigger.
    /// </summary>
    [Fact]
    public void An_overlap_enters_once_and_stays_in_every_step_including_two_steps_of_one_frame()
    {
        var scene = new PhysicsScene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 2f, trigger: true);
        var car = scene.Box("Car", new Vector3(1.5f, 0f, 0f), new Vector3(2f, 1f, 4f));
        var zoneCalls = PhysicsScene.Record(zone);
        var carCalls = PhysicsScene.Record(car);

        scene.RunSteps(3);
        scene.RunFrame(2 * PhysicsScene.Step);

        Assert.Equal(1, zoneCalls.Enters);
        Assert.Equal(5, zoneCalls.Stays);
        Assert.Equal(1, carCalls.Enters);
        Assert.Equal(5, carCalls.Stays);
        Assert.All(zoneCalls.Entered.Concat(zoneCalls.Stayed), other => Assert.Same(car, other));
        Assert.All(carCalls.Entered.Concat(carCalls.Stayed), other => Assert.Same(zone, other));
        scene.AssertNoErrors();
    }

    /// <summary>
    /// Both radii are 1, so the spheres overlap below a distance of 2. At 1.5 two steps give (1,
    /// 2), the three steps at distance 5 add nothing, and the return on the other side adds one
    /// enter and one stay, giving (2, 3).
    /// </summary>
    [Fact]
    public void Leaving_and_coming_back_enters_again()
    {
        var scene = new PhysicsScene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var car = scene.Sphere("Car", new Vector3(1.5f, 0f, 0f), 1f);
        var calls = PhysicsScene.Record(zone);

        scene.RunSteps(2);
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.RunSteps(3);
        Assert.Equal((1, 2), (calls.Enters, calls.Stays));

        car.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        scene.RunSteps(1);
        Assert.Equal((2, 3), (calls.Enters, calls.Stays));
    }

    [Fact]
    public void An_overlap_starts_in_the_step_after_the_shapes_come_together()
    {
        var scene = new PhysicsScene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var car = scene.Sphere("Car", new Vector3(10f, 0f, 0f), 1f);
        var calls = PhysicsScene.Record(zone);

        scene.RunSteps(2);
        Assert.Equal((0, 0), (calls.Enters, calls.Stays));

        // Distance 1.9 is just under the sum of the radii, 2. The move alone reports nothing; the
        // step that follows brings both the enter and the first stay.
        car.Transform.Position = new Vector3(1.9f, 0f, 0f);
        scene.RunSteps(1);
        Assert.Equal((1, 1), (calls.Enters, calls.Stays));
    }

    /// <summary>
    /// The shapes do overlap, since the box starts at the sphere's centre, so the silence comes
    /// from neither being a trigger. The world must not keep such a pair either, hence the check of
    /// the pair count.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, 1f);
        var b = scene.Box("B", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var callsA = PhysicsScene.Record(a);
        var callsB = PhysicsScene.Record(b);

        scene.RunSteps(3);

        Assert.Equal(0, callsA.Enters + callsA.Stays + callsB.Enters + callsB.Stays);
        Assert.Equal(0, scene.World.TriggerPairCount);
    }

    /// <summary>
    /// Either trigger could find the other, so the pair could turn up twice in a step. Each side
    /// must still get one stay per step: 2 after two steps, not 4.
    /// </summary>
    [Fact]
    public void Two_triggers_report_their_pair_once_per_step()
    {
        var scene = new PhysicsScene();
        var a = scene.Sphere("A", Vector3.Zero, 1f, trigger: true);
        var b = scene.Sphere("B", new Vector3(1f, 0f, 0f), 1f, trigger: true);
        var callsA = PhysicsScene.Record(a);
        var callsB = PhysicsScene.Record(b);

        scene.RunSteps(2);

        Assert.Equal((1, 2), (callsA.Enters, callsA.Stays));
        Assert.Equal((1, 2), (callsB.Enters, callsB.Stays));
    }

    /// <summary>
    /// Distances decide the cases. Spheres of radius 1 offset by (1.5, 1.5) are 2.12 apart, more
    /// than 2, though their boxes cross. A box offset by (1.8, 1.8) has its nearest corner at (0.8,
    /// 0.8), 1.13 from the sphere's centre. A capsule of height 3 and radius 0.5 has a core line
    /// from y = -1 to 1: a sphere at (0.9, 1.2) is 0.92 from it and touches, one at (0.9, 1.6) is
    /// 1.08 away and does not. With scale 4 a radius of 0.5 becomes 2, and 2 + 0.5 exceeds 2.3.
    /// </summary>
    public static TheoryData<ShapeCase, ShapeCase, bool> NarrowPhaseCases => new()
    {
        // Each "false" case has overlapping boxes around the shapes, so only the exact test can tell.
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Sphere(1.9f, 0, 0, 1), true },
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Sphere(1.5f, 1.5f, 0, 1), false },
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Box(1.5f, 1.5f, 0, new Vector3(2)), true },
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Box(1.8f, 1.8f, 0, new Vector3(2)), false },
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Box(2.2f, 0, 0, new Vector3(2), new Vector3(0, 45, 0)), true },
        { ShapeCase.Sphere(0, 0, 0, 1), ShapeCase.Box(1.9f, 0, 1.9f, new Vector3(2), new Vector3(0, 45, 0)), false },
        { ShapeCase.Box(0, 0, 0, new Vector3(2)), ShapeCase.Box(2.3f, 0, 0, new Vector3(2), new Vector3(0, 45, 0)), true },
        { ShapeCase.Box(0, 0, 0, new Vector3(2), new Vector3(0, 45, 0)), ShapeCase.Box(2.2f, 0, 2.2f, new Vector3(2), new Vector3(0, 45, 0)), false },
        { ShapeCase.Box(0, 0, 0, new Vector3(2), new Vector3(0, 45, 0)), ShapeCase.Box(1.3f, 0, 1.3f, new Vector3(2), new Vector3(0, 45, 0)), true },
        { ShapeCase.Box(0, 0, 0, new Vector3(2), new Vector3(30, 45, 0)), ShapeCase.Box(1.9f, 1.9f, 0.5f, new Vector3(2), new Vector3(0, 0, 45)), false },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 3), ShapeCase.Sphere(0.9f, 1.2f, 0, 0.5f), true },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 3), ShapeCase.Sphere(0.9f, 1.6f, 0, 0.5f), false },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 4, new Vector3(0, 0, 90)), ShapeCase.Box(0, 0, 0.95f, Vector3.One), true },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 4, new Vector3(0, 0, 90)), ShapeCase.Box(2.2f, 0, 0.6f, Vector3.One), true },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 4, new Vector3(0, 0, 90)), ShapeCase.Box(2.45f, 0, 0.85f, Vector3.One), false },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 4), ShapeCase.Capsule(0, 0, 0.9f, 0.5f, 4, new Vector3(0, 0, 90)), true },
        { ShapeCase.Capsule(0, 0, 0, 0.5f, 4, new Vector3(0, 45, 90)), ShapeCase.Capsule(1.2f, 0, 1.2f, 0.5f, 4, new Vector3(0, 45, 90)), false },
        { ShapeCase.Sphere(0, 0, 0, 0.5f, scale: 4), ShapeCase.Sphere(2.3f, 0, 0, 0.5f), true },
        { ShapeCase.Box(0, 0, 0, Vector3.One, scale: 2), ShapeCase.Sphere(1.4f, 0, 0, 0.5f), true },
        { ShapeCase.Box(0, 0, 0, Vector3.One, scale: 2), ShapeCase.Sphere(1.4f, 1.4f, 0, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(NarrowPhaseCases))]
    public void Shapes_overlap_exactly_not_by_their_bounding_boxes(ShapeCase trigger, ShapeCase solid, bool overlaps)
    {
        var scene = new PhysicsScene();
        var a = trigger.Build(scene, "Trigger", trigger: true);
        var b = solid.Build(scene, "Solid", trigger: false);
        var calls = PhysicsScene.Record(a);

        scene.RunSteps(1);

        Assert.Equal(overlaps ? 1 : 0, calls.Enters);
        // Guards the case data rather than the engine: if the bounds did not cross, a "false" case
        // would pass without reaching the exact test. It holds for the "true" cases too.
        Assert.True(a.Bounds.Intersects(b.Bounds), "The case should get past the broad phase.");
    }

    /// <summary>
    /// The car's quarter turn about Y carries the local offset (0, 0, 3) to world (3, 0, 0).
    /// "Right" stands there, and "Ahead" stands where the feeler would be if the rotation were
    /// ignored, so a missing rotation shows up as the wrong name.
    /// </summary>
    [Fact]
    public void A_child_collider_follows_its_parents_rotation()
    {
        var scene = new PhysicsScene();
        var car = scene.Place("Car", Vector3.Zero, new Vector3(0f, 90f, 0f));
        var feeler = scene.Place("Feeler", new Vector3(0f, 0f, 3f), parent: car.Transform).AddComponent<SphereCollider>();
        feeler.IsTrigger = true;
        var calls = PhysicsScene.Record(feeler);
        var onTheRight = scene.Sphere("Right", new Vector3(3f, 0f, 0f), 0.5f);
        scene.Sphere("Ahead", new Vector3(0f, 0f, 3f), 0.5f);

        scene.RunSteps(1);

        Assert.Equal([onTheRight], calls.Entered);
    }

    public static TheoryData<string> Changes => new() { "radius", "centre", "trigger flag", "parent moved", "grandparent turned" };

    /// <summary>
    /// The sensor starts at the origin with radius 1 and the target at z = 5 with radius 1, so the
    /// gap is 3 and the first two steps report nothing. Those steps also make the world take in the
    /// old shape, so that the later change has to replace it. A radius of 4.5 reaches the target
    /// because 4.5 + 1 &gt; 5, and a centre or parent moved to z = 4 leaves a distance of 1, under
    /// the sum of 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_shape_or_to_what_carries_it_counts_from_the_next_step(string change)
    {
        var scene = new PhysicsScene();
        var grandparent = scene.Place("Convoy", Vector3.Zero);
        var parent = scene.Place("Car", new Vector3(0f, 0f, 0f), parent: grandparent.Transform);
        var sensor = scene.Place("Sensor", Vector3.Zero, parent: parent.Transform).AddComponent<SphereCollider>();
        sensor.Radius = 1f;
        // Only the flag case starts solid. The other cases need a working trigger from the start
        // so that the change in shape or place is what brings the enter.
        sensor.IsTrigger = change != "trigger flag";
        var calls = PhysicsScene.Record(sensor);
        var target = scene.Sphere("Target", new Vector3(0f, 0f, 5f), 1f);
        scene.RunSteps(2);
        Assert.Equal(0, calls.Enters);

        switch (change)
        {
            case "radius":
                sensor.Radius = 4.5f;
                break;
            case "centre":
                sensor.Center = new Vector3(0f, 0f, 4f);
                break;
            case "trigger flag":
                // The sensor grows first and takes a step as a solid, which must report nothing
                // although it now overlaps the target. The flag is then the only change left to
                // cause the enter.
                sensor.Radius = 4.5f;
                scene.RunSteps(1);
                Assert.Equal(0, calls.Enters);
                sensor.IsTrigger = true;
                break;
            case "parent moved":
                parent.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                break;
            default:
                // Turned 180 degrees about X around a point 2.5 m along +Z: the sensor lands on z = 5.
                grandparent.Transform.Position = new Vector3(0f, 0f, 2.5f);
                // The two offsets cancel, 2.5 - 2.5 = 0, so the sensor is still at the origin and
                // the step below must stay silent. The turn then flips the local offset to +2.5,
                // and 2.5 + 2.5 = 5. Only the grandparent's rotation changes at that point, so the
                // change has to pass down two levels.
                parent.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);
                scene.RunSteps(1);
                Assert.Equal(0, calls.Enters);
                grandparent.Transform.LocalRotation = Zorv.Platform.Mathematics.Angles.FromEuler(180f, 0f, 0f);
                break;
        }

        scene.RunSteps(1);
        Assert.Equal([target], calls.Entered);
    }

    /// <summary>
    /// The volume keeps its world position when it is moved under the car, so the shapes still
    /// overlap and only the owner changes. From then on both colliders belong to the car's body,
    /// and colliders of one body do not report each other. The count therefore stays at the single
    /// stay from before the move.
    /// </summary>
    [Fact]
    public void A_collider_moved_under_a_body_stops_reporting_the_bodys_other_colliders()
    {
        var scene = new PhysicsScene();
        var car = scene.Place("Car", Vector3.Zero);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var volume = scene.Sphere("Volume", new Vector3(0f, 0f, 1f), 2f, trigger: true);
        var calls = PhysicsScene.Record(volume);
        scene.RunSteps(1);
        Assert.Equal(1, calls.Stays);

        volume.Transform.SetParent(car.Transform, worldPositionStays: true);
        scene.RunSteps(2);

        Assert.Equal(1, calls.Stays);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_given_to_the_parent_of_two_meeting_colliders_ends_their_pair(bool triggerSettled)
    {
        // The solid keeps moving, so it looks the trigger up: a moving trigger in the trigger grid,
        // a settled one in the grid of still triggers, which copies its owner.
        var scene = new PhysicsScene();
        var root = scene.Place("Root", Vector3.Zero);
        var trigger = scene.Place("Trigger", Vector3.Zero, parent: root.Transform).AddComponent<SphereCollider>();
        trigger.Radius = 2f;
        trigger.IsTrigger = true;
        var solid = scene.Place("Solid", new Vector3(0f, 0f, 1f), parent: root.Transform).AddComponent<BoxCollider>();
        var calls = PhysicsScene.Record(trigger);
        // The sign flips before each use, so the solid swings by 0.01 and back instead of
        // drifting, while its position still changes before each step.
        var wobble = 0.01f;
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                wobble = -wobble;
                solid.Transform.LocalPosition += new Vector3(wobble, 0f, 0f);
                scene.RunSteps(1);
            }
        }

        // The trigger itself does not move here. Five steps have to be too few for it to settle
        // and sixty enough, so a change to the settling time must keep the threshold between these
        // two numbers.
        Run(triggerSettled ? 60 : 5);
        // Drops the calls of the warm-up, so that the next three steps must give exactly three
        // stays. This shows the pair is alive before the body is added.
        calls.Clear();
        Run(3);
        Assert.Equal(3, calls.Stays);

        // Neither collider nor its own object is touched: the new body on their common parent
        // becomes the owner of both. An owner remembered from earlier would keep the pair going.
        // The body is kinematic so that it does not move the objects itself.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        calls.Clear();
        Run(3);

        Assert.Equal(0, calls.Stays);
    }

    public static TheoryData<string, bool> HierarchyCases => new()
    {
        { "same object", false },
        { "children of one body", false },
        { "body and its child", false },
        { "parent and child without a body", true },
        { "children of two bodies", true },
    };

    /// <summary>
    /// The owning body decides, not the parent link. Colliders on one object or under one body stay
    /// silent, while a parent and child without a body do report. The shapes overlap in all the
    /// layouts, so a missing enter can only come from this rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(HierarchyCases))]
    public void Parts_of_one_thing_do_not_report_each_other(string layout, bool reports)
    {
        var scene = new PhysicsScene();
        var root = scene.Place("Root", Vector3.Zero);
        Collider trigger, solid;
        switch (layout)
        {
            case "same object":
                trigger = root.AddComponent<SphereCollider>();
                solid = root.AddComponent<BoxCollider>();
                break;
            case "children of one body":
                root.AddComponent<Rigidbody>();
                trigger = scene.Place("A", Vector3.Zero, parent: root.Transform).AddComponent<SphereCollider>();
                solid = scene.Place("B", Vector3.Zero, parent: root.Transform).AddComponent<BoxCollider>();
                break;
            case "body and its child":
                root.AddComponent<Rigidbody>();
                trigger = root.AddComponent<SphereCollider>();
                solid = scene.Place("B", new Vector3(0f, 0f, 0.5f), parent: root.Transform).AddComponent<BoxCollider>();
                break;
            case "parent and child without a body":
                trigger = root.AddComponent<SphereCollider>();
                solid = scene.Place("B", new Vector3(0f, 0f, 0.5f), parent: root.Transform).AddComponent<BoxCollider>();
                break;
            // The shared root has no body here. Each collider sits under its own body, A or B, so
            // the two have different owners and report each other despite the common ancestor.
            default:
                var a = scene.Place("A", Vector3.Zero, parent: root.Transform);
                var b = scene.Place("B", Vector3.Zero, parent: root.Transform);
                a.AddComponent<Rigidbody>();
                b.AddComponent<Rigidbody>();
                trigger = scene.Place("A1", Vector3.Zero, parent: a.Transform).AddComponent<SphereCollider>();
                solid = scene.Place("B1", Vector3.Zero, parent: b.Transform).AddComponent<BoxCollider>();
                break;
        }

        trigger.IsTrigger = true;
        var calls = PhysicsScene.Record(trigger);
        _ = solid;

        scene.RunSteps(2);

        Assert.Equal(reports ? 1 : 0, calls.Enters);
    }

    public static TheoryData<string> WaysToLeave => new() { "deactivate object", "deactivate parent", "disable collider", "destroy object", "destroy parent" };

    /// <summary>
    /// Two steps together give (1, 2) on both sides. The collider leaves between steps, and the
    /// next three must add nothing, neither to the zone nor to the collider that left. The parent
    /// cases show that leaving also works from above, through the convoy. The pair must be gone
    /// from the world as well, not merely silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_leaves_mid_overlap_gets_and_causes_no_more_hooks(string how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 2f, trigger: true);
        var convoy = scene.Place("Convoy", Vector3.Zero);
        var car = scene.Place("Car", new Vector3(1f, 0f, 0f), parent: convoy.Transform).AddComponent<BoxCollider>();
        var zoneCalls = PhysicsScene.Record(zone);
        var carCalls = PhysicsScene.Record(car);
        scene.RunSteps(2);

        switch (how)
        {
            case "deactivate object":
                car.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                convoy.SetActive(false);
                break;
            case "disable collider":
                car.Enabled = false;
                break;
            case "destroy object":
                scene.Engine.Destroy(car.GameObject);
                break;
            default:
                scene.Engine.Destroy(convoy);
                break;
        }

        scene.RunSteps(3);

        Assert.Equal((1, 2), (zoneCalls.Enters, zoneCalls.Stays));
        Assert.Equal((1, 2), (carCalls.Enters, carCalls.Stays));
        Assert.Equal(0, scene.World.TriggerPairCount);
        scene.AssertNoErrors();
    }

    /// <summary>
    /// The overlap began before the receiver existed, so its enter has passed and is not repeated.
    /// The two later steps bring only stays. The pair must therefore notice a receiver that joins
    /// after the pair was formed, in the settled case as well.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_receiver_added_to_an_object_already_overlapping_gets_the_next_steps_calls(bool settled)
    {
        // Settled, both sit in the still grid and their pair is one of the kept still pairs.
        var scene = new PhysicsScene();
        scene.Sphere("Trigger", Vector3.Zero, 2f, trigger: true);
        var solid = scene.Box("Solid", new Vector3(0f, 0f, 1f), Vector3.One);
        scene.RunSteps(settled ? 60 : 2);

        var calls = PhysicsScene.Record(solid);
        scene.RunSteps(2);

        Assert.Equal(0, calls.Enters);
        Assert.Equal(2, calls.Stays);
    }

    [Fact]
    public void Coming_back_after_deactivation_enters_again()
    {
        var scene = new PhysicsScene();
        var zone = scene.Sphere("Zone", Vector3.Zero, 2f, trigger: true);
        var car = scene.Box("Car", new Vector3(1f, 0f, 0f), Vector3.One);
        var calls = PhysicsScene.Record(zone);
        scene.RunSteps(2);

        car.GameObject.SetActive(false);
        // One step runs while the car is away, and it adds no stay. The totals are two steps
        // before and one after, 3 stays, with the return counted as a second enter.
        scene.RunSteps(1);
        car.GameObject.SetActive(true);
        scene.RunSteps(1);

        Assert.Equal((2, 3), (calls.Enters, calls.Stays));
    }

    [Fact]
    public void An_object_destroyed_by_a_hook_takes_no_part_in_the_second_step_of_the_same_frame()
    {
        var scene = new PhysicsScene();
        var pickup = scene.Sphere("Pickup", Vector3.Zero, 1f, trigger: true);
        var car = scene.Box("Car", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var pickupCalls = PhysicsScene.Record(pickup);
        // The pickup destroys itself inside its own enter hook. That has to cut off its stay in
        // the same step and both hooks of the car, whose turn comes after, which explains the
        // counts (1, 0) and (0, 0). The second step of the frame must not report the pair again,
        // even though destruction was asked for in the middle of the frame.
        pickupCalls.WhenEntered = (self, _) => self.Engine.Destroy(self.GameObject);
        var carCalls = PhysicsScene.Record(car);

        scene.RunFrame(2 * PhysicsScene.Step);
        scene.RunSteps(1);

        Assert.Equal((1, 0), (pickupCalls.Enters, pickupCalls.Stays));
        Assert.Equal((0, 0), (carCalls.Enters, carCalls.Stays));
        Assert.False(pickup.IsAlive);
        scene.AssertNoErrors();
    }

    /// <summary>
    /// The trap meets both boxes in the first step. Its enter for the victim is recorded before the
    /// victim is switched off, so the trap has two enters, but the stay of that pair and the
    /// victim's own hooks are dropped. The bystander's pair runs on and gives one stay in each of
    /// the two steps.
    /// </summary>
    [Fact]
    public void A_hook_that_deactivates_the_other_object_stops_the_rest_of_that_pair_but_not_other_pairs()
    {
        var scene = new PhysicsScene();
        var trap = scene.Sphere("Trap", Vector3.Zero, 2f, trigger: true);
        var victim = scene.Box("Victim", new Vector3(1f, 0f, 0f), Vector3.One);
        var bystander = scene.Box("Bystander", new Vector3(-1f, 0f, 0f), Vector3.One);
        var trapCalls = PhysicsScene.Record(trap);
        trapCalls.WhenEntered = (_, other) =>
        {
            if (other == victim)
            {
                victim.GameObject.SetActive(false);
            }
        };
        var victimCalls = PhysicsScene.Record(victim);

        scene.RunSteps(2);

        Assert.Equal((0, 0), (victimCalls.Enters, victimCalls.Stays));
        // Sorted by name because the order in which the two pairs are handled is not part of what
        // is tested.
        Assert.Equal([bystander, victim], trapCalls.Entered.Order(ByName));
        Assert.Equal([bystander, bystander], trapCalls.Stayed);
        scene.AssertNoErrors();
    }

    [Fact]
    public void Copies_of_a_template_and_of_a_live_object_take_part_on_their_own()
    {
        var scene = new PhysicsScene();
        // Created directly rather than through the scene, so the template serves only as a source
        // for copies. Its recorder is copied along with its collider.
        var template = new GameObject("Pickup");
        var templateSphere = template.AddComponent<SphereCollider>();
        templateSphere.IsTrigger = true;
        template.AddComponent<TriggerRecorder>();

        var first = scene.Engine.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var second = scene.Engine.Instantiate(template, new Vector3(100f, 0f, 0f), Quaternion.Identity);
        scene.Box("Near first", new Vector3(0.5f, 0f, 0f), Vector3.One);
        scene.Box("Near second", new Vector3(100.5f, 0f, 0f), Vector3.One);
        // Copied from an object already in the world, but before any step has run, so no calls
        // have been recorded yet. The copies are placed 100 apart, each with one box close by, so
        // a name in the wrong list would show that copies share a registration or a list.
        var copyOfLive = scene.Engine.Instantiate(first, new Vector3(200f, 0f, 0f), Quaternion.Identity);
        var nearThird = scene.Box("Near third", new Vector3(200.5f, 0f, 0f), Vector3.One);

        scene.RunSteps(1);
        Assert.Equal(["Near first"], Names(first));
        Assert.Equal(["Near second"], Names(second));
        Assert.Equal(["Near third"], Names(copyOfLive));

        // The copy of the live object is its own registration: moving it away ends only its overlap.
        copyOfLive.Transform.Position = new Vector3(300f, 0f, 0f);
        scene.RunSteps(1);
        // The first copy still overlaps its box and has one stay for each of the two steps. The
        // moved copy keeps only the stay from before its move.
        Assert.Equal(2, first.GetComponent<TriggerRecorder>()!.Stays);
        Assert.Equal(1, copyOfLive.GetComponent<TriggerRecorder>()!.Stays);
        _ = nearThird;

        static string[] Names(GameObject copy) => copy.GetComponent<TriggerRecorder>()!.Entered.Select(c => c.Name).ToArray();
    }

    public static TheoryData<Vector3, Vector3, Vector3> LargeTriggerCases => new()
    {
        // A trigger spanning many cells, the other collider anywhere under it: one enter, one stay per step.
        { new Vector3(0f, 0f, 0f), new Vector3(100f, 4f, 60f), new Vector3(37f, 0f, 21f) },
        { new Vector3(-200f, 0f, -300f), new Vector3(100f, 4f, 60f), new Vector3(-250f, 0f, -270f) },
        { new Vector3(-4f, 0f, -4f), new Vector3(8f, 4f, 8f), new Vector3(0f, 0f, 0f) },
        { new Vector3(0f, 0f, 0f), new Vector3(2000f, 4f, 2000f), new Vector3(-990f, 0f, 990f) },
        { new Vector3(0f, 0f, 0f), new Vector3(2000f, 4f, 2000f), new Vector3(5f, 0f, 5f) },
    };

    /// <summary>
    /// Zone and car can share several cells, and each shared cell could offer the same pair again.
    /// One enter and three stays in three steps show that it is counted once. The data covers
    /// negative coordinates, a zone from -8 to 0 that ends on the axis and lies within the car's
    /// extent from -10 to 10, and a car at the edge of a 2000 wide zone.
    /// </summary>
    [Theory]
    [MemberData(nameof(LargeTriggerCases))]
    public void A_trigger_over_many_cells_reports_each_pair_once_per_step(Vector3 center, Vector3 size, Vector3 carPosition)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", center, size, trigger: true);
        var car = scene.Box("Car", carPosition, new Vector3(20f, 2f, 20f));
        var calls = PhysicsScene.Record(zone);
        var carCalls = PhysicsScene.Record(car);

        scene.RunSteps(3);

        Assert.Equal((1, 3), (calls.Enters, calls.Stays));
        Assert.Equal((1, 3), (carCalls.Enters, carCalls.Stays));
    }

    [Fact]
    public void The_grids_find_the_same_pairs_as_testing_every_pair_while_some_colliders_settle_and_others_move()
    {
        // Small cells make most shapes span several of them and crowd the hash buckets.
        var scene = new PhysicsScene();
        // Set while the world is still empty, so all the colliders are entered with this cell
        // size.
        scene.World.CellSize = 1.5f;
        // The fixed seed gives the same shapes and moves for the same sequence of calls, so a
        // failure can be repeated. An added or reordered call to Next changes the rest of the
        // scene.
        var random = new Random(1234);
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var position = new Vector3(Next(-40f, 40f), Next(-2f, 2f), Next(-40f, 40f));
            var euler = new Vector3(Next(0f, 360f), Next(0f, 360f), Next(0f, 360f));
            var shape = (i % 3) switch
            {
                0 => ShapeCase.Sphere(position.X, position.Y, position.Z, Next(0.3f, 3f)),
                1 => ShapeCase.Box(position.X, position.Y, position.Z, new Vector3(Next(0.5f, 6f), Next(0.5f, 3f), Next(0.5f, 6f)), euler),
                _ => ShapeCase.Capsule(position.X, position.Y, position.Z, Next(0.3f, 1.5f), Next(1f, 6f), euler),
            };
            // The kind follows i % 3 and the trigger flag i % 4. As 3 and 4 share no factor, all
            // twelve combinations occur, so each kind appears both as a trigger and as a solid.
            var collider = shape.Build(scene, "C" + i, trigger: i % 4 == 0);
            PhysicsScene.Record(collider);
            colliders.Add(collider);
        }

        // The first step has every collider new; after fifty steps the untouched ones sit in the
        // still grid. Then one third keeps moving, each step, so the rest stays settled, and
        // later another third starts to move as well.
        CheckStep("first step");
        scene.RunSteps(50);
        CheckStep("all settled");
        for (var step = 0; step < 8; step++)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                // The same remainder picks the kind, so the spheres move in all eight rounds, the
                // boxes join from round 5, and the capsules stay settled. This covers still with
                // still, still with moving and moving with moving pairs, as well as colliders that
                // leave the still grid late.
                if (i % 3 == 0 || (step >= 5 && i % 3 == 1))
                {
                    colliders[i].Transform.Position += new Vector3(Next(-1.5f, 1.5f), 0f, Next(-1.5f, 1.5f));
                }
            }

            CheckStep("moving " + step);
        }

        // Compares one step with a brute-force answer. The shapes are computed after the step,
        // which is valid because the colliders are moved only between calls, so these are the
        // places the step saw. The recorders are cleared first, which limits the comparison to
        // this one step.
        void CheckStep(string when)
        {
            foreach (var collider in colliders)
            {
                collider.GetComponent<TriggerRecorder>()!.Clear();
            }

            scene.RunSteps(1);
            var expected = new List<string>();
            var shapes = colliders.Select(c =>
            {
                c.ComputeWorldShape(out var shape);
                return shape;
            }).ToArray();
            for (var i = 0; i < colliders.Count; i++)
            {
                for (var j = 0; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    // The loops visit both orders of a pair, because both sides get a hook: an
                    // overlap of C0 and C1 is expected as "C0<C1" and as "C1<C0". A pair counts as
                    // soon as one of the two is a trigger.
                    if (i != j && (a.IsTrigger || b.IsTrigger) && ShapeOverlap.Test(shapes[i], shapes[j]))
                    {
                        expected.Add(a.Name + "<" + b.Name);
                    }
                }
            }

            // Stays are read rather than enters, since a lasting overlap repeats its stay in each
            // step but has only one enter.
            var reported = colliders.SelectMany(c => c.GetComponent<TriggerRecorder>()!.Stayed.Select(o => c.Name + "<" + o.Name)).ToList();
            // Without enough overlaps the comparison below could pass on two nearly empty lists.
            Assert.True(expected.Count > 50, $"The scene should be crowded; it has {expected.Count} overlaps.");
            // Sorting removes the influence of the reporting order but keeps duplicates, so a pair
            // reported twice fails. Except works on sets, so in that case the missing and extra
            // lists can both be empty and only the two counts show the difference.
            Assert.True(expected.Order().SequenceEqual(reported.Order()), $"{when}: expected {expected.Count} overlaps, got {reported.Count}; missing {string.Join(", ", expected.Except(reported).Take(5))}; extra {string.Join(", ", reported.Except(expected).Take(5))}.");
        }

        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    [Fact]
    public void A_height_field_reports_shapes_whose_lowest_point_is_below_its_surface()
    {
        var scene = new PhysicsScene();
        var ground = scene.Place("Ground", new Vector3(-10f, 0f, -10f)).AddComponent<HeightFieldCollider>();

        // A slope rising along X: height = x / 4 over 20 m.
        var heights = new float[21 * 21];
        for (var z = 0; z < 21; z++)
        {
            for (var x = 0; x < 21; x++)
            {
                // Samples are stored row by row, with x running fastest. The object stands at x =
                // -10, so column 10 lies at world x = 0 with height 2.5, and column 14 at x = 4
                // with height 3.5.
                heights[z * 21 + x] = x * 0.25f;
            }
        }

        ground.SetHeights(21, 21, heights);
        var groundCalls = PhysicsScene.Record(ground);
        var ball = scene.Sphere("Ball", new Vector3(0f, 3.1f, 0f), 0.5f, trigger: true);
        var ballCalls = PhysicsScene.Record(ball);
        // Turned by 45 degrees, the box of size 2 has a corner straight below its centre at half
        // its diagonal, 1.41. The lowest point is 4.2 - 1.41 = 2.79, below the surface height of
        // 3.5.
        var crate = scene.Box("Crate", new Vector3(4f, 4.2f, 0f), new Vector3(2f, 2f, 2f), trigger: true, eulerAngles: new Vector3(0f, 0f, 45f));
        var crateCalls = PhysicsScene.Record(crate);
        // Lies lower than any sample but at x = 30, while the field ends at x = 10, so it must not
        // be reported.
        var outside = scene.Sphere("Outside", new Vector3(30f, -5f, 0f), 0.5f, trigger: true);
        var outsideCalls = PhysicsScene.Record(outside);

        // The surface under the ball is 2.5: its lowest point 2.6 is above it.
        scene.RunSteps(1);
        Assert.Equal(0, ballCalls.Enters);

        // The lowest point is now 2.9 - 0.5 = 2.4, below the surface at 2.5, and the next step
        // reports the ball.
        ball.Transform.Position = new Vector3(0f, 2.9f, 0f);
        scene.RunSteps(1);
        Assert.Equal([ground], ballCalls.Entered);

        // The crate's centre is well above the ground (3.5 there) but a corner, turned down, reaches it.
        Assert.Equal([ground], crateCalls.Entered);
        // The ground is solid and the shapes are triggers, so the ground receives hooks too. Its
        // list has the ball and the crate once each, although the crate was already there in the
        // first step.
        Assert.Equal(0, outsideCalls.Enters);
        Assert.Equal(["Ball", "Crate"], groundCalls.Entered.Select(c => c.Name).Order());
    }

    /// <summary>
    /// The roles are swapped here: the field is the trigger and the box is solid. Two samples per
    /// side with a cell of 10 make one flat square from 0 to 10 at height 1. The car stands in its
    /// middle, and its underside at 1.2 - 0.5 = 0.7 is below the surface.
    /// </summary>
    [Fact]
    public void A_trigger_height_field_reports_solid_shapes()
    {
        var scene = new PhysicsScene();
        var water = scene.Place("Water", new Vector3(0f, 0f, 0f)).AddComponent<HeightFieldCollider>();
        water.SetHeights(2, 2, [1f, 1f, 1f, 1f]);
        water.CellSize = 10f;
        water.IsTrigger = true;
        var calls = PhysicsScene.Record(water);
        var car = scene.Box("Car", new Vector3(5f, 1.2f, 5f), Vector3.One);

        scene.RunSteps(2);

        Assert.Equal([car], calls.Entered);
        Assert.Equal(2, calls.Stays);
    }

    [Fact]
    public void Every_collider_of_an_object_follows_its_moves_as_colliders_join_and_leave_it()
    {
        var scene = new PhysicsScene();
        var zone = PhysicsScene.Record(scene.Sphere("Zone", new Vector3(20f, 0f, 0f), 1f, trigger: true));
        var car = scene.Place("Car", Vector3.Zero);
        var shell = car.AddComponent<BoxCollider>();
        scene.RunSteps(1);

        // A second collider joins the object, then the object moves into the zone: both are met.
        var bumper = car.AddComponent<SphereCollider>();
        bumper.Radius = 0.5f;
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.RunSteps(1);
        // The count matters beside the two Contains checks, since it rules out a collider being
        // entered twice.
        Assert.Equal(2, zone.Entered.Count);
        Assert.Contains(shell, zone.Entered);
        Assert.Contains(bumper, zone.Entered);

        // With one collider left, that one still follows: out of the zone and back in again.
        bumper.Enabled = false;
        // Clearing while the car is still in the zone removes the earlier calls, so an empty list
        // after the move shows that the remaining collider really left. Coming back must then
        // enter the shell alone, without the disabled bumper.
        zone.Clear();
        car.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.RunSteps(1);
        Assert.Empty(zone.Stayed);
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.RunSteps(1);
        Assert.Equal(new Collider[] { shell }, zone.Entered);

        // And with none, a collider added later is found where the object is now.
        shell.Enabled = false;
        // The object moves and a step runs while it has no enabled collider. A place remembered
        // from before would put the late collider at x = 20, inside the zone, so the empty list
        // shows that it starts at 40.
        car.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.RunSteps(1);
        zone.Clear();
        var late = car.AddComponent<SphereCollider>();
        scene.RunSteps(1);
        Assert.Empty(zone.Stayed);
        // The collider added last must also follow later moves, not just start in the right place.
        car.Transform.Position = new Vector3(20f, 0f, 0f);
        scene.RunSteps(1);
        Assert.Equal(new Collider[] { late }, zone.Entered);
    }

    /// <summary>
    /// Ordinal comparison keeps the order independent of the culture of the machine that runs the
    /// tests.
    /// </summary>
    private static readonly Comparer<Collider> ByName = Comparer<Collider>.Create((a, b) => string.CompareOrdinal(a.Name, b.Name));
}
