using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Drones;

/// <summary>
/// Builds the visible model of a drone under a root object: one merged frame mesh (body, canopy, arms,
/// motors) and one spinning rotor object per motor. Sizes in metres; the drone faces +z.
/// </summary>
internal static class DroneModel
{
    public const string RotorName = "Rotor";

    private static readonly Material FrameMaterial = new(Color.White) { Smoothness = 0.55f };
    /// <summary>Blades and disc share one see-through material; their vertex colours carry their own opacity.</summary>
    private static readonly Material RotorMaterial = new(Color.White) { Transparent = true, Smoothness = 0.4f };
    private static readonly Color BladeColor = new(0.08f, 0.08f, 0.1f, 1f);
    private static readonly Color DiscColor = new(0.8f, 0.85f, 0.9f, 0.16f);
    private static readonly Mesh Blade = Meshes.Box(new Vector3(1f, 0.008f, 0.1f));
    private static readonly Mesh Disc = Meshes.Cylinder(1f, 0.004f, 28);
    private static readonly Mesh Duct = Meshes.Torus(1f, 0.12f, 28, 8);

    public const string NavigationLightName = "NavigationLight";
    // Glowing position lights, red to port, green to starboard and white astern, as real aircraft carry: a dark
    // drone stays easy to see against a dark street or a night sky.
    private static readonly Material PortLight = new(new Color(1f, 0.2f, 0.15f)) { Emission = new Color(3f, 0.45f, 0.3f), Lit = false };
    private static readonly Material StarboardLight = new(new Color(0.2f, 1f, 0.35f)) { Emission = new Color(0.45f, 3f, 0.8f), Lit = false };
    private static readonly Material SternLight = new(new Color(1f, 1f, 1f)) { Emission = new Color(2.6f, 2.6f, 2.6f), Lit = false };
    private static readonly Mesh LightMesh = Meshes.Box(new Vector3(0.08f, 0.04f, 0.08f));

    /// <summary>The rotor hubs of a design in local coordinates, with the spin direction of each.</summary>
    public static (Vector3 Position, short Direction)[] RotorPositions(DroneDesign d)
    {
        float a = d.ArmLength;
        const float y = 0.06f;
        switch (d.Layout)
        {
            case RotorLayout.Hexa:
            {
                var result = new (Vector3, short)[6];
                for (int i = 0; i < 6; i++)
                {
                    float angle = MathF.PI / 6f + i * MathF.PI / 3f;
                    result[i] = (new Vector3(MathF.Sin(angle) * a, y, MathF.Cos(angle) * a), (short)(i % 2 == 0 ? 1 : -1));
                }
                return result;
            }
            case RotorLayout.QuadH:
                return
                [
                    (new Vector3(-a, y, a * 0.9f), 1), (new Vector3(a, y, a * 0.9f), -1),
                    (new Vector3(-a, y, -a * 0.9f), -1), (new Vector3(a, y, -a * 0.9f), 1),
                ];
            default:
            {
                float k = a * 0.7071f;
                return
                [
                    (new Vector3(-k, y, k), 1), (new Vector3(k, y, k), -1),
                    (new Vector3(-k, y, -k), -1), (new Vector3(k, y, -k), 1),
                ];
            }
        }
    }

    /// <summary>
    /// Puts the frame of <paramref name="d"/> on <paramref name="root"/>'s own renderer and adds one rotor child per
    /// motor, nose first, each drawn by one renderer of its own (blades and the blur disc in one mesh); guards add
    /// rings round the rotors. So the root and the first four rotors carry every renderer a camera on the drone's
    /// nose can see, which is what the race view toggle hides in first person.
    /// </summary>
    public static void Build(World world, SceneObject root, DroneDesign d, bool propGuards)
    {
        root.Add(new RacerBadge { DroneName = d.Name });
        root.Add(new MeshRenderer { Mesh = FrameMesh(d, propGuards), SharedMaterial = FrameMaterial });
        Mesh rotorMesh = RotorMesh(d.RotorRadius);
        (Vector3 Position, short Direction)[] rotors = RotorPositions(d);
        // Nose first (largest z), so the rotors a forward camera sees come right after the first child.
        Array.Sort(rotors, static (a, b) => b.Position.Z.CompareTo(a.Position.Z));
        foreach ((Vector3 position, short direction) in rotors)
        {
            SceneObject rotor = world.CreateObject(RotorName, root.Transform);
            rotor.Transform.LocalPosition = position + new Vector3(0f, 0.035f, 0f);
            rotor.Add(new RotorSpin { Direction = direction });
            // Blades this thin cast no shadow worth drawing.
            rotor.Add(new MeshRenderer { Mesh = rotorMesh, SharedMaterial = RotorMaterial, CastShadows = false });
        }
        // After the rotors, so the renderers a nose camera sees stay the first ones; these sit at the back.
        Vector3 rearLeft = rotors[^1].Position, rearRight = rotors[^2].Position;
        if (rearLeft.X > rearRight.X)
        {
            (rearLeft, rearRight) = (rearRight, rearLeft);
        }
        NavigationLight(world, root, rearLeft - new Vector3(0f, 0.04f, 0f), PortLight);
        NavigationLight(world, root, rearRight - new Vector3(0f, 0.04f, 0f), StarboardLight);
        NavigationLight(world, root, new Vector3(0f, 0.06f, (rearLeft.Z + rearRight.Z) * 0.25f), SternLight);
    }

