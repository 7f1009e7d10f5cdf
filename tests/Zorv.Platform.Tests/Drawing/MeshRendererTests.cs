/*
 * Checks which materials a MeshRenderer draws with and when renderers, shadows and particle
 * systems appear in the engine's lists of drawables. A renderer starts out drawing its shared
 * materials; reading Materials gives it copies of its own, and assigning shared ones again
 * discards those. Templates are made with new GameObject, outside any engine, while CreateObject
 * and Instantiate put objects into the running scene. DrawingWorld.Step runs frames where a change
 * needs one, and fails the test if the engine logged anything.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class MeshRendererTests
{
    private static readonly Color Flash = new(1f, 0.2f, 0.2f);

    [Fact]
    public void Own_materials_are_copies_made_once_and_drawn_from_then_on()
    {
        var world = new DrawingWorld();
        var paint = new Material("Paint", Color.Blue);
        var renderer = world.Engine.CreateObject("Car").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials(paint);
        Assert.Same(paint, renderer.DrawnMaterials[0]);

        // Reading the property is what makes the copies, so the renderer must not be read this way
        // before the shared material has been checked.
        var own = renderer.Materials;
        own[0].SetColor(Material.EmissionColorProperty, Flash);

        Assert.NotSame(paint, own[0]);
        Assert.Same(own, renderer.Materials);
        Assert.Same(own[0], renderer.DrawnMaterials[0]);
        Assert.Equal(Color.Black, paint.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Blue, own[0].Color);
    }

    [Fact]
    public void Copies_of_a_template_never_share_materials_with_it_or_with_each_other()
    {
        var world = new DrawingWorld();
        var paint = new Material("Paint", Color.Blue);
        var template = new GameObject("PoliceCar");
        template.AddComponent<MeshRenderer>().SetSharedMaterials(paint);
        // This copy is made while the template has no materials of its own, so it must go on
        // drawing the shared paint whatever the template does later.
        var plain = world.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;

        // The template's own copies already flash when the next copy is made.
        template.GetComponent<MeshRenderer>()!.Materials[0].EmissionColor = Flash;
        var first = world.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = world.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The second copy already exists, so this change would show in it if the two shared a
        // material; it must still read Flash below.
        first.Materials[0].EmissionColor = Color.White;

        Assert.Same(paint, plain.DrawnMaterials[0]);
        Assert.Same(paint, first.SharedMaterials[0]);
        Assert.Equal(Flash, template.GetComponent<MeshRenderer>()!.Materials[0].EmissionColor);
        Assert.Equal(Flash, second.Materials[0].EmissionColor);
        Assert.NotSame(template.GetComponent<MeshRenderer>()!.Materials[0], second.Materials[0]);
        Assert.NotSame(first.Materials[0], second.Materials[0]);
        Assert.Equal(Color.Black, paint.EmissionColor);
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_own_copies()
    {
        var world = new DrawingWorld();
        var renderer = world.Engine.CreateObject("Sign").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Old");
        // The read is there for its side effect: without it there would be no copies for the next
        // assignment to drop.
        _ = renderer.Materials;

        var replacement = new Material("New");
        renderer.SharedMaterial = replacement;

        Assert.False(renderer.HasOwnMaterials);
        Assert.Same(replacement, renderer.DrawnMaterials[0]);
    }

    /// <summary>
    /// With two materials, submesh 5 is past the end and falls back to index 1, so a mesh may have
    /// more submeshes than its renderer has materials.
    /// </summary>
    [Theory]
    [InlineData(0, "Body")]
    [InlineData(1, "Lights")]
    [InlineData(5, "Lights")]
    public void A_submesh_takes_its_own_material_or_the_last_one(int subMesh, string expected)
    {
        var renderer = new GameObject("Car").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials(new Material("Body"), new Material("Lights"));

        Assert.Equal(expected, renderer.DrawnMaterialFor(subMesh)!.Name);
    }

    [Fact]
    public void Material_properties_other_than_the_two_known_ones_exist_once_set_and_copy_apart()
    {
        var material = new Material("Glass") { Transparent = true };
        Assert.True(material.HasProperty("_Color"));
        Assert.True(material.HasProperty("_EmissionColor"));
        Assert.False(material.HasProperty("_RimColor"));
        // Reading a property that was never set gives the default colour and does not throw, so
        // HasProperty is the way to tell unset from set.
        Assert.Equal(default, material.GetColor("_RimColor"));

        material.SetColor("_RimColor", Color.Red);
        var copy = material.Copy();
        copy.SetColor("_RimColor", Color.Green);

        Assert.True(copy.Transparent);
        Assert.Equal("Glass (Instance)", copy.Name);
        Assert.Equal(Color.Red, material.GetColor("_RimColor"));
        Assert.Equal(Color.Green, copy.GetColor("_RimColor"));
    }

    [Fact]
    public void Only_active_enabled_renderers_in_the_running_scene_are_listed_for_drawing()
    {
        var world = new DrawingWorld();
        // The list is fetched once and read again after each change, so it has to be live and not
        // a snapshot.
        var drawn = world.Engine.Rendering.Drawables.MeshRenderers;
        var template = new GameObject("Template");
        template.AddComponent<MeshRenderer>();
        var a = world.Engine.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.Engine.CreateObject("B").AddComponent<MeshRenderer>();
        var c = world.Engine.CreateObject("C").AddComponent<MeshRenderer>();
        var copy = world.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The four are A, B, C and the instantiated copy; the template itself belongs to no scene
        // and is not counted.
        Assert.Equal(4, drawn.Count);

        a.GameObject.SetActive(false);
        b.Enabled = false;
        Assert.Equal([c, copy], drawn.OrderBy(r => r.Name));

        world.Engine.Destroy(c.GameObject);
        // Destroying is checked after a frame has run, whereas the SetActive and Enabled changes
        // around it must show in the list at once.
        world.Step();
        Assert.Equal([copy], drawn);

        a.GameObject.SetActive(true);
        b.Enabled = true;
        copy.Enabled = false;
        Assert.Equal([a, b], drawn.OrderBy(r => r.Name));
    }

    [Fact]
    public void Particle_systems_and_shadows_join_and_leave_the_drawables_with_their_object()
    {
        var world = new DrawingWorld();
        var car = world.Engine.CreateObject("Car");
        car.AddComponent<BlobShadow>();
        car.AddComponent<ParticleSystem>();
        var drawables = world.Engine.Rendering.Drawables;
        Assert.Single(drawables.BlobShadows);
        Assert.Single(drawables.ParticleSystems);

        // Only the object is switched off, not its components, and no frame runs before the lists
        // are checked.
        car.SetActive(false);

        Assert.Empty(drawables.BlobShadows);
        Assert.Empty(drawables.ParticleSystems);
    }

    [Fact]
    public void Renderers_made_while_a_scene_builds_are_drawn_once_it_is_active()
    {
        var world = new DrawingWorld();
        world.Engine.Scenes.Register("Showroom", new OneObjectRecipe());
        world.Engine.CreateObject("Old").AddComponent<MeshRenderer>();

        world.Engine.Scenes.LoadSceneAsync("Showroom");
        world.Step();
        // The load is still under way after one frame, so the old scene goes on being drawn and a
        // renderer from the new one must not be listed yet.
        Assert.Equal("Old", Assert.Single(world.Engine.Rendering.Drawables.MeshRenderers).Name);

        world.Step();
        Assert.Equal("Built", Assert.Single(world.Engine.Rendering.Drawables.MeshRenderers).Name);
    }

    private sealed class OneObjectRecipe : Zorv.Platform.Scenes.ISceneRecipe
    {
        public IEnumerable<float> Build(Zorv.Platform.Scenes.Scene scene)
        {
            var built = scene.CreateObject("Built").AddComponent<MeshRenderer>();
            built.Mesh = MeshBuilder.Box(Vector3.One);
            // Yielding after the renderer is made leaves the build unfinished at that point, which
            // gives the test a moment when the object exists but its scene is not active.
            yield return 0.5f;
        }
    }
}
