/*
 * Builds three pieces of scenery from the SandboxLayout measurements, then passes each one's
 * centre, size and camera position to Area. Area creates a camera object that starts switched off,
 * and a trigger box whose StuntArea holds that camera and the shared tracker. The scenery hangs
 * under the given transform, while cameras and triggers are created directly in the world. The
 * trigger sizes are worked out from the same layout values as the scenery, so both move together
 * when the layout changes.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.Sandbox.SandboxLayout;

namespace Rotorlap.Game.Content.Sandbox;

/// <summary>
/// The sandbox's stunt areas: a loop of rings, a slalom of poles and a tunnel. Each is a trigger volume that
/// cuts to its own fixed camera, which turns to watch the drone, while anything flies inside.
/// </summary>
internal static class SandboxStunts
{
    public const string RingLoopName = "RingLoopArea";
    public const string SlalomName = "SlalomArea";
    public const string TunnelName = "TunnelArea";
    /// <summary>
    /// Appended to an area's name to name its camera object, as in "SlalomAreaCamera".
    /// </summary>
    public const string CameraSuffix = "Camera";

    private static readonly Material PoleMaterial = SceneKit.Paint(new Color(0.95f, 0.45f, 0.12f), 0.4f);
    private static readonly Material PoleBandMaterial = SceneKit.Paint(Palette.GateStripe, 0.4f);

    /// <summary>
    /// The one tracker goes to all three StuntAreas; sky is used only as the cameras' background
    /// colour.
    /// </summary>
    public static void Build(World world, Transform scenery, ActiveCameraTracker tracker, Color sky)
    {
        RingLoop(world, scenery, tracker, sky);
        Slalom(world, scenery, tracker, sky);
        Tunnel(world, scenery, tracker, sky);
    }

    private static void RingLoop(World world, Transform scenery, ActiveCameraTracker tracker, Color sky)
    {
        Transform rings = SceneKit.Group(world, "RingLoop", scenery).Transform;
        for (int i = 0; i < L.RingCount; i++)
        {
            // Equal steps round the circle, measured from +Z towards +X: with 8 rings, ring 2 is
            // at 90 degrees, straight out along +X.
            float angle = i * 360f / L.RingCount;
            float rad = angle * MathF.PI / 180f;
            SceneObject gate = GateBuilder.Build(world, "Ring" + i, rings, 5f, 4f);
            // The second term makes the loop rise and dip twice a lap: 2 above the centre at 45
            // degrees, 2 below at 135.
            gate.Transform.Position = L.RingLoopCenter + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * L.RingLoopRadius
                + new Vector3(0f, 2f * MathF.Sin(rad * 2f), 0f);
            // Facing along the circle, so the loop is flown round and round.
            gate.Transform.EulerAngles = new Vector3(0f, angle + 90f, 0f);
        }
        // The trigger reaches 5 past the ring centres on each side; the camera, 14 past the radius
        // on both axes, stands outside it.
        float span = 2f * L.RingLoopRadius + 10f;
        Area(world, tracker, RingLoopName, L.RingLoopCenter, new Vector3(span, 16f, span),
            L.RingLoopCenter + new Vector3(L.RingLoopRadius + 14f, 10f, -L.RingLoopRadius - 14f), sky);
    }

    private static void Slalom(World world, Transform scenery, ActiveCameraTracker tracker, Color sky)
    {
        Transform poles = SceneKit.Group(world, "Slalom", scenery).Transform;
        for (int i = 0; i < L.PoleCount; i++)
        {
            // Poles run towards -X and alternate sides: even ones at +PoleOffset in z, odd ones at
            // -PoleOffset.
            Vector3 foot = L.SlalomStart + new Vector3(-i * L.PoleSpacing, 0f, (i % 2 == 0 ? 1f : -1f) * L.PoleOffset);
            SceneObject pole = SceneKit.Visual(world, "Pole" + i, poles, SharedMeshes.UnitCylinder, PoleMaterial,
                foot + new Vector3(0f, L.PoleHeight * 0.5f, 0f), null, new Vector3(0.6f, L.PoleHeight, 0.6f));
            pole.Layer = SceneVocabulary.WorldLayer;
            // The size is in the pole's own scaled space, like the unit mesh; real measurements
            // here would be scaled twice.
            pole.Add(new BoxCollider { Size = Vector3.One });
            // As a child of the scaled pole, the band is placed in fractions of it: 0.3 above the
            // middle is 80% of the way up, and 1.05 keeps it just proud of the surface.
            SceneKit.Visual(world, "Band", pole.Transform, SharedMeshes.UnitCylinder, PoleBandMaterial, new Vector3(0f, 0.3f, 0f), null,
                new Vector3(1.05f, 0.08f, 1.05f), castShadows: false);
        }
        // PoleCount poles have one fewer gaps; the extra 10 leaves 5 beyond each end pole.
        float length = (L.PoleCount - 1) * L.PoleSpacing + 10f;
        Vector3 centre = L.SlalomStart + new Vector3(-(L.PoleCount - 1) * L.PoleSpacing * 0.5f, L.PoleHeight * 0.5f, 0f);
        Area(world, tracker, SlalomName, centre, new Vector3(length, L.PoleHeight + 2f, 4f * L.PoleOffset + 4f),
            L.SlalomStart + new Vector3(-length - 2f, 3.5f, -10f), sky);
    }

    private static void Tunnel(World world, Transform scenery, ActiveCameraTracker tracker, Color sky)
    {
        Structures.Tunnel(world, scenery, L.TunnelCenter, L.TunnelLength, L.TunnelWidth, L.TunnelHeight, 0f);
        // TunnelCenter is at floor level, so the trigger is raised by half its height to fill the
        // bore.
        Vector3 centre = L.TunnelCenter + new Vector3(0f, L.TunnelHeight * 0.5f, 0f);
        // The camera stands just inside the far (north) mouth and looks back down the tube.
        Area(world, tracker, TunnelName, centre, new Vector3(L.TunnelWidth, L.TunnelHeight, L.TunnelLength),
            L.TunnelCenter + new Vector3(0f, L.TunnelHeight - 1.2f, L.TunnelLength * 0.5f - 1f), sky);
    }

    /// <summary>The trigger volume and its camera; the camera is a root object so it receives the drone to watch.</summary>
    private static void Area(World world, ActiveCameraTracker tracker, string name, Vector3 centre, Vector3 size, Vector3 cameraPosition, Color sky)
    {
        SceneObject camObject = world.CreateObject(name + CameraSuffix);
        camObject.Transform.Position = cameraPosition;
        // Needs the position set above, since the aim is taken from there to the area's centre.
        camObject.Transform.LookAt(centre, Vector3.UnitY);
        camObject.Add(new DroneSeeker());
        camObject.Add(new LookAtTarget { FollowPlayer = true });
        Camera cam = camObject.Add(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 600f, BackgroundColor = sky, Depth = 2f });
        // Starts inactive so it doesn't compete with other cameras; StuntArea gets a direct
        // reference to it below.
        camObject.SetActive(false);

        SceneObject area = world.CreateObject(name);
        area.Transform.Position = centre;
        area.Add(new BoxCollider { Size = size, IsTrigger = true });
        area.Add(new StuntArea { Tracker = tracker, StuntCamera = cam });
    }
}
