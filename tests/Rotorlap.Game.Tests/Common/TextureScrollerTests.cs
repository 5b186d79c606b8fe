/*
 * Checks that a texture's offset moves by speed times game time on both axes, and stands still
 * while the time scale is zero.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Common;

public class TextureScrollerTests
{
    [Fact]
    public void TheTextureScrollsWithGameTimeOnEachAxisAndStopsWhilePaused()
    {
        var catalog = new SceneCatalog();
        MeshRenderer? renderer = null;
        catalog.Add("Scroll", w =>
        {
            SceneObject obj = w.CreateObject("Banner");
            renderer = obj.Add(new MeshRenderer { Mesh = Meshes.Plane(Vector2.One, Vector2.One), Material = new Material() });
            obj.Add(new TextureScroller { Speed = new Vector2(0.5f, -0.25f) });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.StepSeconds(10f);
        Vector2 offset = renderer!.Material.MainTextureOffset;
        // After 10 s, 0.5 per second gives 5 and -0.25 gives -2.5, so the offset is neither
        // wrapped into one tile nor kept positive.
        Assert.Equal(5f, offset.X, 1);
        Assert.Equal(-2.5f, offset.Y, 1);
        runner.World.Clock.TimeScale = 0f;
        runner.StepSeconds(2f);
        // The comparison is exact, because a stopped clock must add nothing at all.
        Assert.Equal(offset, renderer.Material.MainTextureOffset);
    }
}
