using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Rendering.Baking;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

/// <summary>
/// Scenery that never moves: a 20 m ground grid with a 4 m box standing on its middle, under a sun straight
/// overhead, or low in the east.
/// </summary>
public class BakedLightTests
{
    private static readonly Mesh Box = Meshes.Box(new Vector3(4f, 4f, 4f));

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly SceneObject Root;
        public readonly MeshRenderer Ground, Block;
        public readonly Light Sun;

        public Fixture(Vector3 sunAngles)
        {
            Root = World.CreateObject("Scenery");
            SceneObject ground = World.CreateObject("Ground", Root.Transform);
            Ground = ground.Add(new MeshRenderer { Mesh = Meshes.Grid(new Vector2(-10f, -10f), new Vector2(20f, 20f), 1f, 1f), CastShadows = false });
            SceneObject block = World.CreateObject("Block", Root.Transform);
            block.Transform.Position = new Vector3(0f, 2f, 0f);
            Block = block.Add(new MeshRenderer { Mesh = Box });
            SceneObject sun = World.CreateObject("Sun");
            sun.Transform.EulerAngles = sunAngles;
            Sun = sun.Add(new Light());
            StaticLight.Of(World).Add(Root.Transform);
        }

        /// <summary>The baked light of the ground's grid point nearest (x, z).</summary>
        public Vector2 GroundAt(float x, float z)
        {
            Mesh mesh = Ground.Mesh!;
            int best = 0;
            for (int i = 1; i < mesh.VertexCount; i++)
            {
                if (Vector2.Distance(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z), new Vector2(x, z)) <
                    Vector2.Distance(new Vector2(mesh.Vertices[best].X, mesh.Vertices[best].Z), new Vector2(x, z)))
                {
                    best = i;
                }
            }
            return mesh.Occlusion![best];
        }
    }

    [Fact]
    public void TheGroundUnderABoxIsShadedAndClosedInWhileOpenGroundStaysLit()
    {
        var f = new Fixture(new Vector3(90f, 0f, 0f));
        Assert.True(StaticLight.Of(f.World).Prepare(f.Sun));

        Assert.Equal(1f, f.GroundAt(0f, 0f).X);
        Assert.Equal(0f, f.GroundAt(8f, 8f).X);
        // Ambient occlusion: right at the foot of a wall, less a few metres off, none in the open.
        float foot = f.GroundAt(2.5f, 0f).Y, near = f.GroundAt(5f, 0f).Y, open = f.GroundAt(9f, 9f).Y;
        Assert.True(foot > near && near > open, $"occlusion at the foot {foot}, 3 m off {near}, in the open {open}");
        Assert.Equal(0f, open, 3);
        // The box's top sees the sun; its walls face away from it and are left to the lighting.
        Mesh block = f.Block.Mesh!;
        for (int i = 0; i < block.VertexCount; i++)
        {
            Assert.Equal(0f, block.Occlusion![i].X);
        }
    }

    [Fact]
    public void ALowSunThrowsTheShadowAwayFromItAndAReceiverThatTakesNoShadowsGetsNone()
    {
        // Forward along -x, about 27 degrees down: the sun stands in the east and the shadow falls west.
        var f = new Fixture(new Vector3(0f, -90f, 0f));
        f.Sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-1f, -0.5f, 0f)), Vector3.UnitY);
        StaticLight.Of(f.World).Prepare(f.Sun);
        Assert.Equal(1f, f.GroundAt(-5f, 0f).X);
        Assert.Equal(0f, f.GroundAt(5f, 0f).X);

        f.Ground.ReceiveShadows = false;
        f.Sun.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-1f, -0.6f, 0f)), Vector3.UnitY);
        StaticLight.Of(f.World).Prepare(f.Sun);
        Assert.Equal(0f, f.GroundAt(-5f, 0f).X);
        Assert.True(f.GroundAt(2.5f, 0f).Y > 0f, "ambient occlusion is baked whether or not shadows are received");
    }

    [Fact]
    public void ABakeRunsOncePerSceneryAndSunAndGivesEachRendererItsOwnMesh()
    {
        var f = new Fixture(new Vector3(90f, 0f, 0f));
        SceneObject twin = f.World.CreateObject("Twin", f.Root.Transform);
        twin.Transform.Position = new Vector3(6f, 2f, 6f);
        MeshRenderer second = twin.Add(new MeshRenderer { Mesh = Box });
        StaticLight light = StaticLight.Of(f.World);

        Assert.True(light.Prepare(f.Sun));
        Assert.False(light.Prepare(f.Sun));
        Assert.True(f.Block.BakedLight && second.BakedLight && f.Ground.BakedLight);
        Assert.NotSame(f.Block.Mesh, second.Mesh);
        Assert.NotSame(Box, f.Block.Mesh);
        Assert.Null(Box.Occlusion);

        Mesh baked = f.Block.Mesh!;
        f.Sun.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        Assert.True(light.Prepare(f.Sun));
        Assert.Same(baked, f.Block.Mesh);
    }

    [Fact]
    public void DestroyedSceneryIsForgottenAndNothingIsBakedWithoutAny()
    {
        var f = new Fixture(new Vector3(90f, 0f, 0f));
        StaticLight light = StaticLight.Of(f.World);
        f.World.Destroy(f.Root);
        f.World.RunFrame(0.016f);
        Assert.False(light.Prepare(f.Sun));
        Assert.Equal(0, light.BakedRenderers);
    }

    [Fact]
    public void ALightMappedGroundKeepsAShadowFinerThanItsMeshAndItsMarkInTheMap()
    {
        var f = new Fixture(new Vector3(90f, 0f, 0f));
        // Four corners only: per vertex the box's shadow would fall between them and vanish.
        f.Ground.Mesh = Meshes.Grid(new Vector2(-10f, -10f), new Vector2(20f, 20f), 20f, 1f);
        f.Ground.LightMapSpacing = 1f;
        f.Ground.LightMapMark = p => MathF.Abs(p.X - 6f) < 1.5f ? 1f : 0f;
        Assert.True(StaticLight.Of(f.World).Prepare(f.Sun));

        Texture map = f.Ground.LightMap!;
        Assert.Equal((21, 21), (map.Width, map.Height));
        Assert.Equal((TextureFilter.Linear, TextureWrap.Clamp), (map.Filter, map.Wrap));
        // Each corner reads the middle of its corner texel: (-10, -10) the first texel, (10, 10) the last.
        Mesh ground = f.Ground.Mesh!;
        for (int v = 0; v < ground.VertexCount; v++)
        {
            Vector3 p = ground.Vertices[v];
            Vector2 expected = new(p.X < 0f ? 0.5f / 21f : 20.5f / 21f, p.Z < 0f ? 0.5f / 21f : 20.5f / 21f);
            Assert.True(Vector2.Distance(expected, ground.Occlusion![v]) < 1e-5f, $"vertex {p} reads {ground.Occlusion![v]}");
        }
        // Texel (c, r) lies at (c - 10, r - 10): under the box shaded and closed in, in the open lit; the mark at x = 5..7.
        (float sun, float closed, float mark) At(int x, int z)
        {
            Color c = map.GetPixel(x + 10, z + 10);
            return (c.R, c.G, c.B);
        }
        Assert.Equal(1f, At(0, 0).sun, 2);
        Assert.True(At(3, 0).closed > At(9, 9).closed, $"occlusion at the foot {At(3, 0).closed}, in the open {At(9, 9).closed}");
        Assert.Equal((0f, 0f), (At(9, 9).sun, At(9, 9).mark));
        Assert.Equal((1f, 1f, 0f), (At(6, 9).mark, At(5, -9).mark, At(8, 0).mark));
    }
}
