/*
 * Checks the built figures of the driver, the cop and the caught driver: their node hierarchy,
 * their size and their animated poses. Shape tests build a figure and measure it directly, while
 * the motion tests add it to the world's scene and sample joint angles frame by frame. BodyOf
 * hides the one structural difference, the extra Character node that the cop has between Base and
 * Body and that carries its leap.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.People;
using Zorv.Game.Tests.Models;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.People;

public sealed class PersonModelTests : IDisposable
{
    /// <summary>
    /// Paths relative to the body node. Each nested part hangs from its parent joint, so a turn of
    /// LegL carries ShinL with it; renaming or flattening a node breaks these lookups.
    /// </summary>
    private static readonly string[] Limbs =
    [
        "LegL", "LegL/ShinL", "LegR", "LegR/ShinR",
        "ShoulderL", "ShoulderL/ArmL", "ShoulderL/ArmL/ForearmL", "ShoulderR", "ShoulderR/ArmR", "ShoulderR/ArmR/ForearmR",
    ];

    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so no case sees
    /// another's scene; Dispose releases the world afterwards.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Figures => new() { "driver", "cop" };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_runner_is_a_trigger_body_on_the_vehicle_layer_with_limbs_on_their_own_pivots(string figure)
    {
        var root = Build(figure);
        var body = BodyOf(root);

        Assert.Equal(Zorv.Game.Layers.Vehicle, root.Layer);
        var capsule = root.GetComponent<CapsuleCollider>()!;
        Assert.True(capsule.IsTrigger);
        Assert.InRange(capsule.Height, 1.6f, 2f);
        Assert.False(root.GetComponent<Rigidbody>()!.UseGravity);
        var animator = root.GetComponent<Animator>()!;
        Assert.True(animator.HasState("Move") && animator.HasState("Skid"));
        Assert.All(Limbs, path => Assert.NotNull(body.Find(path)));
        // A search from the root must meet the body's own renderer first, so no other mesh may
        // come before it in the hierarchy.
        Assert.Same(body.GameObject.GetComponent<MeshRenderer>(), root.GetComponentInChildren<MeshRenderer>());
        Assert.Equal(figure == "cop", root.Transform.Find("Base/Character") is not null);
        Assert.Equal(figure == "cop" ? GameObject.Untagged : "PlayerDriver", root.Tag);
    }

    [Theory]
    [InlineData("cap")]
    [InlineData("hat")]
    [InlineData("helmet")]
    [InlineData("none")]
    [InlineData("crown")]
    public void A_driver_stands_about_1_8_m_tall_on_the_ground_whatever_the_headwear(string headwear)
    {
        var root = PersonModels.BuildDriver(new CharacterLook { Headwear = headwear });
        // The root sits one ride height above the ground, here at 2, so the lowest point of the
        // model should come out at 2 and the total height is the top minus 2.
        root.Transform.Position = new Vector3(0f, 2f + VehicleModels.RideHeight, 0f);

        var all = ModelProbe.WorldBoundsOfAll(root);
        Assert.Equal(2f, all.Min.Y, 1);
        Assert.InRange(all.Max.Y - 2f, 1.75f, 2.0f);
    }

    [Fact]
    public void The_run_cycle_swings_legs_and_arms_35_degrees_each_way_in_opposition_and_bobs_the_body()
    {
        var root = PersonModels.BuildDriver(new CharacterLook());
        _world.Scene.Add(root);
        var body = BodyOf(root);
        var left = new List<float>();
        var right = new List<float>();
        var arm = new List<float>();
        var hips = new List<float>();
        // Forty frames are about 0.67 s at 60 frames a second, and both extremes of the swing must
        // fall within them for the minimum and maximum below to hold.
        for (var i = 0; i < 40; i++)
        {
            _world.Step();
            left.Add(ModelProbe.Signed(body.Find("LegL")!.LocalEulerAngles.X));
            right.Add(ModelProbe.Signed(body.Find("LegR")!.LocalEulerAngles.X));
            arm.Add(ModelProbe.Signed(body.Find("ShoulderL/ArmL")!.LocalEulerAngles.X));
            hips.Add(body.LocalPosition.Y);
        }

        // Compared in whole degrees, since the sampled frames need not hit the exact peak.
        Assert.Equal(-35f, left.Min(), 0);
        Assert.Equal(35f, left.Max(), 0);
        Assert.All(left.Zip(right), pair => Assert.Equal(-pair.First, pair.Second, 2));
        // Opposite signs give a negative product, such as 20 times -20; the small allowance covers
        // frames near the zero crossing.
        Assert.All(left.Zip(arm), pair => Assert.True(pair.First * pair.Second <= 0.01f, "each arm swings against its leg"));
        Assert.InRange(hips.Max() - hips.Min(), 0.03f, 0.1f);
    }

    [Fact]
    public void The_cops_character_leaps_when_Jump_is_set_while_the_run_cycle_goes_on_below_it()
    {
        var root = PersonModels.BuildCop();
        _world.Scene.Add(root);
        var character = root.Transform.Find(ChildPaths.Character)!;
        var leap = character.GameObject.GetComponent<Animator>()!;
        _world.Step();
        Assert.Equal("Idle", leap.CurrentState);
        Assert.False(leap.GetBool("Jump"));

        leap.SetBool("Jump", true);
        // No step lies between setting the flag and this check, so the state has to change at
        // once.
        Assert.Equal("Jump", leap.CurrentState);
        var highest = 0f;
        var legs = new HashSet<float>();
        for (var i = 0; i < 45; i++)
        {
            _world.Step();
            // The peak is kept over the whole run because the character may be lower again by the
            // last frame.
            highest = MathF.Max(highest, character.LocalPosition.Y);
            // Angles rounded to whole degrees go into a set: a frozen leg would leave a single
            // entry, a running one leaves many.
            legs.Add(MathF.Round(character.Find("Body/LegL")!.LocalEulerAngles.X));
        }

        Assert.InRange(highest, 1.1f, 1.3f);
        Assert.True(character.LocalPosition.Z > 1f, "the leap carries it forward");
        Assert.InRange(ModelProbe.Signed(character.LocalEulerAngles.X), 60f, 90f);
        // An arm hangs along its own negative Y axis. Turned into world space, its dot product
        // with the forward direction exceeds 0.7 only within about 45 degrees of straight ahead.
        var arm = Vector3.Transform(-Vector3.UnitY, character.Find("Body/ShoulderL")!.Rotation);
        Assert.True(Vector3.Dot(arm, root.Transform.Forward) > 0.7f, "arms thrown ahead");
        Assert.True(legs.Count > 5, "the legs keep running");

        leap.SetBool("Jump", false);
        _world.Step();
        Assert.Equal("Idle", leap.CurrentState);
        // The offset must return to exactly zero, or the character would stay displaced from its
        // root after the leap.
        Assert.Equal(Vector3.Zero, character.LocalPosition);
    }

    [Fact]
    public void The_caught_driver_kneels_with_hands_above_the_head()
    {
        var root = PersonModels.BuildCaughtDriver(new CharacterLook { Headwear = "cap" });
        root.Transform.Position = new Vector3(0f, VehicleModels.RideHeight, 0f);
        var body = BodyOf(root);
        var all = ModelProbe.WorldBoundsOfAll(root);
        var hand = ModelProbe.WorldBounds(body.Find("ShoulderL/ArmL/ForearmL")!.GameObject);
        var head = ModelProbe.WorldBounds(body.GameObject);

        // With the root at ride height the ground is at 0. Knees may sink slightly into it, and
        // the top stays below the 1.75 that a standing driver reaches at least.
        Assert.InRange(all.Min.Y, -0.15f, 0.02f);
        Assert.InRange(all.Max.Y, 1.1f, 1.6f);
        Assert.True(hand.Max.Y >= head.Max.Y - 0.1f, "the hands are up at the head");
        // The kneeling pose is built into the joints, so it holds without an animator or any world
        // step.
        Assert.Null(root.GetComponent<Animator>());
    }

    private static GameObject Build(string figure) => figure == "cop" ? PersonModels.BuildCop() : PersonModels.BuildDriver(new CharacterLook());

    /// <summary>
    /// Tries the driver's path first, then the cop's, and throws if neither exists, so a changed
    /// hierarchy stops the test here and not at a later null.
    /// </summary>
    private static Transform BodyOf(GameObject root) =>
        root.Transform.Find("Base/Body") ?? root.Transform.Find("Base/Character/Body") ?? throw new InvalidOperationException("no body");
}
