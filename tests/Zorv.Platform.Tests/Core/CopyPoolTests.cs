/*
 * Checks the engine's pool of ready copies, which lets Instantiate reuse a destroyed copy of a
 * template. A test calls Prepare on a template, takes a copy with Instantiate, destroys it and
 * steps the world, and the copy then waits for the next Instantiate. A reused copy must look and
 * behave like a new one, so the tests dirty its fields, children, materials and hooks and compare
 * it after reuse. Others cover when a copy may not be reused: a changed shape, the frame of its
 * removal, and a change of scene.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class CopyPoolTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Engine Engine => _world.Engine;

    [Fact]
    public void A_reused_copy_comes_back_as_a_new_copy_would_with_nothing_of_its_last_use()
    {
        var outside = _world.Create("Outside");
        var template = BuildPursuer(outside);
        // With a single copy in the pool, the second Instantiate below can only be served by the
        // first copy coming back.
        Engine.Copies.Prepare(template, 1);

        var first = Engine.Instantiate(template, new Vector3(1, 0, 2), Quaternion.Identity);
        _world.Step();
        var used = first.GetComponent<Pursuer>()!;
        // From here each kind of state is spoiled in its own way: a plain field, a list's content,
        // an array element, a nested object, the enabled flag, tag and layer, and a child's
        // activity and position.
        used.speed = 99f;
        used.hits.Add(outside.Transform);
        used.marks[0] = 7;
        used.settings!.range = 50f;
        used.settings.mount = null;
        used.Enabled = false;
        first.Tag = "Hurt";
        first.Layer = 9;
        first.Transform.Find("Lamp")!.GameObject.SetActive(false);
        first.Transform.Find("Lamp")!.LocalPosition = new Vector3(0, 5, 0);
        Engine.Destroy(first);
        // Destroy only asks for the removal; the step carries it out and returns the copy to the
        // pool.
        _world.Step();
        Assert.False(first.IsAlive);

        var again = Engine.Instantiate(template, new Vector3(4, 0, 8), Quaternion.Identity);
        var pursuer = again.GetComponent<Pursuer>()!;
        var lamp = again.Transform.Find("Lamp")!;

        Assert.Same(first, again);
        // Both Instantiate calls were served from the pool.
        Assert.Equal(2, Engine.Copies.FromPool);
        Assert.True(again.IsAlive);
        Assert.Equal("Pursuer(Clone)", again.Name);
        Assert.Equal(GameObject.Untagged, again.Tag);
        Assert.Equal(0, again.Layer);
        Assert.Equal(new Vector3(4, 0, 8), again.Transform.Position);
        Assert.True(lamp.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), lamp.LocalPosition);
        Assert.Same(again.Transform, lamp.Parent);
        Assert.True(pursuer.Enabled);
        Assert.Equal(10f, pursuer.speed);
        // References inside the template's tree are turned to the copy's own parts: the list holds
        // this copy's lamp, not the template's. The target lies outside the tree, so it stays the
        // same object.
        Assert.Equal([lamp], pursuer.hits);
        Assert.Equal([1, 2, 3], pursuer.marks);
        Assert.Equal(20f, pursuer.settings!.range);
        Assert.Same(lamp, pursuer.settings.mount);
        Assert.Same(lamp, pursuer.lamp);
        Assert.Same(outside, pursuer.target);
        // List and settings must be the copy's own; if they were shared, a change made during play
        // would spoil the template and later copies.
        Assert.NotSame(template.GetComponent<Pursuer>()!.hits, pursuer.hits);
        Assert.NotSame(template.GetComponent<Pursuer>()!.settings, pursuer.settings);
    }

    [Fact]
    public void A_reused_copy_runs_its_hooks_again_in_the_order_of_a_new_one_and_once_a_frame()
    {
        var template = new GameObject("Effect");
        template.AddComponent<HookRecorder>();
        Engine.Copies.Prepare(template, 1);

        var copy = Engine.Instantiate(template);
        _world.Step(2);
        Engine.Destroy(copy);
        _world.Step();
        var again = Engine.Instantiate(template);
        var recorder = again.GetComponent<HookRecorder>()!;
        // Read before stepping, so the two steps below are frame + 1 and frame + 2.
        var frame = Engine.Time.FrameCount;
        _world.Step(2);

        // The whole journal is compared, so entries left from the first use, or a hook registered
        // twice by the reuse, would fail the test.
        Assert.Equal(
            ["Effect(Clone):Created", "Effect(Clone):Activated", "Effect(Clone):Start", $"Effect(Clone):Frame@{frame + 1}", $"Effect(Clone):AfterFrame@{frame + 1}", $"Effect(Clone):Frame@{frame + 2}", $"Effect(Clone):AfterFrame@{frame + 2}"],
            recorder.Journal);
    }

    [Fact]
    public void A_copy_taken_from_the_pool_carries_the_template_as_it_is_when_taken()
    {
        var template = BuildPursuer(null);
        Engine.Copies.Prepare(template, 2);
        // The edits come after Prepare, so a pooled copy must take its values when it is handed
        // out, not when the pool was filled.
        template.GetComponent<Pursuer>()!.speed = 42f;
        template.GetComponent<Pursuer>()!.marks = [5];

        var copy = Engine.Instantiate(template).GetComponent<Pursuer>()!;

        Assert.Equal(42f, copy.speed);
        Assert.Equal([5], copy.marks);
        Assert.Equal(1, Engine.Copies.Waiting(template));
    }

    [Fact]
    public void A_copy_whose_shape_changed_in_play_is_let_go_and_an_empty_pool_makes_a_new_copy()
    {
        var template = BuildPursuer(null);
        Engine.Copies.Prepare(template, 1);
        var changed = Engine.Instantiate(template);
        // An added component gives the copy a different shape from its template. On removal it is
        // let go instead of kept, which leaves the pool empty.
        changed.AddComponent<HookRecorder>();
        Engine.Destroy(changed);
        _world.Step();

        var next = Engine.Instantiate(template);

        Assert.NotSame(changed, next);
        Assert.False(changed.IsAlive);
        Assert.Null(next.GetComponent<HookRecorder>());
        Assert.Equal(1, Engine.Copies.LetGo);
        // Only the first copy came from the pool; the second was made new.
        Assert.Equal(1, Engine.Copies.FromPool);
    }

    [Fact]
    public void A_copy_removed_in_a_frame_is_not_handed_out_again_in_that_frame()
    {
        var template = new GameObject("Spark");
        template.AddComponent<HookRecorder>();
        Engine.Copies.Prepare(template, 1);
        var first = Engine.Instantiate(template);
        _world.Step();

        // A removal hook that places another copy at once, as an effect left behind by a wreck does.
        var trigger = _world.Create("Trigger").AddComponent<PlacesOnRemoval>();
        trigger.template = template;
        // Both removals are carried out in the same step, so the trigger's hook asks for a copy
        // just as the first one is being removed. The hook must get another object, and the first
        // is waiting again only afterwards.
        Engine.Destroy(first);
        Engine.Destroy(trigger.GameObject);
        _world.Step();

        Assert.NotSame(first, trigger.placed);
        Assert.True(trigger.placed!.IsAlive);
        _world.Step();
        Assert.Equal(1, Engine.Copies.Waiting(template));
    }

    [Fact]
    public void Pools_go_with_the_scene_they_were_prepared_in()
    {
        Engine.Scenes.Register("Next", new EmptyRecipe());
        var template = BuildPursuer(null);
        Engine.Copies.Prepare(template, 3);
        var live = Engine.Instantiate(template);

        _world.Load("Next");

        // Loading a scene ends the live copy and drops the waiting ones. The template was never
        // placed in a scene, so it can still be copied, but the result is a new object.
        Assert.False(live.IsAlive);
        Assert.Equal(0, Engine.Copies.Waiting(template));
        var fresh = Engine.Instantiate(template);
        Assert.NotSame(live, fresh);
    }

    [Fact]
    public void A_reused_renderer_draws_its_template_materials_and_its_own_copies_are_fresh()
    {
        var shared = new Material("Paint", Color.White);
        var template = new GameObject("Car");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        Engine.Copies.Prepare(template, 1);

        var copy = Engine.Instantiate(template);
        var renderer = copy.GetComponent<MeshRenderer>()!;
        // Material gives the renderer its own instance of the shared material, so the red stays
        // off the shared one.
        renderer.Material!.EmissionColor = Color.Red;
        Engine.Destroy(copy);
        _world.Step();
        var again = Engine.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Same(renderer, again);
        // This and the next check must come before Material is read again, since that read gives
        // the renderer a new instance of its own.
        Assert.False(again.HasOwnMaterials);
        Assert.Same(shared, again.DrawnMaterials[0]);
        Assert.Equal(Color.Black, again.Material!.EmissionColor);
        Assert.Equal("Paint (Instance)", again.Material.Name);
        Assert.Equal(Color.Black, shared.EmissionColor);
    }

    [Fact]
    public void Only_a_template_can_have_a_pool()
    {
        // World.Create places the object in the scene, and Prepare refuses an object that is
        // already placed.
        var placed = _world.Create("Placed");
        Assert.Throws<ArgumentException>(() => Engine.Copies.Prepare(placed, 1));
    }

    /// <summary>
    /// Builds a template outside any scene. The lamp is referenced directly, from a list and from
    /// the nested settings, so that each route has to be redirected to the copy's own lamp; the
    /// optional outside object is the one reference that must be kept as it is.
    /// </summary>
    private static GameObject BuildPursuer(GameObject? outside)
    {
        var root = new GameObject("Pursuer");
        var lamp = new GameObject("Lamp");
        lamp.Transform.SetParent(root.Transform, worldPositionStays: false);
        lamp.Transform.LocalPosition = new Vector3(0, 1, 0);
        var pursuer = root.AddComponent<Pursuer>();
        pursuer.lamp = lamp.Transform;
        pursuer.target = outside;
        pursuer.hits = [lamp.Transform];
        pursuer.marks = [1, 2, 3];
        pursuer.settings = new PursuitSettings { mount = lamp.Transform };
        return root;
    }

    /// <summary>
    /// The attribute marks a plain class whose content is copied with the component, so each copy
    /// gets its own range and a mount within its own tree.
    /// </summary>
    [CopiedByValue]
    private sealed class PursuitSettings
    {
        public float range = 20f;
        public Transform? mount;
    }

    private sealed class Pursuer : Component
    {
        public float speed = 10f;
        public Transform? lamp;
        public GameObject? target;
        public List<Transform> hits = [];
        public int[] marks = [];
        public PursuitSettings? settings;
    }

    private sealed class PlacesOnRemoval : Component
    {
        public GameObject? template;
        public GameObject? placed;

        /// <summary>
        /// Runs while removals are being carried out, which is the moment the same-frame test
        /// needs.
        /// </summary>
        protected override void OnRemoved() => placed = Engine.Instantiate(template!);
    }

    private sealed class EmptyRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            // Puts nothing in the scene; the single yield makes the method an iterator, as the
            // return type asks.
            yield return 1f;
        }
    }
}
