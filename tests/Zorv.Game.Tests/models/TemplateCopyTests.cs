/*
 * Checks that Instantiate gives independent copies of a template: the same hierarchy, references
 * that lead into the copy, and state that changes without touching the template or a sibling copy.
 * Build turns a short name into a template, and ModelProbe.Describe turns a hierarchy into lines
 * of text that can be compared. The tests step the world between copying and checking, since some
 * faults appear only once components run.
 */
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Obstacles;
using Zorv.Game.People;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Game.Tests.Models;

public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each name must be known to Build, which passes any it does not recognise to the obstacle
    /// builder.
    /// </summary>
    public static TheoryData<string> Templates => new()
    {
        "police", "pickup", "driver", "cop", "caught", "ScorePickup", "ShieldPickup", "Rock", "IceBlock", "checkpoint", "explosion",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_has_the_same_objects_components_layers_tags_and_active_flags_as_its_template(string name)
    {
        var template = Build(name);
        // Taken before copying, so the same record can be compared with the copy and, later, with
        // the template to show that neither copying nor stepping altered it.
        var before = ModelProbe.Describe(template);

        var copy = _world.Engine.Instantiate(template);
        _world.Step(3);

        Assert.Equal(template.Name + "(Clone)", copy.Name);
        // The first line describes the root and is left out on both sides; the lines below it must
        // agree in content and in order.
        Assert.Equal(before.Skip(1), ModelProbe.Describe(copy).Skip(1));
        Assert.Equal(before, ModelProbe.Describe(template));
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void A_copys_own_references_point_into_the_copy_and_its_animators_drive_the_copy()
    {
        var template = VehicleModels.BuildPolice();
        var copy = _world.Engine.Instantiate(template.Root);
        var model = VehicleModel.Of(copy)!;
        var bar = copy.Transform.Find("HealthBar")!.GameObject.GetComponent<WorldHealthBar>()!;

        // Compared by identity: a field carried over unchanged would still point at the template's
        // renderer, and the copy's flasher or health bar would then work on the wrong object.
        Assert.Same(model.ChassisRenderer, copy.GetComponent<LightBarFlasher>()!.lightBar);
        Assert.Same(model.HealthBarFill, bar.fill);
        Assert.Same(model.HealthBarFill!.Transform, bar.fillBar);

        _world.Step(20);
        // After 20 steps the copy's chassis has moved from its rest position while the template's
        // has not, so the animation works on the copy's own transforms.
        Assert.NotEqual(System.Numerics.Vector3.Zero, model.Chassis.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, template.Chassis.LocalPosition);

        var cop = _world.Engine.Instantiate(PersonModels.BuildCop());
        var leap = cop.Transform.Find("Base/Character")!.GameObject.GetComponent<Animator>()!;
        // The flag is set on the copy's animator alone; 0.3 seconds later the character must be
        // more than one unit up.
        leap.SetBool("Jump", true);
        _world.StepSeconds(0.3);
        Assert.True(cop.Transform.Find("Base/Character")!.LocalPosition.Y > 1f);
    }

    [Fact]
    public void A_shield_switched_on_in_a_copy_shows_on_that_copy_alone()
    {
        var template = VehicleModels.Build(new VehicleLook { Style = "muscle" }, police: false);
        var first = _world.Engine.Instantiate(template.Root);
        var second = _world.Engine.Instantiate(template.Root);

        first.Transform.Find("ProtectionShield")!.GameObject.SetActive(true);
        _world.Step();

        // Looks at what the renderer would draw after a step, not just at the active flag, so the
        // shield has to have reached the list of drawables for the first copy only.
        Assert.Contains(first.Transform.Find("ProtectionShield")!.GameObject.GetComponent<MeshRenderer>()!, _world.Engine.Rendering.Drawables.MeshRenderers);
        Assert.DoesNotContain(second.Transform.Find("ProtectionShield")!.GameObject.GetComponent<MeshRenderer>()!, _world.Engine.Rendering.Drawables.MeshRenderers);
        Assert.False(template.ProtectionShield.ActiveSelf);
    }

    /// <summary>
    /// The order of the arms matters: fixed names come first, then the pickup kinds, and the rest
    /// goes to ObstacleModels, which throws on an unknown kind. Note that "pickup" is a style of
    /// vehicle here, not a kind of pickup item.
    /// </summary>
    private static GameObject Build(string name) => name switch
    {
        "police" => VehicleModels.BuildPolice().Root,
        "pickup" => VehicleModels.Build(new VehicleLook { Style = "pickup" }, police: false).Root,
        "driver" => PersonModels.BuildDriver(new CharacterLook { Headwear = "hat" }),
        "cop" => PersonModels.BuildCop(),
        "caught" => PersonModels.BuildCaughtDriver(new CharacterLook()),
        "checkpoint" => CheckpointModels.Build(CheckpointModels.Gold),
        "explosion" => EffectModels.CarExplosion(),
        _ when PickupModels.Kinds.Contains(name) => PickupModels.Build(name),
        _ => ObstacleModels.Build(name),
    };
}
