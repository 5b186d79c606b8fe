/*
 * Fills a world with a fixed demo scene through one public entry, Build, which other code calls
 * with a World whose Settings are already filled in. Build reads the settings while it creates the
 * objects, so a key changed afterwards has no effect on a scene already built. It sets the sky,
 * fog and quality first, then creates the camera and sun, hands the world to one private method
 * per group of props, and ends with the post effects. Placement comes from constants and a seeded
 * generator. After Build only the sign's TextureScroller keeps working, once a frame.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Game.Content.Showcase;

/// <summary>
/// A small race-track corner that shows what the drawing can do: a ground with a tiled texture, crates, a red
/// crate right of the camera and a blue one left of it, glowing gates, a scrolling sign, sun with shadows, sky,
/// fog and post effects. A few settings keys switch its features, so the window tests can compare on and off.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";

    /// <summary>Settings key: 0 turns the sun's shadows off (on when absent).</summary>
    public const string ShadowsKey = "Showcase.Shadows";

    /// <summary>Settings key: 0 turns bloom off (on when absent).</summary>
    public const string BloomKey = "Showcase.Bloom";

    /// <summary>Settings key: 0 disables the camera (enabled when absent).</summary>
    public const string CameraKey = "Showcase.Camera";

    /// <summary>Settings key: the sign's scroll speed in texture widths per second (0.25 when absent).</summary>
    public const string ScrollKey = "Showcase.Scroll";

    /// <summary>Settings key: 1 makes the camera orthographic (perspective when absent).</summary>
    public const string OrthographicKey = "Showcase.Orthographic";

    /// <summary>Settings key: the quality level to draw at (the world's current one when absent).</summary>
    public const string QualityKey = "Showcase.Quality";

    /// <summary>
    /// The names of objects that Build creates once, public so that callers can look them up. Names
    /// such as EdgeLine, Hill and GantryPole are given to several objects, so a name alone does not
    /// pick one of those out.
    /// </summary>
    public const string CameraName = "ShowcaseCamera";
    public const string SunName = "Sun";
    public const string RedCrateName = "RedCrate";
    public const string BlueCrateName = "BlueCrate";
    public const string SignName = "ScrollingSign";
    public const string VolumeName = "PostProcessingVolume";

    /// <summary>Where the camera stands (metres); it looks straight along +z, pitched down a little.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 4.2f, -13f);

    /// <summary>
    /// Adds the whole scene to the given world and removes nothing first, so a second call on the
    /// same world would add a second set of objects under the same names.
    /// </summary>
    public static void Build(World world)
    {
        var settings = world.Settings;
        SetUpEnvironment(world);
        // Asks for the key instead of passing a default, because without it the level must stay as
        // the world has it and no constant could stand for that.
        if (settings.HasKey(QualityKey))
        {
            QualityLevels.Of(world).SetLevel(settings.GetInt(QualityKey));
        }

        SceneObject cam = world.CreateObject(CameraName);
        cam.Tag = SceneVocabulary.MainCameraTag;
        cam.Transform.Position = CameraPosition;
        // From 4.2 m up, a 12 degree pitch brings the middle of the view to the ground 4.2 / tan
        // 12° = 19.8 m ahead, at about z = 6.8, just behind the sign's gantry.
        cam.Transform.Rotation = Rotations.Euler(12f, 0f, 0f);
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        // Any value but 0 enables it. The object and its tag exist either way, so looking the
        // camera up still works when it is switched off.
        camera.Enabled = settings.GetInt(CameraKey, 1) != 0;
        if (settings.GetInt(OrthographicKey, 0) != 0)
        {
            camera.Projection = Projection.Orthographic;
            camera.OrthographicSize = 6f;
        }

        SceneObject sun = world.CreateObject(SunName);
        sun.Transform.Rotation = Rotations.Euler(34f, 128f, 0f);
        // The shadow setting changes only the shadow mode. The light keeps its colour and
        // strength, so on and off differ in nothing else.
        sun.Add(new Light
        {
            Color = new Color(1f, 0.95f, 0.86f),
            Intensity = 1.15f,
            Shadows = settings.GetInt(ShadowsKey, 1) != 0 ? LightShadows.Hard : LightShadows.None,
        });

        Ground(world);
        Crates(world);
        Gates(world);
        Sign(world, settings.GetFloat(ScrollKey, 0.25f));

        SceneObject volume = world.CreateObject(VolumeName);
        var profile = new PostProcessProfile();
        // Only the active flag follows the setting; the other effects stay as set below, which
        // keeps a comparison down to bloom alone.
        profile.Bloom.Active = settings.GetInt(BloomKey, 1) != 0;
        profile.Bloom.Intensity = 1.2f;
        // Emission is what lifts surfaces past this threshold: the gate frames reach 3.2 in blue
        // and the ring 3 in red.
        profile.Bloom.Threshold = 1f;
        profile.ChromaticAberration.Intensity = 0.25f;
        profile.ColorGrading.Contrast = 12f;
        profile.ColorGrading.Saturation = 12f;
        volume.Add(new PostProcessVolume { Profile = profile });
    }

    private static void SetUpEnvironment(World world)
    {
        RenderEnvironment env = RenderEnvironment.Of(world);
        env.SkyTop = new Color(0.13f, 0.32f, 0.68f);
        env.SkyHorizon = new Color(0.70f, 0.80f, 0.90f);
        env.SkyGround = new Color(0.36f, 0.38f, 0.34f);
        env.AmbientSky = new Color(0.45f, 0.52f, 0.62f);
        env.AmbientGround = new Color(0.22f, 0.21f, 0.18f);
        env.Fog = true;
        // Each channel is just 0.02 below SkyHorizon, so distant ground and hills fade into the
        // sky without a visible edge. Change the two colours together.
        env.FogColor = new Color(0.68f, 0.78f, 0.88f);
        env.FogDensity = 0.007f;
    }

    private static void Ground(World world)
    {
        SceneObject ground = world.CreateObject("Ground");
        var texture = Textures.Noise(256, 8, new Color(0.30f, 0.45f, 0.22f), new Color(0.46f, 0.60f, 0.30f), seed: 7);
        ground.Add(new MeshRenderer
        {
            Mesh = Meshes.Plane(new Vector2(400f, 400f), new Vector2(60f, 60f)),
            Material = new Material("Grass") { MainTexture = texture, Smoothness = 0.05f },
            CastShadows = false,
        });

        SceneObject track = world.CreateObject("Track");
        // Lifted 1 cm off the grass, with the edge lines another 1 cm higher, since surfaces at
        // the same height would flicker through each other. The 8 by 80 m strip has 2 by 20
        // texture repeats, which keeps the tiles square at 4 m.
        track.Transform.Position = new Vector3(0f, 0.01f, 20f);
        var asphalt = Textures.Noise(128, 16, new Color(0.20f, 0.20f, 0.22f), new Color(0.30f, 0.30f, 0.32f), seed: 3);
        track.Add(new MeshRenderer
        {
            Mesh = Meshes.Plane(new Vector2(8f, 80f), new Vector2(2f, 20f)),
            Material = new Material("Track") { MainTexture = asphalt, Smoothness = 0.3f },
            CastShadows = false,
        });
        var paint = new Material(new Color(0.92f, 0.92f, 0.9f));
        Mesh line = Meshes.Plane(new Vector2(0.25f, 80f));
        // The track reaches 4 m to each side, and a 0.25 m line centred at 3.7 ends at 3.825, so
        // the paint stays on the asphalt.
        foreach (float x in new[] { -3.7f, 3.7f })
        {
            SceneObject edge = world.CreateObject("EdgeLine");
            edge.Transform.Position = new Vector3(x, 0.02f, 20f);
            edge.Add(new MeshRenderer { Mesh = line, SharedMaterial = paint, CastShadows = false });
        }

        // Trees and hills: one merged mesh per tree (trunk and two crowns), flattened spheres far off for hills.
        Mesh tree = Meshes.Merge(
            MeshPart.At(Meshes.Cylinder(0.22f, 1.6f, 10), new Vector3(0f, 0.8f, 0f), tint: new Color(0.45f, 0.3f, 0.18f)),
            MeshPart.At(Meshes.Cone(1.4f, 2.6f, 14), new Vector3(0f, 2.6f, 0f), tint: new Color(0.18f, 0.42f, 0.2f)),
            MeshPart.At(Meshes.Cone(1.0f, 2.0f, 14), new Vector3(0f, 3.9f, 0f), tint: new Color(0.22f, 0.5f, 0.24f)));
        // One material covers trunk and crowns alike, because their colours come from the tints
        // merged into the mesh.
        var leaves = new Material("Tree") { Smoothness = 0.1f };
        // The fixed seed gives the same trees on each build. Every tree draws four numbers in
        // order: x, z, scale and yaw. Adding, dropping or reordering a draw moves all the trees
        // after it.
        var random = new Random(11);
        for (int i = 0; i < 36; i++)
        {
            // Even trees go right and odd ones left, 9 to 35 m from the centre line. Even the
            // widest crown, 1.4 m times a scale of 1.5, stays about 2.9 m clear of the track's
            // edge.
            float side = i % 2 == 0 ? 1f : -1f;
            var at = new Vector3(side * (9f + (float)random.NextDouble() * 26f), 0f, -4f + (float)random.NextDouble() * 90f);
            SceneObject t = world.CreateObject("Tree" + i);
            t.Transform.Position = at;
            t.Transform.LocalScale = Vector3.One * (0.8f + (float)random.NextDouble() * 0.7f);
            t.Transform.Rotation = Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f);
            t.Add(new MeshRenderer { Mesh = tree, SharedMaterial = leaves });
        }
        Mesh hill = Meshes.Sphere(1f, 32, 16);
        var hillMaterial = new Material(new Color(0.34f, 0.46f, 0.27f)) { Smoothness = 0f };
        // The sphere has a radius of 1, so a scale reads as half-sizes in metres. Centres lie
        // below ground to leave just a rounded top showing: the first hill peaks at 26 - 6 = 20 m.
        var hills = new (Vector3 Position, Vector3 Scale)[]
        {
            (new Vector3(-90f, -6f, 180f), new Vector3(70f, 26f, 40f)),
            (new Vector3(40f, -8f, 210f), new Vector3(90f, 34f, 50f)),
            (new Vector3(140f, -5f, 160f), new Vector3(60f, 20f, 40f)),
        };
        foreach (var (position, scale) in hills)
        {
            SceneObject h = world.CreateObject("Hill");
            h.Transform.Position = position;
            h.Transform.LocalScale = scale;
            h.Add(new MeshRenderer { Mesh = hill, SharedMaterial = hillMaterial, CastShadows = false });
        }
    }

    private static void Crates(World world)
    {
        Mesh crate = Meshes.Box(new Vector3(1.6f, 1.6f, 1.6f));
        var wood = Textures.Checker(64, 4, new Color(0.75f, 0.58f, 0.36f), new Color(0.66f, 0.49f, 0.30f));
        // Positions are box centres, so a 1.6 m crate rests on the ground at y = 0.8. The third
        // sits at 2.4, which is 1.6 + 0.8, on top of the first two and roughly midway between
        // them.
        var crates = new (Vector3 Position, float Yaw)[]
        {
            (new Vector3(-7f, 0.8f, 6f), 20f), (new Vector3(-8.2f, 0.8f, 8.5f), -10f), (new Vector3(-7.6f, 2.4f, 7.2f), 35f),
            (new Vector3(8f, 0.8f, 14f), 5f), (new Vector3(9.5f, 0.8f, 16f), 40f), (new Vector3(-10f, 0.8f, 22f), 15f),
        };
        for (int i = 0; i < crates.Length; i++)
        {
            SceneObject c = world.CreateObject("Crate" + i);
            c.Transform.Position = crates[i].Position;
            c.Transform.Rotation = Rotations.Euler(0f, crates[i].Yaw, 0f);
            c.Add(new MeshRenderer { Mesh = crate, Material = new Material("Crate") { MainTexture = wood } });
        }

        // Marker crates either side of the camera's line of sight: red to the right (+x), blue to the left.
        Crate(world, RedCrateName, new Vector3(4.2f, 0.8f, 2f), new Color(0.9f, 0.06f, 0.05f));
        Crate(world, BlueCrateName, new Vector3(-4.2f, 0.8f, 2f), new Color(0.08f, 0.2f, 0.9f));

        SceneObject pillar = world.CreateObject("Pillar");
        pillar.Transform.Position = new Vector3(3.2f, 3f, 12f);
        pillar.Add(new MeshRenderer
        {
            Mesh = Meshes.Cylinder(0.6f, 6f, 28),
            Material = new Material(new Color(0.85f, 0.85f, 0.88f)) { Smoothness = 0.5f },
        });

        SceneObject ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(-2.6f, 0.9f, 7f);
        ball.Add(new MeshRenderer
        {
            Mesh = Meshes.Sphere(0.9f, 32, 20),
            Material = new Material(new Color(0.95f, 0.75f, 0.1f)) { Smoothness = 0.7f },
        });
    }

    private static void Crate(World world, string name, Vector3 position, Color color)
    {
        SceneObject c = world.CreateObject(name);
        c.Transform.Position = position;
        var renderer = c.Add(new MeshRenderer { Mesh = Meshes.Box(new Vector3(1.6f, 1.6f, 1.6f)) });
        // Paints through the renderer's own material after it is added, so the red and blue crates
        // do not share a colour.
        renderer.Material.SetColor(Material.BaseColorProperty, color);
    }

    /// <summary>
    /// Sideways offset and yaw of each gate, matched by index. Gates runs a fixed three times, so a
    /// new gate needs an entry in both arrays and a higher loop limit.
    /// </summary>
    private static readonly float[] GateX = { 0f, -2.5f, 1.5f };
    private static readonly float[] GateYaw = { 0f, -12f, 8f };

    private static void Gates(World world)
    {
        Mesh frame = Meshes.GateFrame(4.5f, 3.2f, 0.35f, 0.35f);
        Mesh panel = Meshes.Quad(new Vector2(4.5f, 3.2f));
        for (int i = 0; i < 3; i++)
        {
            SceneObject gate = world.CreateObject("Gate" + i);
            // Gates stand 13 m apart at z = 15, 28 and 41, and the offsets in GateX keep their
            // centres over the 8 m wide track.
            gate.Transform.Position = new Vector3(GateX[i], 2.4f, 15f + i * 13f);
            gate.Transform.Rotation = Rotations.Euler(0f, GateYaw[i], 0f);
            gate.Add(new MeshRenderer
            {
                Mesh = frame,
                Material = new Material(new Color(0.1f, 0.1f, 0.12f)) { Emission = new Color(0.2f, 2.2f, 3.2f) },
            });
            // A child of the gate with no position of its own, so it takes the gate's place and
            // yaw. The panel is made with the frame's width and height; change both sizes
            // together.
            SceneObject glow = world.CreateObject("Glow", gate.Transform);
            glow.Add(new MeshRenderer
            {
                Mesh = panel,
                Material = new Material(new Color(0f, 250f, 0f, 0.012f)) { Lit = false },
                CastShadows = false,
            });
        }

        SceneObject ring = world.CreateObject("Ring");
        ring.Transform.Position = new Vector3(-5.5f, 3.2f, 20f);
        ring.Transform.Rotation = Rotations.Euler(0f, 25f, 0f);
        ring.Add(new MeshRenderer
        {
            Mesh = Meshes.Torus(2.2f, 0.25f, 48, 14),
            Material = new Material(new Color(0.9f, 0.3f, 0.1f)) { Emission = new Color(3f, 0.8f, 0.2f) },
        });
    }

    private static void Sign(World world, float scrollSpeed)
    {
        Mesh pole = Meshes.Box(new Vector3(0.3f, 6f, 0.3f));
        var steel = new Material(new Color(0.55f, 0.56f, 0.6f)) { Smoothness = 0.6f };
        foreach (float x in new[] { -4.6f, 4.6f })
        {
            SceneObject p = world.CreateObject("GantryPole");
            p.Transform.Position = new Vector3(x, 3f, 6f);
            p.Add(new MeshRenderer { Mesh = pole, SharedMaterial = steel });
        }
        // The poles top out at 6 m and the beam's underside is at 5.95, so they overlap slightly
        // instead of leaving a gap.
        SceneObject beam = world.CreateObject("GantryBeam");
        beam.Transform.Position = new Vector3(0f, 6.1f, 6f);
        beam.Add(new MeshRenderer { Mesh = Meshes.Box(new Vector3(9.6f, 0.3f, 0.3f)), SharedMaterial = steel });

        SceneObject sign = world.CreateObject(SignName);
        // The 8.9 m panel exactly spans the space between the poles' inner faces at x = ±4.45. At
        // z = 5.8 it stands 5 cm nearer the camera than their front faces.
        sign.Transform.Position = new Vector3(0f, 5.1f, 5.8f);
        var stripes = Textures.Checker(128, 8, new Color(1f, 0.85f, 0.1f), new Color(0.08f, 0.08f, 0.1f));
        sign.Add(new MeshRenderer
        {
            Mesh = Meshes.Quad(new Vector2(8.9f, 1.5f), new Vector2(6f, 1f)),
            Material = new Material("Sign") { MainTexture = stripes, Lit = false },
        });
        // Needs the renderer above on the same object: the scroller looks it up when it starts and
        // does nothing without one. It sets the offset from game time, so at 0.25 the stripes have
        // moved one texture width after 4 s, and a speed of 0 holds them still.
        sign.Add(new TextureScroller { Speed = new Vector2(scrollSpeed, 0f) });
    }
}
