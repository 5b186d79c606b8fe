/*
 * Checks the layer table, its bit masks and object tags. Layers runs from 0 to 31, one bit each in
 * an int mask, and its names are static state shared by all tests, so these tests leave the table
 * as they found it.
 */
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class LayerTests
{
    [Fact]
    public void PlatformLayersAreNamedAndTheDefaultMaskSkipsIgnoreRaycast()
    {
        Assert.Equal(Layers.Default, Layers.NameToLayer(Layers.DefaultName));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer(Layers.IgnoreRaycastName));
        Assert.Equal(Layers.UIName, Layers.LayerToName(Layers.UI));
        Assert.Equal(-1, Layers.NameToLayer("no such layer"));
        Assert.Equal(string.Empty, Layers.LayerToName(32));
        // An unknown name must add no bit. Shifting by its lookup result of -1 would set bit 31,
        // because C# masks the shift count.
        Assert.Equal((1 << Layers.Default) | (1 << Layers.UI), Layers.GetMask(Layers.DefaultName, "no such layer", Layers.UIName));
        Assert.Equal(0, Layers.DefaultRaycastMask & (1 << Layers.IgnoreRaycast));
        // Bit 31 is the sign bit, so the test compares with zero instead of checking for a
        // positive value.
        Assert.NotEqual(0, Layers.DefaultRaycastMask & (1 << 31));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheRangeAreRefused(int layer)
    {
        SceneObject obj = new World().CreateObject("o");

        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(layer, "x"));
        // The refused assignment leaves the earlier layer in place.
        Assert.Equal(Layers.Default, obj.Layer);
    }

    [Fact]
    public void ANamedLayerCannotBeRenamed()
    {
        Assert.Throws<InvalidOperationException>(() => Layers.Define(Layers.UI, "Overlay"));
        // Defining a layer again under its present name is accepted.
        Layers.Define(Layers.UI, Layers.UIName);
        Assert.Equal(Layers.UIName, Layers.LayerToName(Layers.UI));
    }

    [Fact]
    public void TagsCompareExactly()
    {
        SceneObject obj = new World().CreateObject("o");
        Assert.True(obj.CompareTag(Tags.Untagged));
        obj.Tag = "PLAYER";
        Assert.True(obj.CompareTag("PLAYER"));
        Assert.False(obj.CompareTag("Player"));
    }
}
