using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The showroom pivot: shows one drone of the factory's showroom catalogue as its child. Showing a drone builds
/// it through the factory, which makes it the selection the next level builds.
/// </summary>
public sealed class DroneSelectionScript : Component
{
    public const string FactoryMissing = "DroneFactory reference is null, unable to locate object in current scene";

    public SceneObject? droneUIRotationHandler;
    public int totalDrones;
    public int droneIndex;
    public SceneObject? droneFactory;
    public DroneFactory? ref_droneFactory;
    public Transform? parentObj;
    public SceneObject? currentDrone;

    /// <summary>Raised after each new drone is shown, with its id.</summary>
    public event Action<int>? DroneShown;

    protected override void OnCreate()
    {
        parentObj = Transform;
        droneFactory = World.FindByName(SceneVocabulary.PlayerDroneFactoryName);
        if (droneFactory == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        ref_droneFactory = droneFactory.GetComponent<DroneFactory>();
        if (ref_droneFactory == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        totalDrones = ref_droneFactory.DroneMenuPrefabs.Length;
        droneIndex = System.Math.Max(0, ref_droneFactory.currentDrone);
        DestroyFirstChild();
        currentDrone = ref_droneFactory.buildInstance(DroneContext.Menu, droneIndex, parentObj, parentObj);
        PointTurntable();
    }

    /// <summary>Shows the drone <paramref name="dir"/> places further in the catalogue, wrapping at both ends.</summary>
    public void changeDrone(int dir)
    {
        if (ref_droneFactory == null || totalDrones <= 0)
        {
            return;
        }
        DestroyFirstChild();
        if (ref_droneFactory.currentDrone < 0)
        {
            ref_droneFactory.buildInstance(DroneContext.Menu, 0, parentObj, null);
        }
        int n = (ref_droneFactory.currentDrone + dir) % totalDrones;
        if (n < 0)
        {
            n = totalDrones - 1;
        }
        droneIndex = n;
        currentDrone = ref_droneFactory.buildInstance(DroneContext.Menu, n, parentObj, parentObj);
        PointTurntable();
    }

    private void DestroyFirstChild()
    {
        if (Transform.ChildCount > 0)
        {
            World.Destroy(Transform.GetChild(0).Object);
        }
    }

    private void PointTurntable()
    {
        RotateWithTouch? turner = droneUIRotationHandler?.GetComponent<RotateWithTouch>();
        if (turner != null && currentDrone != null)
        {
            turner.targetObject = currentDrone.Transform;
        }
        DroneShown?.Invoke(droneIndex);
    }
}
