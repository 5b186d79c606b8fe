using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The finish volume: every racer that leaves it is handed to the race end, which takes a racer that has just
/// finished off the course.
/// </summary>
public sealed class FinishLine : Component
{
    public const string ManagerMissing =
        "RaceEndManagerContactor : make sure your scene contains raceEndManager preefab and its reference should be set manually on this script";

    public RaceSession? Session;
    public RaceEnd? RaceEnd;

    protected override void OnStart()
    {
        if (RaceEnd == null)
        {
            Log.Error(ManagerMissing);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Racer? racer = Session?.RacerOf(other.Object);
        if (racer != null)
        {
            RaceEnd?.RacerLeftFinish(racer);
        }
    }
}
