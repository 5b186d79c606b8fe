/*
 * Checks that a renderer can change its material without altering one it shares, and that named
 * colours survive being set and cloned. Reading Material gives the renderer its own copy and puts
 * it in place of the shared one, while SharedMaterial returns whatever is in use.
 */
using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ARenderersOwnMaterialChangesWithoutTouchingOthersSharingTheSameOne()
    {
        var world = new World();
        var shared = new Material(new Color(0.5f, 0.5f, 0.5f)) { MainTexture = new Texture(2, 2) };
        MeshRenderer a = world.CreateObject("a").Add(new MeshRenderer { SharedMaterial = shared });
        MeshRenderer b = world.CreateObject("b").Add(new MeshRenderer { SharedMaterial = shared });

        // The first read of a.Material makes the copy, and later reads return that same copy;
        // otherwise this colour and the offset set next would land on different objects. The
        // texture is still shared by both.
        a.Material.SetColor(Material.BaseColorProperty, new Color(250f, 0f, 0f, 0.25f));
        a.Material.MainTextureOffset = new Vector2(5f, 5f);

        Assert.Equal(new Color(250f, 0f, 0f, 0.25f), a.SharedMaterial.GetColor(Material.BaseColorProperty));
        Assert.Same(a.Material, a.Material);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), shared.BaseColor);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared.MainTexture, a.Material.MainTexture);

        a.SharedMaterial = shared;
        Assert.Same(shared, a.SharedMaterial);
    }

    [Theory]
    [InlineData(Material.BaseColorProperty)]
    [InlineData(Material.ColorProperty)]
    [InlineData(Material.EmissionProperty)]
    [InlineData("_RimColor")]
    public void NamedColoursRoundTripAndUnknownOnesReadBlack(string property)
    {
        var m = new Material();
        Assert.Equal(property == Material.BaseColorProperty || property == Material.ColorProperty ? Color.White : Color.Black, m.GetColor(property));

        m.SetColor(property, new Color(3f, 2f, 1f, 0.5f));
        Material copy = m.Clone();
        // Changed after the clone, so the copy must hold its own colours to still read 3, 2, 1.
        m.SetColor(property, Color.Green);

        Assert.Equal(Color.Green, m.GetColor(property));
        Assert.Equal(new Color(3f, 2f, 1f, 0.5f), copy.GetColor(property));
        Assert.True(copy.HasProperty(property));
    }
}
