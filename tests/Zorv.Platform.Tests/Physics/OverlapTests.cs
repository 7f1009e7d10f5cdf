/*
 * Checks PhysicsWorld's box query: which colliders it reports by place, layer and trigger flag,
 * before and after simulation steps. Tests place bodies in a PhysicsScene, step it where movement
 * or rest matters, and compare the list that OverlapBox fills.
 */
using System.Numerics;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class OverlapTests
{
    private static readonly Bounds Query = new(new Vector3(-2f, 0f, -2f), new Vector3(2f, 2f, 2f));

    [Fact]
    public void A_box_query_finds_each_collider_whose_box_meets_it_once_on_the_layers_asked()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 1f, 14f), new Vector3(40f, 2f, 30f));
        // The centre, at 2.5, lies beyond the query's edge at 2, so only the sphere's extent
        // brings it in.
        var near = scene.Sphere("Near", new Vector3(2.5f, 1f, 0f), 1f);
        scene.Sphere("Far", new Vector3(6f, 1f, 0f), 1f);
        scene.Sphere("Above", new Vector3(0f, 5f, 0f), 1f);
        var other = scene.Sphere("OtherLayer", new Vector3(0f, 1f, 0f), 1f);
        // Its centre is inside the query, so the layer mask alone keeps it out.
        other.GameObject.Layer = 3;
        // The list goes in already holding Near, and the returned count must still be 2.
        var found = new List<Collider> { near };

        var count = scene.World.OverlapBox(Query, LayerMask.All & ~(1 << 3), found);

        // The wall covers many cells of the grid, and still counts once.
        Assert.Equal(2, count);
        Assert.Equal(new HashSet<Collider> { wall, near }, found.ToHashSet());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Colliders_are_found_still_or_moving_and_triggers_only_when_asked(int stepsFirst)
    {
        var scene = new PhysicsScene();
        var solid = scene.Box("Solid", new Vector3(1f, 1f, 1f), Vector3.One);
        var trigger = scene.Box("Zone", new Vector3(-1f, 1f, -1f), Vector3.One, trigger: true);
        var huge = scene.Box("Huge", new Vector3(0f, -5f, 0f), new Vector3(5000f, 1f, 5000f));
        huge.GameObject.Layer = 2;
        // With 0 the queries run before any step; with 40 they run after the bodies have had time
        // to settle.
        scene.RunSteps(stepsFirst);
        var found = new List<Collider>();

        Assert.Equal([solid], Found(scene, LayerMask.All & ~(1 << 2), found, includeTriggers: false));
        Assert.Equal(new HashSet<Collider> { solid, trigger }, Found(scene, LayerMask.All, found, includeTriggers: true).Where(c => c != huge).ToHashSet());
        Assert.Empty(Found(scene, LayerMask.All, found, includeTriggers: true, box: new Bounds(new Vector3(0f, -3f, 0f), new Vector3(1f, -2f, 1f))));
        // Far from the slab's centre, so it must be found by its extent.
        Assert.Equal([huge], Found(scene, 1 << 2, found, includeTriggers: false, box: new Bounds(new Vector3(100f, -6f, 100f), new Vector3(101f, -5f, 101f))));
    }

    [Fact]
    public void A_collider_moved_or_switched_off_is_found_where_it_is_now()
    {
        var scene = new PhysicsScene();
        var rock = scene.Sphere("Rock", new Vector3(0f, 1f, 0f), 1f);
        var found = new List<Collider>();
        scene.RunSteps(40);

        rock.Transform.Position = new Vector3(30f, 1f, 0f);
        // One step after the move, the old place must be empty and the new one filled.
        scene.RunSteps(1);
        Assert.Empty(Found(scene, LayerMask.All, found, includeTriggers: false));
        Assert.Equal([rock], Found(scene, LayerMask.All, found, includeTriggers: false, box: new Bounds(new Vector3(29f, 0f, -1f), new Vector3(31f, 2f, 1f))));

        rock.GameObject.SetActive(false);
        // No step runs after the object is switched off, so the query itself must leave it out.
        Assert.Empty(Found(scene, LayerMask.All, found, includeTriggers: false, box: new Bounds(new Vector3(29f, 0f, -1f), new Vector3(31f, 2f, 1f))));
    }

    /// <summary>
    /// Returns a copy, because the shared list is refilled by the next call. Reusing it also lets
    /// the Empty checks show that earlier hits are cleared.
    /// </summary>
    private static List<Collider> Found(PhysicsScene scene, int mask, List<Collider> found, bool includeTriggers, Bounds? box = null)
    {
        scene.World.OverlapBox(box ?? Query, mask, found, includeTriggers);
        return [.. found];
    }
}
