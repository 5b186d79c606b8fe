using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Flight;
using Rotorlap.Platform.Audio;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Drones;

/// <summary>The showroom, race and sandbox forms of every drone, as templates for the drone factory.</summary>
internal static class DroneTemplates
{
    public const string FirstPersonCameraName = "FirstPersonCamera";

    /// <summary>The flight model's gravity compensation holds altitude exactly for this mass (kg).</summary>
    public const float Mass = 1f;

    /// <summary>Yaw inertia and drag give a turn rate of about 140 degrees a second at full stick.</summary>
    private static readonly Vector3 Inertia = new(0.12f, 0.15f, 0.12f);
    private const float AngularDrag = 5f;
    private static readonly Vector3 ColliderSize = new(0.62f, 0.16f, 0.62f);

    /// <summary>Showroom models are shown larger than life on their stand.</summary>
    public const float ShowroomScale = 2.2f;

    public static Template[] Menu() => Each(d => new Template("Menu" + d.Name, w => BuildMenu(w, d)));

    public static Template[] Race() => Each(d => new Template("Race" + d.Name, w => BuildRace(w, d)));

    public static Template[] Sandbox() => Each(d => new Template("Sandbox" + d.Name, w => BuildSandbox(w, d)));

    private static Template[] Each(Func<DroneDesign, Template> make)
    {
        var templates = new Template[DroneDesigns.All.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            templates[i] = make(DroneDesigns.All[i]);
        }
        return templates;
    }

    private static SceneObject BuildMenu(World world, DroneDesign d)
    {
        SceneObject root = world.CreateObject("Showroom" + d.Name);
        root.Transform.LocalScale = new Vector3(ShowroomScale);
        DroneModel.Build(world, root, d, propGuards: false);
        return root;
    }

    private static SceneObject BuildRace(World world, DroneDesign d)
    {
        // The player's drone goes by one name in every race, whichever design it is.
        SceneObject root = Flyable(world, SceneVocabulary.PlayerDroneName, d, propGuards: false);
        root.Add(new PlayerFlightModel());
        AddMotorSound(world, root);
        root.Add(new ChangeObjectPosition { MarkerName = SceneVocabulary.PlayerStartPosName });
        return root;
    }

    private static SceneObject BuildSandbox(World world, DroneDesign d)
    {
        SceneObject root = Flyable(world, "Sandbox" + d.Name, d, propGuards: true);
        // The corners of a quad frame whatever the design's own rotor layout, so every drone flies alike.
        float k = d.ArmLength * 0.7071f;
        const float y = 0.06f;
        root.Add(new QuadRotorFlightModel
        {
            FrontRightRotor = Marker(world, root, "WING_FR", new Vector3(k, y, k)),
            FrontLeftRotor = Marker(world, root, "WING_FL", new Vector3(-k, y, k)),
            BackLeftRotor = Marker(world, root, "WING_BL", new Vector3(-k, y, -k)),
            BackRightRotor = Marker(world, root, "WING_BR", new Vector3(k, y, -k)),
            CenterOfMass = Marker(world, root, "CENTEROFMASS", Vector3.Zero),
            MaxForce = SandboxPairForce,
            ForceTransferRatio = SandboxTransferRatio,
            TiltStickScale = SandboxTiltInput,
            MinimumDrag = SandboxMinimumDrag,
            MaximumDrag = SandboxMaximumDrag,
        });
        root.Add(new ChangeObjectPosition { MarkerName = SceneVocabulary.PlayerStartPosName });
        return root;
    }

    /// <summary>Each rotor pair's largest force (N): half climb stick holds a drone of <see cref="Mass"/> in the air.</summary>
    public const float SandboxPairForce = 9.81f;
    /// <summary>Share of a pair's force moved across per unit of scaled movement stick: about 25 degrees a second of tilt at full stick.</summary>
    public const float SandboxTransferRatio = 0.6f;
    /// <summary>The movement stick is scaled down before it becomes forces, so tilting stays gentle.</summary>
    public const float SandboxTiltInput = 0.3f;
    /// <summary>Linear drag (per second): a released climb coasts out within a few seconds.</summary>
    public const float SandboxMinimumDrag = 1f;
    public const float SandboxMaximumDrag = 2f;

    private static Transform Marker(World world, SceneObject root, string name, Vector3 localPosition)
    {
        SceneObject marker = world.CreateObject(name, root.Transform);
        marker.Transform.LocalPosition = localPosition;
        return marker.Transform;
    }

    private static void AddMotorSound(World world, SceneObject root)
    {
        // The hum's place under the lap chime and the music is in the clip itself.
        root.Add(new AudioSource { Clip = GameSounds.Of(world).MotorHum, Loop = true, PlayOnEnable = true });
        root.Add(new DroneSoundController());
        // After the sound controller, so the effects volume has the last word on the motor's loudness.
        root.Add(new EffectsVolumeReceiver());
    }

    private static SceneObject Flyable(World world, string name, DroneDesign d, bool propGuards)
    {
        SceneObject root = world.CreateObject(name);
        root.Tag = SceneVocabulary.PlayerTag;
        root.Add(new RigidBody { Mass = Mass, AngularDrag = AngularDrag, InertiaTensor = Inertia });
        root.Add(new BoxCollider { Size = ColliderSize, Center = new Vector3(0f, 0.02f, 0f) });
        // The camera is the first child and the model's nose rotors the next four: the race view toggle leaves the
        // first child alone and hides the root's renderer and those four in first person.
        SceneObject fpv = world.CreateObject(FirstPersonCameraName, root.Transform);
        fpv.Transform.LocalPosition = new Vector3(0f, 0.09f, 0.2f);
        // Tilted up, as racing pilots mount their cameras, so the way ahead stays in view at speed; the player sets how far.
        fpv.Transform.LocalEulerAngles = new Vector3(-CameraSettings.FirstPersonUptilt.Default, 0f, 0f);
        fpv.Add(new Camera { FieldOfView = CameraSettings.FirstPersonFieldOfView.Default, NearClip = 0.05f, Depth = 1f });
        fpv.Add(new StoredCameraView { FieldOfView = CameraSettings.FirstPersonFieldOfView, Uptilt = CameraSettings.FirstPersonUptilt });
        // Off until a camera toggle switches to first person.
        fpv.SetActive(false);
        DroneModel.Build(world, root, d, propGuards);
        return root;
    }
}
