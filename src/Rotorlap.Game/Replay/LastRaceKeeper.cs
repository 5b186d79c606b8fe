using Rotorlap.Game.Hud;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Keeps the level's recording as the track's last race once the race is over: when the result shows, or when a
/// time-trial run is ended. Kept once per race.
/// </summary>
public sealed class LastRaceKeeper : Component
{
    public ReplayRecorder? Recorder;
    public RaceHud? Hud;
    public ReplayStore? Store;

    /// <summary>True once this race has been kept.</summary>
    public bool Kept { get; private set; }

    protected override void OnFrame()
    {
        if (!Kept && Hud != null && Hud.IsResultShown)
        {
            Keep();
        }
    }

    /// <summary>Keeps the race now (the result shows, a run is ended, the player asks to watch it).</summary>
    public void Keep()
    {
        if (Kept || Recorder?.Recording is not Recording recording || recording.FrameCount == 0)
        {
            return;
        }
        Kept = true;
        Store?.Save(recording);
    }

    /// <summary>Keeps the race and opens it in the replay viewer.</summary>
    public void Watch()
    {
        if (Recorder?.Recording is not Recording recording)
        {
            return;
        }
        Keep();
        RaceModeRequest.Watch(World, recording);
        Clock.TimeScale = 1f;
        World.LoadScene(World.ActiveScene.BuildIndex);
    }
}
