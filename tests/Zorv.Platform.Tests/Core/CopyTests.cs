/*
 * Checks what Instantiate and CopyAsTemplate do with an object tree. References to things inside
 * the tree are redirected to their counterparts in the copy, references to things outside are
 * kept, and lists, arrays and CopiedByValue objects are duplicated. BuildCar makes the tree, and
 * its Car component has a field for each of these cases. Objects built with new GameObject act as
 * templates outside the scene, while instantiated copies live in the world and receive hooks.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class CopyTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_copy_is_named_clone_and_redirects_inner_references_but_keeps_outer_ones()
    {
        var outside = _world.Create("Outside");
        var template = BuildCar(outside);

        var copy = _world.Engine.Instantiate(template);
        var car = copy.GetComponent<Car>()!;

        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Equal("Wheel", car.wheel!.Name);
        // Find looks the wheel up in the copy's own tree, so sameness proves that the field no
        // longer points at the template's wheel.
        Assert.Same(copy.Transform.Find("Wheel"), car.wheel);
        Assert.Same(copy.Transform.Find("Wheel")!.GameObject.GetComponent<Spinner>(), car.spinner);
        Assert.Same(copy, car.self);
        Assert.Same(outside, car.target);
        // The list must be a new one as well as having redirected elements; a shared list would
        // let one car alter the other's parts.
        Assert.NotSame(template.GetComponent<Car>()!.parts, car.parts);
        Assert.Same(copy.Transform.Find("Wheel"), car.parts[0]);
        Assert.Equal(template.GetComponent<Car>()!.speeds, car.speeds);
        Assert.NotSame(template.GetComponent<Car>()!.speeds, car.speeds);
        Assert.NotSame(template.GetComponent<Car>()!.settings, car.settings);
        Assert.Same(copy.Transform.Find("Wheel"), car.settings!.mount);
    }

    [Fact]
    public void A_template_is_never_started_and_later_copies_carry_its_changes()
    {
        var template = BuildCar(null);
        var first = _world.Engine.Instantiate(template);
        // Changing the template between two copies shows that a copy takes the values at the
        // moment it is made: the first keeps 10 and the second gets 42.
        template.GetComponent<Car>()!.speed = 42f;
        var second = _world.Engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        _world.Step();

        Assert.Equal(10f, first.GetComponent<Car>()!.speed);
        Assert.Equal(42f, second.GetComponent<Car>()!.speed);
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.Position);
        // A frame has run by now, yet only the copies have been started.
        Assert.Equal(0, template.GetComponent<Car>()!.starts);
        Assert.Equal(1, first.GetComponent<Car>()!.starts);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void A_copy_is_placed_before_its_creation_hook_runs()
    {
        var template = new GameObject("Probe");
        template.AddComponent<PositionProbe>();
        // The probe stores its position inside OnCreated, so placing the copy after that hook
        // would record a different position.
        var copy = _world.Engine.Instantiate(template, new Vector3(5, 0, 7), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 0, 7), copy.GetComponent<PositionProbe>()!.createdAt);
    }

    [Fact]
    public void A_template_copied_as_a_template_keeps_its_name_and_stays_outside_the_scene()
    {
        var template = BuildCar(null);
        var variant = template.CopyAsTemplate();
        variant.AddComponent<Spinner>();

        Assert.Equal("Car", variant.Name);
        Assert.True(variant.IsTemplate);
        // Only the variant's root was given a Spinner. The template's wheel has one too, so this
        // also relies on GetComponent not searching children.
        Assert.Null(template.GetComponent<Spinner>());
        Assert.Same(variant.Transform.Find("Wheel"), variant.GetComponent<Car>()!.wheel);
    }

    /// <summary>
    /// Builds the tree with new GameObject and not through the world, which is what makes it a
    /// template. The argument becomes the one reference that points outside the tree; null leaves
    /// that field empty.
    /// </summary>
    private static GameObject BuildCar(GameObject? outside)
    {
        var root = new GameObject("Car");
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spinner = wheel.AddComponent<Spinner>();
        var car = root.AddComponent<Car>();
        car.wheel = wheel.Transform;
        car.spinner = spinner;
        car.self = root;
        car.target = outside;
        car.parts = [wheel.Transform];
        car.speeds = [1f, 2f];
        car.settings = new WheelSettings { mount = wheel.Transform };
        return root;
    }

    /// <summary>
    /// The attribute makes a copy receive its own instance of this plain class, and the reference
    /// inside is redirected too: mount ends up on the copied wheel.
    /// </summary>
    [CopiedByValue]
    private sealed class WheelSettings
    {
        public Transform? mount;
    }

    private sealed class Car : Component
    {
        public float speed = 10f;
        public Transform? wheel;
        public Spinner? spinner;
        public GameObject? self;
        public GameObject? target;
        public List<Transform> parts = [];
        public float[] speeds = [];
        public WheelSettings? settings;
        /// <summary>
        /// Counts OnStart calls, so 0 means never started and 1 means started exactly once.
        /// </summary>
        public int starts;

        protected override void OnStart() => starts++;
    }

    private sealed class Spinner : Component
    {
    }

    private sealed class PositionProbe : Component
    {
        public Vector3 createdAt;

        protected override void OnCreated() => createdAt = Transform.Position;
    }
}
