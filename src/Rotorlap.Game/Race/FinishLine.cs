using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The finish volume: every racer that leaves it is handed to the race end manager, which decides whether
/// that racer has just finished.
/// </summary>
public sealed class FinishLine : Component
{
    public const string ManagerMissing =
        "RaceEndManagerContactor : make sure your scene contains raceEndManager preefab and its reference should be set manually on this script";

    public SceneObject? RaceEndManager;

    protected override void OnStart()
    {
        if (RaceEndManager == null)
        {
            Log.Error(ManagerMissing);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        SceneObject leaving = other.Object;
        if (!RaceTags.IsRacer(leaving.Tag) || RaceEndManager == null)
        {
            return;
        }
        RaceEndManager.GetComponent<RaceEnd>()?.OnRacerFinished(leaving);
    }
}
