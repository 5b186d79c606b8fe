using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Tests.Content;

/// <summary>A gate reads as a frame with a light in it: the painted colour glows along the frame and the middle stays see-through.</summary>
public class GateLookTests
{
    public static TheoryData<string> Paints => new() { nameof(GateColors.NextTarget), nameof(GateColors.Passed), "Idle" };

    private static Color Paint(string name) => name switch
    {
        nameof(GateColors.NextTarget) => GateColors.NextTarget,
        nameof(GateColors.Passed) => GateColors.Passed,
        _ => GateBuilder.IdleMembrane,
    };

    /// <summary>What the membrane's blend adds over the scene behind it at a texture pixel: colour × texture × alpha, brightest channel.</summary>
    private static float Added(Color paint, int x, int y)
    {
        Color texel = GateGlow.Texture.GetPixel(x, y);
        float alpha = paint.A * texel.A;
        return MathF.Max(paint.R, MathF.Max(paint.G, paint.B)) * texel.R * alpha;
    }

    [Theory]
    [MemberData(nameof(Paints))]
    public void TheMiddleLetsTheSceneThroughWhileTheFrameGlows(string paint)
    {
        Color colour = Paint(paint);
        int size = GateGlow.Texture.Width, middle = size / 2;
        // Both faces of the membrane blend over the scene; the middle may tint it, never cover it.
        Assert.True(2f * Added(colour, middle, middle) < 0.15f, $"{paint} adds {Added(colour, middle, middle)} in the middle");
        Assert.True(Added(colour, middle, 0) > 10f * Added(colour, middle, middle), $"{paint} does not glow along the frame");
        if (paint != "Idle")
        {
            Assert.True(Added(colour, 0, middle) > 1f, $"{paint} is dim along the frame");
        }
    }

    [Fact]
    public void EveryGateGetsItsOwnGlowingMembrane()
    {
        var world = new Rotorlap.Platform.Scenes.World();
        var a = GateBuilder.Build(world, "A", world.CreateObject("P").Transform, 9f, 7f);
        var b = GateBuilder.Build(world, "B", world.CreateObject("Q").Transform, 9f, 7f);
        Material ma = a.Transform.GetChild(GateColors.ColourChildIndex).Object.GetComponent<MeshRenderer>()!.Material;
        Material mb = b.Transform.GetChild(GateColors.ColourChildIndex).Object.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(ma, mb);
        Assert.Same(GateGlow.Texture, ma.MainTexture);
        Assert.True(ma.Transparent);
    }
}
