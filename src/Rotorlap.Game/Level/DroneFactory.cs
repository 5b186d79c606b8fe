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

    public static DroneFactory? instance;

    public Template[] DroneMenuPrefabs = [];
    public Template[] DroneArcadePrefabs = [];
    public Template[] DroneSandboxPrefabs = [];
    public SceneObject? factoryOutput;
    public int currentDrone = -1;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    public int currentSelectedDrone() => currentDrone;

    public SceneObject? getFactoryOutputReference()
    {
        if (factoryOutput == null || !factoryOutput.IsAlive)
        {
            Log.Error(OutputMissing + currentDrone);
            return null;
        }
        return factoryOutput;
    }

    public SceneObject? buildSelectedInstance(int droneContext, Transform? spawnPos, Transform? parentObj)
    {
        if (currentDrone < 0)
        {
            Log.Error(NoDroneSelected);
            return null;
        }
        return Build(droneContext, currentDrone, spawnPos, parentObj);
    }

    public SceneObject? buildInstance(int droneContext, int droneId, Transform? spawnPos, Transform? parentObj)
    {
        currentDrone = droneId;
        return Build(droneContext, droneId, spawnPos, parentObj);
    }

    /// <summary>Number of drones in each catalogue.</summary>
    public int DroneCount => DroneArcadePrefabs.Length;

    private SceneObject? Build(int droneContext, int droneId, Transform? spawnPos, Transform? parentObj)
    {
        if (factoryOutput != null)
        {
            if (factoryOutput.IsAlive)
            {
                World.Destroy(factoryOutput);
            }
            factoryOutput = null;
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
            return factoryOutput;
        }
        if (droneId < 0 || droneId >= catalogue.Length)
        {
            Log.Error(DroneIdOutOfRange + droneId);
            return null;
        }
        factoryOutput = World.Instantiate(catalogue[droneId], position, rotation, parentObj);
        return factoryOutput;
    }
}
