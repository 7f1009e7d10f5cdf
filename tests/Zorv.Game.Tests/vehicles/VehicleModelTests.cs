/*
 * Checks the vehicles that VehicleModels builds: their named parts, physics setup, ground contact,
 * materials, animation, health bar and far mesh. Tests of pure structure inspect a freshly built
 * model directly. Those that depend on time, such as the light bar, the clips and the health bar,
 * put the model or an instantiated copy into the shared world and step it before reading results.
 * For a copy, VehicleModel.Of gives access to the parts of that copy instead of those of the
 * template.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Tests.Models;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class VehicleModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Pairs of style and police flag. The van appears with both flags, so the police parts are
    /// also checked on a body that is built without them.
    /// </summary>
    public static TheoryData<string, bool> Builds => new()
    {
        { "sedan", false }, { "sports", false }, { "pickup", false }, { "buggy", false },
        { "muscle", false }, { "van", false }, { "police", true }, { "van", true },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_style_has_the_parts_the_game_looks_up_by_name(string style, bool police)
    {
        var model = VehicleModels.Build(new VehicleLook { Style = style }, police);
        var root = model.Root.Transform;

        // The model's properties and the name paths must lead to the same objects, because code
        // that searches by name would otherwise change a different part than code that uses the
        // model.
        Assert.Same(model.Base, root.Find("Base"));
        Assert.Same(model.Chassis, root.Find("Base/Chassis"));
        Assert.Same(model.ChassisRenderer, model.Chassis.GameObject.GetComponent<MeshRenderer>());
        // The order is fixed as front left, front right, rear left, rear right. Code that takes
        // wheels by index, or the first FrontWheelCount of them as the front ones, relies on it.
        Assert.Equal(["WheelFL", "WheelFR", "WheelRL", "WheelRR"], model.Wheels.Select(w => w.Name));
        Assert.All(model.Wheels, w => Assert.Same(model.Base, w.Parent));
        Assert.All(model.Wheels, w => Assert.NotNull(w.Find("WheelObject")?.GameObject.GetComponent<MeshRenderer>()));
        Assert.Equal(2, model.FrontWheelCount);
        Assert.True(model.Wheels[0].LocalPosition.Z > model.Wheels[2].LocalPosition.Z, "front wheels first");
        Assert.True(model.Wheels[0].LocalPosition.X < 0f && model.Wheels[1].LocalPosition.X > 0f, "left before right");

        var shield = root.Find("ProtectionShield")!.GameObject;
        Assert.Same(model.ProtectionShield, shield);
        // The shield exists from the start but is switched off, so it must be found through its
        // parent's transform and activated when needed.
        Assert.False(shield.ActiveSelf);
        Assert.True(shield.GetComponent<MeshRenderer>()!.SharedMaterials[0].Transparent);

        // Comparing with the flag checks both directions: a police build must have these parts and
        // a civilian one must not.
        Assert.Equal(police, root.Find("HealthBar") is not null);
        Assert.Equal(police, root.Find("HealthBar/Empty/Full")?.GameObject.GetComponent<Image>() is not null);
        Assert.Equal(police, model.Root.GetComponent<LightBarFlasher>() is not null);
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_root_is_a_trigger_body_on_the_vehicle_layer_with_the_move_and_skid_states(string style, bool police)
    {
        var model = VehicleModels.Build(new VehicleLook { Style = style }, police);
        var root = model.Root;

        Assert.Equal(Zorv.Game.Layers.Vehicle, root.Layer);
        // Inactive children are included, so a collider on the switched-off shield would also
        // break the rule of one collider, on the root.
        var box = Assert.Single(root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Same(root, box.GameObject);
        Assert.True(box.IsTrigger);
        var size = ((BoxCollider)box).Size;
        Assert.InRange(size.Z, 3.5f, 5f);
        Assert.InRange(size.X, 1.7f, 2.4f);
        var body = root.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.True(body.Drag > 0f);
        var animator = root.GetComponent<Animator>()!;
        Assert.True(animator.HasState("Move") && animator.HasState("Skid"));
        Assert.NotNull(root.GetComponent<BlobShadow>());
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Wheels_touch_the_ground_under_Base_and_the_body_clears_it(string style, bool police)
    {
        var model = VehicleModels.Build(new VehicleLook { Style = style }, police);
        // The root rides RideHeight above Base, so raising it by that much over 5 puts Base at
        // exactly 5. The offset position also shows that the heights hold away from the origin.
        model.Root.Transform.Position = new Vector3(3f, 5f + VehicleModels.RideHeight, -2f);
        var ground = model.Base.Position.Y;

        Assert.Equal(5f, ground, 3);
        foreach (var wheel in model.Wheels)
        {
            var tyre = ModelProbe.WorldBounds(wheel.Find("WheelObject")!.GameObject);
            // The tyre's lowest point must match the ground to two decimals; a larger gap would
            // show as floating or sunken wheels.
            Assert.Equal(ground, tyre.Min.Y, 2);
        }

        var chassis = ModelProbe.WorldBounds(model.Chassis.GameObject);
        Assert.InRange(chassis.Min.Y - ground, 0.15f, 0.6f);
        // Height is measured from the ground to the roof, so it includes the clearance below the
        // chassis.
        Assert.Equal(model.Height, chassis.Max.Y - ground, 2);
    }

    [Fact]
    public void The_chassis_renderer_is_the_first_found_below_the_root_and_has_a_material_per_part()
    {
        foreach (var police in (ReadOnlySpan<bool>)[false, true])
        {
            // Both builds use the same look, so the step from 4 to 6 submeshes comes from the
            // police flag alone.
            var model = VehicleModels.Build(VehicleModels.PoliceLook, police);
            _world.Scene.Add(model.Root);
            _world.Step();

            // The hurt flash takes the first renderer it finds below the vehicle.
            Assert.Same(model.ChassisRenderer, model.Root.GetComponentInChildren<MeshRenderer>());
            var mesh = model.ChassisRenderer.Mesh!;
            Assert.Equal(police ? 6 : 4, mesh.SubMeshCount);
            // Submeshes and materials pair up by index, so the counts must match for the lamp and
            // light bar constants to pick the right material.
            Assert.Equal(mesh.SubMeshCount, model.ChassisRenderer.SharedMaterials.Count);
            Assert.All(model.ChassisRenderer.Materials, m => Assert.True(m.HasProperty(Material.EmissionColorProperty)));
            Assert.NotEqual(Color.Black, model.ChassisRenderer.Materials[VehicleModels.HeadLampSubMesh].EmissionColor);
            Assert.NotEqual(Color.Black, model.ChassisRenderer.Materials[VehicleModels.TailLampSubMesh].EmissionColor);
        }
    }

    [Fact]
    public void The_light_bar_of_a_copy_flashes_red_and_blue_in_turn_on_its_own_materials()
    {
        var template = VehicleModels.BuildPolice();
        // The copy is stepped while the template stays outside the scene, so any change to the
        // template's materials would have leaked from the copy.
        var copy = _world.Engine.Instantiate(template.Root);
        var renderer = VehicleModel.Of(copy)!.ChassisRenderer;
        Assert.NotSame(template.ChassisRenderer, renderer);

        // Collects each distinct pair of lamp states over one second. A frame with both lamps lit,
        // or both dark, would add a third pair and fail the comparison below.
        var seen = new HashSet<(bool Red, bool Blue)>();
        for (var i = 0; i < 60; i++)
        {
            _world.Step();
            var red = renderer.Materials[VehicleModels.LightBarRedSubMesh].EmissionColor != Color.Black;
            var blue = renderer.Materials[VehicleModels.LightBarBlueSubMesh].EmissionColor != Color.Black;
            seen.Add((red, blue));
        }

        // A set has no promised order; sorting by Red puts false before true and makes the
        // comparison stable.
        Assert.Equal([(false, true), (true, false)], seen.OrderBy(s => s.Red));
        Assert.False(template.ChassisRenderer.HasOwnMaterials);
    }

    [Fact]
    public void The_move_and_skid_clips_bob_the_chassis_without_undoing_the_roll_the_game_gives_it()
    {
        var model = VehicleModels.Build(new VehicleLook(), police: false);
        _world.Scene.Add(model.Root);
        var chassis = model.Chassis;
        var animator = model.Root.GetComponent<Animator>()!;
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            // The roll is set again before each frame, as a game script would do it. If a clip
            // also wrote the rotation, the 8 degrees would be gone after the step.
            chassis.LocalEulerAngles = new Vector3(0f, 0f, 8f);
            _world.Step();
            Assert.Equal(8f, chassis.LocalEulerAngles.Z, 3);
            heights.Add(chassis.LocalPosition.Y);
        }

        Assert.Equal("Move", animator.CurrentState);
        // The difference between highest and lowest position is the full travel of the bob: it
        // must be present, yet stay within 0.03 units.
        Assert.InRange(heights.Max() - heights.Min(), 0.01f, 0.03f);

        animator.Play("Skid");
        var sideways = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _world.Step();
            sideways.Add(chassis.LocalPosition.X);
        }

        // Both signs are required, so a body that only shifts to one side does not pass as a
        // wobble.
        Assert.True(sideways.Min() < -0.01f && sideways.Max() > 0.01f, "the skid wobbles the body from side to side");
    }

    [Theory]
    [InlineData("SEDAN ", "sedan")]
    [InlineData("hovercraft", "sedan")]
    [InlineData("", "sedan")]
    [InlineData("Van", "van")]
    public void A_style_is_matched_loosely_and_an_unknown_one_builds_a_sedan(string style, string built)
    {
        // The unreadable colour goes along in each case: it must not stop the build, whatever the
        // style resolves to.
        var model = VehicleModels.Build(new VehicleLook { Style = style, BodyColor = "not a colour" }, police: false);
        Assert.Equal(built, model.Style);
        Assert.NotEmpty(model.ChassisRenderer.Mesh!.Positions.ToArray());
    }

    [Fact]
    public void Each_style_has_its_own_shape()
    {
        var sizes = VehicleModels.Styles
            .Select(s => VehicleModels.Build(new VehicleLook { Style = s }, police: false))
            .Select(m => (m.Length, m.Width, m.Height, m.ChassisRenderer.Mesh!.VertexCount))
            .ToList();
        // The tuples compare by value, so two styles count as the same only if length, width,
        // height and vertex count all agree.
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.001f)]
    public void The_health_bar_shows_the_fill_amount_from_its_left_end_facing_the_camera(float amount)
    {
        var camera = ModelProbe.AddCamera(_world, new Vector3(4f, 14f, -12f), Vector3.Zero);
        // The car is turned by 70 degrees, so the bar can face the camera only by setting its own
        // rotation against that of its parent.
        var car = _world.Engine.Instantiate(VehicleModels.BuildPolice().Root, new Vector3(0f, 0.1f, 0f), Angles.FromEuler(0f, 70f, 0f));
        var model = VehicleModel.Of(car)!;
        _world.Step();
        // Measured before the fill amount is changed, these ends are the full bar that the shown
        // part is compared with.
        var (left, right) = Across(model, camera);

        model.HealthBarFill!.FillAmount = amount;
        _world.Step();

        // For unit quaternions a dot product close to 1 means nearly the same rotation, so the bar
        // is parallel to the screen instead of merely pointing at the camera.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, model.HealthBar!.Rotation) > 0.99999f, "the bar faces the camera");
        var (shownLeft, shownRight) = Across(model, camera);
        Assert.Equal(left, shownLeft, 3);
        // At 0.25 the left end stays in place and the shown width is a quarter of the full one. A
        // bar scaled about its middle would fail the check of the left end.
        Assert.Equal(amount * (right - left), shownRight - shownLeft, 3);
    }

    [Fact]
    public void An_empty_health_bar_hides_its_fill_and_a_refill_brings_it_back()
    {
        ModelProbe.AddCamera(_world, new Vector3(0f, 10f, -10f), Vector3.Zero);
        var model = VehicleModel.Of(_world.Engine.Instantiate(VehicleModels.BuildPolice().Root))!;
        var fill = model.HealthBarFill!.GameObject.GetComponent<MeshRenderer>()!;

        model.HealthBarFill.FillAmount = 0f;
        _world.Step();
        // An amount of zero switches the renderer off instead of drawing a mesh of no width; the
        // object stays, so a later amount can switch it on again.
        Assert.False(fill.Enabled);

        model.HealthBarFill.FillAmount = 0.6f;
        _world.Step();
        Assert.True(fill.Enabled);
        // The amount is applied as the scale along X, so 0.6 must arrive there unchanged.
        Assert.Equal(0.6f, model.HealthBarFill.Transform.LocalScale.X, 4);
    }

    /// <summary>Where the fill's two ends are, measured along the camera's right.</summary>
    private static (float Left, float Right) Across(VehicleModel model, Camera camera)
    {
        var full = model.HealthBarFill!.GameObject;
        var right = camera.Transform.Right;
        var world = full.Transform.LocalToWorld;
        // Each vertex goes through the object's world matrix, which includes the fill's scale, and
        // is projected onto the camera's right axis. The smallest and largest values are the ends
        // as seen on screen, whatever way the car is turned.
        var along = full.GetComponent<MeshRenderer>()!.Mesh!.Positions.ToArray().Select(p => Vector3.Dot(Vector3.Transform(p, world), right)).ToList();
        return (along.Min(), along.Max());
    }

    /// <summary>
    /// From afar a vehicle is a few boxes that fill the same space as the full chassis and its
    /// wheels, in the same materials; the wheels' own renderers stop drawing at the same depth.
    /// </summary>
    [Theory]
    [MemberData(nameof(Builds))]
    public void The_far_model_is_light_and_fills_the_same_space(string style, bool police)
    {
        var model = VehicleModels.Build(new VehicleLook { Style = style }, police);
        var chassis = model.ChassisRenderer;
        var far = chassis.FarMesh!;

        Assert.True(chassis.FarDistance > 30f);
        // The far mesh stands in for chassis and wheels together, so the triangles of both are
        // added before comparing.
        var full = chassis.Mesh!.TriangleCount + model.Wheels.Sum(w => w.GameObject.GetComponentInChildren<MeshRenderer>()!.Mesh!.TriangleCount);
        Assert.True(far.TriangleCount * 2 < full, $"{far.TriangleCount} against {full}");
        // The far mesh draws with the chassis materials, so it may use fewer submeshes than there
        // are materials but not more.
        Assert.InRange(far.SubMeshCount, 1, chassis.SharedMaterials.Count);
        var bounds = chassis.Mesh.Bounds;
        // Size and centre are checked separately: a box of the right size could still sit in the
        // wrong place and jump when the meshes swap.
        Assert.True(Vector3.Distance(bounds.Size, far.Bounds.Size) < 0.6f, $"{bounds.Size} against {far.Bounds.Size}");
        Assert.True(Vector3.Distance(bounds.Center, far.Bounds.Center) < 0.4f, $"{bounds.Center} against {far.Bounds.Center}");
        // If the distances differed, there would be a range in which the wheels are drawn twice or
        // not at all.
        Assert.All(model.Wheels, w => Assert.Equal(chassis.FarDistance, w.GameObject.GetComponentInChildren<MeshRenderer>()!.FarDistance));
    }
}
