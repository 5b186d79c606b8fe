using System.Numerics;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Hud.Guidance;

/// <summary>Where a gate lands on a 1280 × 720 screen for a camera at the origin looking along +z.</summary>
public class GateOnScreenTests
{
    private const int Width = 1280, Height = 720;
    private const float Margin = 70f;

    private static Camera MakeCamera()
    {
        var world = new World();
        return world.CreateObject("Cam").Add(new Camera { FieldOfView = 60f });
    }

    [Theory]
    // x, y, z of the gate; in view; expected point (NaN: not checked); expected direction sign (x, y)
    [InlineData(0f, 0f, 20f, true, 640f, 360f, 0, 0)]       // straight ahead: the middle
    [InlineData(4f, 0f, 20f, true, float.NaN, 360f, 1, 0)]   // a little right: in view, right of the middle
    [InlineData(60f, 0f, 20f, false, 1210f, 360f, 1, 0)]   // far right: arrow on the right edge
    [InlineData(-60f, 0f, 20f, false, 70f, 360f, -1, 0)]   // far left: arrow on the left edge
    [InlineData(0f, 60f, 20f, false, 640f, 650f, 0, 1)]    // far above: top edge
    [InlineData(5f, 0f, -20f, false, 1210f, 360f, 1, 0)]   // behind and right: turn right
    [InlineData(-5f, 0f, -20f, false, 70f, 360f, -1, 0)]   // behind and left: turn left
    [InlineData(0f, 0f, -20f, false, 640f, 70f, 0, -1)]    // dead behind: the arrow points down
    public void AGateIsMarkedInViewOrArrowedFromTheEdgeTheShortestWay(float x, float y, float z, bool inView, float px, float py, int sx, int sy)
    {
        GateOnScreen at = GateOnScreen.Locate(MakeCamera(), new Vector3(x, y, z), Width, Height, Margin);

        Assert.Equal(inView, at.InView);
        if (!float.IsNaN(px))
        {
            Assert.InRange(at.Point.X, px - 1f, px + 1f);
        }
        Assert.InRange(at.Point.Y, py - 1f, py + 1f);
        if (sx != 0 || sy != 0)
        {
            Assert.Equal(sx, MathF.Sign(MathF.Round(at.Direction.X, 3)));
            Assert.Equal(sy, MathF.Sign(MathF.Round(at.Direction.Y, 3)));
        }
        Assert.InRange(at.Direction.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void AGateUnderTheTopPlatesKeepsItsMarkerAndAnArrowStaysBelowThem()
    {
        GateOnScreen above = GateOnScreen.Locate(MakeCamera(), new Vector3(0f, 60f, 20f), Width, Height, Margin, topMargin: 170f);
        // About 157 pixels below the top edge: inside the strip the plates cover, yet plainly on the screen.
        GateOnScreen underPlates = GateOnScreen.Locate(MakeCamera(), new Vector3(0f, 6.5f, 20f), Width, Height, Margin, topMargin: 170f);
        GateOnScreen inCorner = GateOnScreen.Locate(MakeCamera(), new Vector3(-19.2f, 10.5f, 20f), Width, Height, Margin, topMargin: 170f);

        Assert.False(above.InView);
        Assert.Equal(Height - 170f, above.Point.Y, 1);
        Assert.True(underPlates.InView);
        Assert.InRange(Height - underPlates.Point.Y, 140f, 170f);
        Assert.True(inCorner.InView, $"a gate in the top-left corner at {inCorner.Point} lost its marker");
        Assert.True(inCorner.Point.X < Margin && inCorner.Point.Y > Height - Margin);
    }

    [Fact]
    public void AnEdgeArrowStaysInsideTheMarginOnADiagonal()
    {
        GateOnScreen at = GateOnScreen.Locate(MakeCamera(), new Vector3(-500f, -500f, 1f), Width, Height, Margin);

        Assert.False(at.InView);
        Assert.InRange(at.Point.X, Margin - 0.5f, Width - Margin + 0.5f);
        Assert.InRange(at.Point.Y, Margin - 0.5f, Height - Margin + 0.5f);
        Assert.True(MathF.Abs(at.Point.X - Margin) < 0.5f || MathF.Abs(at.Point.Y - Margin) < 0.5f, $"not on the edge: {at.Point}");
    }
}
