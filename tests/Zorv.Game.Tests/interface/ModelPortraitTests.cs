/*
 * Checks that models rendered to small pictures can be told apart, and that a painted picture is
 * reused for its record. Vehicles are compared by outline: Mask reduces each picture to covered
 * and bare pixels and Difference scores a pair of masks, so colour cannot help a vehicle pass.
 * Drivers are compared byte for byte, colour included. A small hand-built scene checks depth
 * order, colour and inactive objects, and a model factory that counts its calls shows when
 * PaintOnce really paints.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Interface;
using Zorv.Game.People;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Tests.Interface;

public sealed class ModelPortraitTests
{
    private const int Width = 102;
    private const int Height = 66;

    /// <summary>
    /// Each pixel takes four bytes with alpha last, so pixel 2 is read at byte 11. Only alpha above
    /// 128 counts as covered, which leaves faint edge pixels out of the outline.
    /// </summary>
    private static bool[] Mask(byte[] rgba) => [.. Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[(i * 4) + 3] > 128)];

    /// <summary>Pixels covered by one picture and not the other, over those covered by either.</summary>
    private static double Difference(bool[] a, bool[] b)
    {
        // Two masks of 100 pixels that share 90 cover 110 together and disagree on 20, giving
        // 0.18. Two empty masks would give NaN, which the coverage check in the vehicle test rules
        // out first.
        var either = a.Zip(b).Count(p => p.First || p.Second);
        var one = a.Zip(b).Count(p => p.First != p.Second);
        return (double)one / either;
    }

    [Fact]
    public void Every_vehicle_of_the_garage_has_a_picture_of_its_own_outline()
    {
        var content = ContentTables.LoadDefault();
        var masks = content.Vehicles.Select(v => Mask(ModelPortrait.Render(VehicleModels.Build(v.Look, police: false).Root, Width, Height, ModelPortrait.ThreeQuarterView))).ToList();
        // Pins the number of vehicles in the default tables, so adding or removing one means
        // changing this count.
        Assert.Equal(6, masks.Count);

        foreach (var mask in masks)
        {
            // Fitted to its picture: neither a speck nor a block.
            Assert.InRange(mask.Count(m => m) / (double)mask.Length, 0.2, 0.85);
        }

        for (var i = 0; i < masks.Count; i++)
        {
            // Starting after i compares each pair once, 15 pairs for six vehicles; masks keep the
            // order of content.Vehicles, so the same indexes name the pair on failure.
            for (var j = i + 1; j < masks.Count; j++)
            {
                // One outline in six colours differs by nothing; the sedan and the muscle car, the closest pair, by a tenth.
                Assert.True(Difference(masks[i], masks[j]) > 0.06, $"{content.Vehicles[i].Name} and {content.Vehicles[j].Name} share an outline ({Difference(masks[i], masks[j]):0.00})");
            }
        }
    }

    [Fact]
    public void A_picture_shows_the_models_own_colours_nearer_surfaces_over_farther_and_leaves_out_what_is_switched_off()
    {
        var model = new GameObject("Model");
        var far = new GameObject("Far");
        far.Transform.SetParent(model.Transform, worldPositionStays: false);
        far.AddComponent<MeshRenderer>().SetSharedMaterials(new Material("Blue", new Color(0f, 0f, 1f)));
        far.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f), Color.White);

        // A smaller red box in front of the blue one (toward the viewer) and a green one switched off.
        var near = new GameObject("Near");
        near.Transform.SetParent(model.Transform, worldPositionStays: false);
        near.Transform.LocalPosition = -ModelPortrait.ThreeQuarterView * 2f;
        near.AddComponent<MeshRenderer>().SetSharedMaterials(new Material("Red", new Color(1f, 0f, 0f)));
        near.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f), Color.White);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(model.Transform, worldPositionStays: false);
        // Set well off the other boxes, so that if it were drawn neither of them would hide it
        // from the green count below.
        hidden.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        hidden.AddComponent<MeshRenderer>().SetSharedMaterials(new Material("Green", new Color(0f, 1f, 0f)));
        hidden.GetComponent<MeshRenderer>()!.Mesh = MeshBuilder.Box(Vector3.One, Color.White);
        hidden.SetActive(false);

        var pixels = ModelPortrait.Render(model, 64, 64, ModelPortrait.ThreeQuarterView);

        // Byte offset of pixel (32, 32): 2080 pixels of four bytes, or 8320. Red is at that offset
        // and blue two bytes on.
        var centre = ((32 * 64) + 32) * 4;
        Assert.True(pixels[centre] > 100 && pixels[centre + 2] < 40, "the near red box covers the middle");
        Assert.Equal(0, Enumerable.Range(0, 64 * 64).Count(i => pixels[(i * 4) + 1] > 150 && pixels[i * 4] < 80 && pixels[(i * 4) + 3] == 255));
        // Blue must still show around the smaller red box; otherwise the depth check could pass
        // with the far box never drawn.
        Assert.Contains(Enumerable.Range(0, 64 * 64), i => pixels[(i * 4) + 2] > 100 && pixels[i * 4] < 40);
        // Byte 3 is the alpha of the first pixel, in a corner, so the background has to stay fully
        // transparent.
        Assert.Equal(0, pixels[3]);
    }

    [Fact]
    public void Every_driver_has_a_picture_of_their_own_figure()
    {
        var content = ContentTables.LoadDefault();
        var pictures = content.Characters.Select(c => ModelPortrait.Render(PersonModels.BuildDriver(c.Look), Width, Height, ModelPortrait.ThreeQuarterView)).ToList();

        for (var i = 0; i < pictures.Count; i++)
        {
            Assert.Contains(pictures[i], b => b != 0);
            for (var j = i + 1; j < pictures.Count; j++)
            {
                // One differing byte is enough, so two drivers may share an outline if their
                // colours differ.
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{content.Characters[i].Name} and {content.Characters[j].Name} look the same");
            }
        }
    }

    [Fact]
    public void A_record_is_painted_once_and_a_different_record_or_size_gets_its_own_picture()
    {
        var content = ContentTables.LoadDefault();
        var first = content.Vehicles[0];
        var built = 0;
        GameObject Model(VehicleRecord vehicle)
        {
            // Counts factory calls, and so tells a picture that was painted again from one that
            // was handed back.
            built++;
            return VehicleModels.Build(vehicle.Look, police: false).Root;
        }

        var picture = ModelPortrait.PaintOnce(first, "portrait/a", () => Model(first), Width, Height);
        Assert.Same(picture, ModelPortrait.PaintOnce(first, "portrait/a", () => Model(first), Width, Height));
        Assert.Equal(1, built);

        // An equal copy of the record is another record: tables loaded apart never share a picture by chance.
        var copy = first with { };
        Assert.NotSame(picture, ModelPortrait.PaintOnce(copy, "portrait/a", () => Model(copy), Width, Height));

        // Asked at another size, or under another name, the record is painted again, not stretched or misnamed.
        var larger = ModelPortrait.PaintOnce(first, "portrait/a", () => Model(first), Width * 2, Height * 2);
        Assert.Equal((Width * 2, Height * 2), (larger.Width, larger.Height));
        Assert.Equal("portrait/b", ModelPortrait.PaintOnce(first, "portrait/b", () => Model(first), Width * 2, Height * 2).Name);
        // The count runs on from the first painting: one for the original, then one each for the
        // copy, the larger size and the new name.
        Assert.Equal(4, built);
    }
}
