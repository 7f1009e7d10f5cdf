/*
 * Checks that layer numbers become bits of an int mask, that AllBut is the complement of Of, and
 * that layers outside 0 to 31 throw.
 */
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class LayerMaskTests
{
    /// <summary>
    /// A repeated layer sets its bit once, so {3, 3} gives 8 and not 16. Layer 31 is the sign bit,
    /// hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 3 }, 0b1001)]
    [InlineData(new[] { 3, 3 }, 0b1000)]
    [InlineData(new[] { 31 }, int.MinValue)]
    public void A_mask_has_bit_i_for_layer_i(int[] layers, int mask)
    {
        Assert.Equal(mask, LayerMask.Of(layers));
        Assert.Equal(~mask, LayerMask.AllBut(layers));
        foreach (var layer in layers)
        {
            Assert.True(LayerMask.Contains(mask, layer));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
}
