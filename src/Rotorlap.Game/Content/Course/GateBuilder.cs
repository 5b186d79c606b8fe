using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Course;

/// <summary>
/// A checkpoint gate: a dark frame with light stripes and, as its third child, a glowing membrane across the
/// opening (bright along the frame, see-through in the middle) whose colour shows whether the gate is the player's
/// next target or already passed; the membrane fades as the camera comes close.
/// </summary>
internal static class GateBuilder
{
    public const string FrameName = "Frame";
    public const string StripesName = "Stripes";
    public const string MembraneName = "Membrane";

    private const float Bar = 0.5f;
    private const float Depth = 0.6f;

    private static readonly Material FrameMaterial = SceneKit.Paint(Palette.GateDark, 0.5f);
    private static readonly Material StripeMaterial = new(Palette.GateStripe) { Emission = new Color(0.6f, 0.6f, 0.6f) };
    /// <summary>Before the race paints it, a gate shows a faint white light along its frame.</summary>
    public static readonly Color IdleMembrane = new(4f, 4f, 4f, 0.25f);

    public static SceneObject Build(World world, string name, Transform parent, float width, float height)
    {
        SceneObject gate = SceneKit.Group(world, name, parent);
        SceneObject frame = SceneKit.Visual(world, FrameName, gate.Transform, Meshes.GateFrame(width, height, Bar, Depth), FrameMaterial, Vector3.Zero);
        AddBarColliders(frame, width, height);
        SceneKit.Visual(world, StripesName, gate.Transform, Meshes.GateFrame(width + 0.1f, height + 0.1f, 0.12f, Depth + 0.04f), StripeMaterial, Vector3.Zero, castShadows: false);
        // Each membrane has its own material: the race paints one gate at a time.
        SceneObject membrane = SceneKit.Visual(world, MembraneName, gate.Transform, SharedMeshes.UnitBox,
            new Material(IdleMembrane) { Transparent = true, Lit = false, MainTexture = GateGlow.Texture }, Vector3.Zero, null, new Vector3(width, height, 0.04f), castShadows: false);
        membrane.Add(new GateGlowFade());
        return gate;
    }

    /// <summary>The four bars are solid: a drone that clips a post bounces off it.</summary>
    private static void AddBarColliders(SceneObject frame, float width, float height)
    {
        frame.Layer = SceneVocabulary.WorldLayer;
        float x = (width + Bar) * 0.5f, y = (height + Bar) * 0.5f;
        frame.Add(new BoxCollider { Center = new Vector3(0f, y, 0f), Size = new Vector3(width + 2f * Bar, Bar, Depth) });
        frame.Add(new BoxCollider { Center = new Vector3(0f, -y, 0f), Size = new Vector3(width + 2f * Bar, Bar, Depth) });
        frame.Add(new BoxCollider { Center = new Vector3(-x, 0f, 0f), Size = new Vector3(Bar, height, Depth) });
        frame.Add(new BoxCollider { Center = new Vector3(x, 0f, 0f), Size = new Vector3(Bar, height, Depth) });
    }
}
