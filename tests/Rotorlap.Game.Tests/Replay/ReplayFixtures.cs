using System.Numerics;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>Small recordings made by hand, and a scratch replay folder per test.</summary>
internal static class ReplayFixtures
{
    /// <summary>
    /// Two racers over <paramref name="frames"/> samples: racer 0 flies along +z at 10 m/s, turning; racer 1 hovers.
    /// Racer 0 passes checkpoint 1 at 0.5 s and 2 at 1 s, and counts laps at 0.1 s and 1.5 s.
    /// </summary>
    public static Recording TwoRacers(int frames = 50)
    {
        var r = new Recording("RaceLevel1", ReplayKind.Race,
            [new RecordedRacer("PlayerDrone", "Hornet", true), new RecordedRacer("NPC1", "Kestrel", false)], Recording.DefaultInterval, frames, 16);
        for (int f = 0; f < frames; f++)
        {
            float t = f * r.Interval;
            r.BeginFrame();
            r.SetPose(0, new RecordedPose(new Vector3(1f, 2f, 10f * t), Rotations.Euler(0f, 30f * t, 0f), 10f, f % 2 == 0));
            r.SetPose(1, new RecordedPose(new Vector3(-3f, 5f, 0f), Quaternion.Identity, 0.5f, false));
        }
        r.AddEvent(new ReplayEvent(0.1f, 0, ReplayEventKind.Lap, 0, 1));
        r.AddEvent(new ReplayEvent(0.5f, 0, ReplayEventKind.Gate, 1, 1));
        r.AddEvent(new ReplayEvent(1f, 0, ReplayEventKind.Gate, 2, 1));
        r.AddEvent(new ReplayEvent(1.5f, 0, ReplayEventKind.Lap, 0, 2));
        return r;
    }

    public static string ScratchFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-replay-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
