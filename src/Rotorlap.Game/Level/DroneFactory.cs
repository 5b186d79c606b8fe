using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The persistent catalogue of drones: the same drone id indexes the showroom, race and sandbox forms.
/// It remembers the selected drone across scene loads and owns the drone it built last.
/// </summary>
public sealed class DroneFactory : Component
{
    public const string NoDroneSelected = "DroneFactory < no drone selected";
    public const string OutputMissing = "getFactoryOutputReference method returns null (expected drone id : ";
    public const string DroneIdOutOfRange = "DroneFactory < drone id not in the catalogue : ";

    public Template[] DroneMenuPrefabs = [];
    public Template[] DroneArcadePrefabs = [];
    public Template[] DroneSandboxPrefabs = [];
    /// <summary>The drone this factory built last, while it lives.</summary>
    public SceneObject? BuiltDrone { get; private set; }

    private int currentDrone = -1;

    /// <summary>The selected drone's id, kept across scene loads; negative while none is selected.</summary>
    public int CurrentDrone { get => currentDrone; init => currentDrone = value; }

    protected override void OnCreate() => SingleInstance.Claim(this);

    /// <summary>The live factory of <paramref name="world"/>, or null.</summary>
    public static DroneFactory? Of(World world) => SingleInstance.Of<DroneFactory>(world);

    /// <summary>Selects drone <paramref name="droneId"/> for the next build, without building it.</summary>
    public void SelectDrone(int droneId) => currentDrone = droneId;

    public SceneObject? GetBuiltDrone()
    {
        // A drone destroyed elsewhere can leave the reference set, so a non-null field alone does
        // not prove there is a drone.
        if (BuiltDrone == null || !BuiltDrone.IsAlive)
        {
            Log.Error(OutputMissing + CurrentDrone);
            return null;
        }
        return BuiltDrone;
    }

    public SceneObject? BuildSelectedInstance(int droneContext, Transform? spawnPos, Transform? parentObj)
    {
        if (CurrentDrone < 0)
        {
            Log.Error(NoDroneSelected);
            return null;
        }
        return Build(droneContext, CurrentDrone, spawnPos, parentObj);
    }

    public SceneObject? BuildInstance(int droneContext, int droneId, Transform? spawnPos, Transform? parentObj)
    {
        currentDrone = droneId;
        return Build(droneContext, droneId, spawnPos, parentObj);
    }

    /// <summary>Number of drones in each catalogue.</summary>
    public int DroneCount => DroneArcadePrefabs.Length;

    private SceneObject? Build(int droneContext, int droneId, Transform? spawnPos, Transform? parentObj)
    {
        // The old drone goes before the new request is checked, so an unknown context or a bad id
        // leaves no drone at all.
        if (BuiltDrone != null)
        {
            if (BuiltDrone.IsAlive)
            {
                World.Destroy(BuiltDrone);
            }
            BuiltDrone = null;
        }
        Vector3 position = spawnPos?.Position ?? Vector3.Zero;
        Quaternion rotation = spawnPos?.Rotation ?? Quaternion.Identity;
        Template[]? catalogue = droneContext switch
        {
            DroneContext.Menu => DroneMenuPrefabs,
            DroneContext.Race => DroneArcadePrefabs,
            DroneContext.Sandbox => DroneSandboxPrefabs,
            _ => null,
        };
        if (catalogue == null)
        {
            // The field was cleared above, so an unknown context such as 3 yields null, without a
            // log entry.
            return BuiltDrone;
        }
        if (droneId < 0 || droneId >= catalogue.Length)
        {
            Log.Error(DroneIdOutOfRange + droneId);
            return null;
        }
        BuiltDrone = World.Instantiate(catalogue[droneId], position, rotation, parentObj);
        return BuiltDrone;
    }
}