    private static void NavigationLight(World world, SceneObject root, Vector3 at, Material glow)
    {
        SceneObject light = world.CreateObject(NavigationLightName, root.Transform);
        light.Transform.LocalPosition = at;
        light.Add(new MeshRenderer { Mesh = LightMesh, SharedMaterial = glow, CastShadows = false });
    }

    /// <summary>Two dark blades across the hub and the faint disc they blur into, for a rotor of radius <paramref name="r"/>.</summary>
    private static Mesh RotorMesh(float r) => Meshes.Merge(
        MeshPart.At(Blade, Vector3.Zero, null, new Vector3(2f * r, 1f, 1f), BladeColor),
        MeshPart.At(Disc, Vector3.Zero, null, new Vector3(r, 1f, r), DiscColor));

    private static Mesh FrameMesh(DroneDesign d, bool propGuards)
    {
        var parts = new List<MeshPart>();
        Mesh box = SharedMeshes.UnitBox, cyl = SharedMeshes.UnitCylinder, sphere = SharedMeshes.UnitSphere;
        (Vector3 Position, short Direction)[] rotors = RotorPositions(d);
        switch (d.Layout)
        {
            case RotorLayout.QuadX:
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.02f, 0f), null, new Vector3(0.16f, 0.06f, 0.3f), d.Body));
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.065f, 0.02f), null, new Vector3(0.11f, 0.04f, 0.18f), d.Accent));
                parts.Add(MeshPart.At(sphere, new Vector3(0f, 0.04f, 0.15f), null, new Vector3(0.07f, 0.05f, 0.05f), new Color(0.1f, 0.12f, 0.15f)));
                break;
            case RotorLayout.QuadH:
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.03f, 0f), null, new Vector3(0.22f, 0.07f, 0.26f), d.Body));
                parts.Add(MeshPart.At(box, new Vector3(-d.ArmLength, 0.03f, 0f), null, new Vector3(0.035f, 0.03f, d.ArmLength * 1.9f), d.Arms));
                parts.Add(MeshPart.At(box, new Vector3(d.ArmLength, 0.03f, 0f), null, new Vector3(0.035f, 0.03f, d.ArmLength * 1.9f), d.Arms));
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.03f, 0f), null, new Vector3(d.ArmLength * 2f, 0.025f, 0.05f), d.Arms));
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.075f, 0.04f), null, new Vector3(0.18f, 0.02f, 0.12f), d.Accent));
                break;
            case RotorLayout.Hexa:
                parts.Add(MeshPart.At(cyl, new Vector3(0f, 0.03f, 0f), null, new Vector3(0.26f, 0.07f, 0.26f), d.Body));
                parts.Add(MeshPart.At(sphere, new Vector3(0f, 0.07f, 0f), null, new Vector3(0.18f, 0.1f, 0.18f), d.Accent));
                break;
            case RotorLayout.DuctedQuad:
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.03f, 0f), null, new Vector3(d.ArmLength * 1.6f, 0.04f, d.ArmLength * 1.6f), d.Body));
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.065f, 0.05f), null, new Vector3(0.12f, 0.04f, 0.2f), d.Accent));
                parts.Add(MeshPart.At(box, new Vector3(0f, 0.035f, d.ArmLength * 0.8f + 0.02f), null, new Vector3(d.ArmLength * 1.2f, 0.03f, 0.05f), d.Accent));
                break;
        }
        foreach ((Vector3 p, _) in rotors)
        {
            if (d.Layout is RotorLayout.QuadX or RotorLayout.Hexa)
            {
                // An arm from the body to the motor.
                Vector3 mid = new(p.X * 0.5f, 0.025f, p.Z * 0.5f);
                float length = new Vector2(p.X, p.Z).Length();
                float yaw = MathF.Atan2(p.X, p.Z) * VectorMath.Rad2Deg;
                parts.Add(MeshPart.At(box, mid, Rotations.Euler(0f, yaw, 0f), new Vector3(0.035f, 0.025f, length), d.Arms));
            }
            parts.Add(MeshPart.At(cyl, p, null, new Vector3(0.045f, 0.06f, 0.045f), new Color(0.16f, 0.17f, 0.19f)));
            parts.Add(MeshPart.At(cyl, p + new Vector3(0f, 0.035f, 0f), null, new Vector3(0.02f, 0.02f, 0.02f), d.Accent));
            if (d.Layout == RotorLayout.DuctedQuad || propGuards)
            {
                float r = d.RotorRadius * 1.12f;
                // The ring lies flat round the rotor; stretching its tube along the ring's axis makes a duct.
                parts.Add(MeshPart.At(Duct, p + new Vector3(0f, 0.03f, 0f), Rotations.Euler(90f, 0f, 0f), new Vector3(r, r, r * 2.4f),
                    d.Layout == RotorLayout.DuctedQuad ? d.Accent : d.Arms));
            }
        }
        // Landing skids keep the frame off the platform.
        parts.Add(MeshPart.At(box, new Vector3(-0.08f, -0.03f, 0f), null, new Vector3(0.02f, 0.04f, 0.2f), d.Arms));
        parts.Add(MeshPart.At(box, new Vector3(0.08f, -0.03f, 0f), null, new Vector3(0.02f, 0.04f, 0.2f), d.Arms));
        Mesh merged = Meshes.Merge(parts.ToArray());
        merged.Name = d.Name;
        return merged;
    }
}
