using Rotorlap.Game.Race;
using Rotorlap.Platform.Audio;

namespace Rotorlap.Game.Audio;

/// <summary>Plays the lap chime from its start at every checkpoint the player passes.</summary>
public static class CheckpointChime
{
    public static void Ring(RaceSession session, AudioSource chime) =>
        session.CheckpointPassed += (racer, _) =>
        {
            if (racer == session.Player)
            {
                chime.Stop();
                chime.Play();
            }
        };
}
