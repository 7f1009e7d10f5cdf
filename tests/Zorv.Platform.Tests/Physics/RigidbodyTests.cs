/*
 * Checks how a Rigidbody turns pushes, gravity and drag into velocity, and velocity into the
 * position of its object. The tests build their own PhysicsScene or a bare GameObject, so no state
 * passes between them. In a scene test the body is set up first, RunSteps then advances the
 * simulation, and velocity and position are compared with values worked out by hand. Bodies that
 * must stand still, such as kinematic, disabled or destroyed ones, are compared exactly, while
 * computed motion goes through AssertClose.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The expected values are computed with this constant, so it has to equal the step that
    /// RunSteps advances. Being const also lets it appear in the InlineData of the gravity test.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// An impulse is divided by the mass (10 / 2 = 5), a velocity change ignores it (10), and a
    /// force is divided by the mass and spread over time (10 / 2 * 0.02 = 0.1).
    /// </summary>
    public static TheoryData<ForceMode, Vector3, Vector3> ForceCases => new()
    {
        // Mass 2, a push of (0, 0, 10): the velocity after one step.
        { ForceMode.Impulse, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 5f) },
        { ForceMode.VelocityChange, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f) },
        { ForceMode.Force, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f / 2f * Dt) },
    };

    /// <summary>
    /// The position has to use the velocity already changed in the same step. For the impulse, z
    /// goes from 3 to 3 + 5 * 0.02 = 3.1 after one step and to 3.2 after two; moving with the old
    /// velocity would leave it at 3 after the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForceCases))]
    public void A_push_changes_the_velocity_and_the_velocity_moves_the_body(ForceMode mode, Vector3 push, Vector3 velocity)
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Crate", new Vector3(1f, 2f, 3f)).AddComponent<Rigidbody>();
        body.Mass = 2f;

        body.AddForce(push, mode);
        scene.RunSteps(1);

        AssertClose(velocity, body.Velocity);
        AssertClose(new Vector3(1f, 2f, 3f) + velocity * Dt, body.Transform.Position);

        // A force lasts one step; the velocity it left stays.
        scene.RunSteps(1);
        AssertClose(velocity, body.Velocity);
        AssertClose(new Vector3(1f, 2f, 3f) + velocity * 2 * Dt, body.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_ignores_pushes_and_keeps_still()
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Barrier", Vector3.Zero).AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Gravity is switched on so that the test covers it along with the pushes: a kinematic
        // body must not fall either.
        body.UseGravity = true;

        body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        body.AddForce(new Vector3(0f, 0f, 100f));
        scene.RunSteps(3);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        // Set free, it does not spend forces given while it was kinematic.
        body.IsKinematic = false;
        // With gravity off, a push kept from the kinematic time is the one thing left that could
        // move the body in the last step.
        body.UseGravity = false;
        scene.RunSteps(1);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// The force is given while the body is still dynamic, but no step runs before the switch, so
    /// it is pending when the body turns kinematic. Spent later as a force on mass 1, it would give
    /// 500 * 0.02 = 10 m/s and move the body 0.2 along Z. Gravity acts only on Y, so Z stays
    /// exactly 0 if the force was dropped.
    /// </summary>
    [Fact]
    public void A_force_given_just_before_a_body_turns_kinematic_is_dropped_and_a_freed_body_falls_again()
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Crate", Vector3.Zero).AddComponent<Rigidbody>();
        body.AddForce(new Vector3(0f, 0f, 500f));
        body.IsKinematic = true;
        scene.RunSteps(20);

        body.IsKinematic = false;
        body.UseGravity = true;
        scene.RunSteps(1);

        Assert.Equal(0f, body.Transform.Position.Z);
        Assert.True(body.Velocity.Y < 0f, $"A freed body is integrated again; its velocity is {body.Velocity}.");
    }

    /// <summary>
    /// With gravity, one step gives a speed of -9.81 * 0.02 = -0.1962 and, from that new speed, a
    /// drop of 0.003924.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -9.81f * Dt)]
    public void Gravity_acts_only_when_asked_for(bool useGravity, float verticalSpeed)
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Ball", Vector3.Zero).AddComponent<Rigidbody>();
        body.UseGravity = useGravity;

        scene.RunSteps(1);

        AssertClose(new Vector3(0f, verticalSpeed, 0f), body.Velocity);
        AssertClose(new Vector3(0f, verticalSpeed * Dt, 0f), body.Transform.Position);
    }

    /// <summary>
    /// With drag 2 the factor is 1 / 1.04, about 0.9615. The speed goes 10, 9.615, 9.246, and each
    /// step moves the body by its already slowed speed: 0.1923 + 0.1849 = 0.3772.
    /// </summary>
    [Fact]
    public void Drag_slows_the_body_by_one_over_one_plus_drag_times_dt_per_step()
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Debris", Vector3.Zero).AddComponent<Rigidbody>();
        body.Drag = 2f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.RunSteps(2);

        var factor = 1f / (1f + 2f * Dt);
        AssertClose(new Vector3(10f * factor * factor, 0f, 0f), body.Velocity);
        AssertClose(new Vector3(10f * factor * Dt + 10f * factor * factor * Dt, 0f, 0f), body.Transform.Position);
    }

    /// <summary>
    /// The parent's quarter turn about Y maps local +Z to world +X. Velocity is in world space, so
    /// the child goes from (5, 0, 0) to z = 0.2; taken as local, it would end at (5.2, 0, 0)
    /// instead.
    /// </summary>
    [Fact]
    public void A_body_moves_its_object_in_world_space_under_a_turned_parent()
    {
        var scene = new PhysicsScene();
        var parent = scene.Place("Parent", new Vector3(5f, 0f, 0f), new Vector3(0f, 90f, 0f));
        var body = scene.Place("Child", Vector3.Zero, parent: parent.Transform).AddComponent<Rigidbody>();
        body.Velocity = new Vector3(0f, 0f, 10f);

        scene.RunSteps(1);

        AssertClose(new Vector3(5f, 0f, 0.2f), body.Transform.Position);
    }

    public static TheoryData<string> WaysToStop => new() { "deactivate", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToStop))]
    public void A_body_that_left_the_world_is_not_moved(string how)
    {
        var scene = new PhysicsScene();
        var body = scene.Place("Ball", Vector3.Zero).AddComponent<Rigidbody>();
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.RunSteps(1);
        var stoppedAt = body.Transform.Position;

        switch (how)
        {
            case "deactivate":
                body.GameObject.SetActive(false);
                break;
            case "disable":
                body.Enabled = false;
                break;
            default:
                // Destruction gets one step to take effect, and the resting position is read only
                // after that. The two steps below then have to leave it unchanged, as in the other
                // cases.
                scene.Engine.Destroy(body.GameObject);
                scene.RunSteps(1);
                stoppedAt = body.Transform.Position;
                break;
        }

        scene.RunSteps(2);

        Assert.Equal(stoppedAt, body.Transform.Position);
        Assert.Equal(0, scene.World.BodyCount);
    }

    /// <summary>
    /// The copy takes over the velocity but not the pending force: x = 1 * 0.02 = 0.02. Had the
    /// force been copied, mass 1 would gain 20 m/s and x would be 0.42. The template is created
    /// outside the scene, so the step must leave it at the origin.
    /// </summary>
    [Fact]
    public void A_copy_of_a_moving_body_moves_on_its_own_and_keeps_no_unspent_force()
    {
        var scene = new PhysicsScene();
        var template = new GameObject("Crate");
        var templateBody = template.AddComponent<Rigidbody>();
        templateBody.Velocity = new Vector3(1f, 0f, 0f);
        templateBody.AddForce(new Vector3(1000f, 0f, 0f));

        var copy = scene.Engine.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        scene.RunSteps(1);

        AssertClose(new Vector3(Dt, 0f, 10f), copy.Transform.Position);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    /// <summary>
    /// NaN needs its own case because a check written as mass &lt;= 0 is false for it and would let
    /// it through. A refused value must also leave the old mass of 1 in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_must_be_positive(float mass)
    {
        var body = new GameObject("Ball").AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = mass);
        Assert.Equal(1f, body.Mass);
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component. A NaN in
    /// either vector fails the assertion, since NaN &lt;= 1e-5 is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-5f, $"Expected {expected}, got {actual}.");
}
