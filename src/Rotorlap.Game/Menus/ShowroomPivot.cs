using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The showroom pivot: shows one drone of the factory's showroom catalogue as its child. Showing a drone builds
/// it through the factory, which makes it the selection the next level builds.
/// </summary>
public sealed class ShowroomPivot : Component
{
    public const string FactoryMissing = "DroneFactory reference is null, unable to locate object in current scene";

    public SceneObject? TurnHandler;
    public int TotalDrones;
    public int DroneIndex;
    public SceneObject? FactoryObject;
    public DroneFactory? Factory;
    public Transform? Pivot;
    public SceneObject? CurrentDrone;

    /// <summary>Raised after each new drone is shown, with its id.</summary>
    public event Action<int>? DroneShown;

    protected override void OnCreate()
    {
        Pivot = Transform;
        FactoryObject = World.FindByName(SceneVocabulary.PlayerDroneFactoryName);
        if (FactoryObject == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        Factory = FactoryObject.GetComponent<DroneFactory>();
        if (Factory == null)
        {
            Log.Error(FactoryMissing);
            return;
        }
        TotalDrones = Factory.DroneMenuPrefabs.Length;
        DroneIndex = System.Math.Max(0, Factory.CurrentDrone);
        DestroyFirstChild();
        CurrentDrone = Factory.BuildInstance(DroneContext.Menu, DroneIndex, Pivot, Pivot);
        PointTurntable();
    }

    /// <summary>Shows the drone <paramref name="dir"/> places further in the catalogue, wrapping at both ends.</summary>
    public void ChangeDrone(int dir)
    {
        if (Factory == null || TotalDrones <= 0)
        {
            return;
        }
        DestroyFirstChild();
        if (Factory.CurrentDrone < 0)
        {
            Factory.BuildInstance(DroneContext.Menu, 0, Pivot, null);
        }
        int n = (Factory.CurrentDrone + dir) % TotalDrones;
        if (n < 0)
        {
            n = TotalDrones - 1;
        }
        DroneIndex = n;
        CurrentDrone = Factory.BuildInstance(DroneContext.Menu, n, Pivot, Pivot);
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
        RotateWithTouch? turner = TurnHandler?.GetComponent<RotateWithTouch>();
        if (turner != null && CurrentDrone != null)
        {
            turner.TargetObject = CurrentDrone.Transform;
        }
        DroneShown?.Invoke(DroneIndex);
    }
}
