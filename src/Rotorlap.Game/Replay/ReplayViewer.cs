using System.Globalization;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Plays a recording back: each frame the clock moves on in real time at the chosen speed, every drone is put at
/// its interpolated pose, the camera is placed for its mode, and the controls and the followed racer's timing are
/// brought up to date. Its actions are what the buttons, keys and pad call.
/// </summary>
public sealed class ReplayViewer : Component
{
    public const string PlayCaption = "Play";
    public const string PauseCaption = "Pause";
    public const string SpeedSuffix = "x";
    public const string LapPrefix = "Lap ";
    public const string LastLapPrefix = "Last ";
    public const string BestLapPrefix = "Best ";
    public const string FinishedPrefix = "Finished ";

    public ReplayPlayback? Playback;
    public ReplayCameraDirector? Director;
    public Camera? Camera;
    /// <summary>One shown drone per recorded racer, in recording order.</summary>
    public ReplayDrone[] Drones = [];
    public Text? PlayLabel;
    public Text? SpeedLabel;
    public Text? CameraLabel;
    public Text? RacerLabel;
    public Text? LapLabel;
    public Text? ClockLabel;
    public Text? RecordsLabel;
    public Slider? Scrub;
    /// <summary>Race laps, for the lap line ("Lap 2 / 3"); 0 for a lap alone or a time trial.</summary>
    public int Laps;

    private bool movingScrub;
    private float shownSpeed = -1f;
    private int shownMode = -1, shownRacer = -1, shownLap = -1;
    private bool? shownPlaying;
    private double shownLast = -1, shownBest = -1, shownFinish = -1;

    protected override void OnStart()
    {
        // The race before may have ended in slow motion; the viewer keeps its own time.
        Clock.TimeScale = 1f;
        if (Scrub != null)
        {
            Scrub.ValueChanged += OnScrub;
        }
    }

    protected override void OnFrame()
    {
        if (Playback == null || Director == null)
        {
            return;
        }
        Playback.Advance(Clock.UnscaledDeltaTime);
        ShowMoment();
        ShowControls();
    }

    /// <summary>Puts every drone and the camera where the recording has them at the moment shown.</summary>
    public void ShowMoment()
    {
        if (Playback == null || Director == null)
        {
            return;
        }
        Recording r = Playback.Recording;
        for (int i = 0; i < Drones.Length && i < r.Racers.Count; i++)
        {
            Drones[i].Show(r.PoseAt(i, Playback.Time));
            // Seen from inside, the followed drone would fill the view.
            bool hidden = Director.Mode == ReplayCameraMode.FirstPerson && i == Director.Followed;
            if (Drones[i].Object.ActiveSelf == hidden)
            {
                Drones[i].Object.SetActive(!hidden);
            }
        }
        if (Camera != null)
        {
            (System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) = Director.Place(Playback.Time);
            Camera.Transform.SetPositionAndRotation(position, rotation);
            Camera.FieldOfView = Director.FieldOfView;
        }
    }

    public void TogglePlay() => Playback?.TogglePlay();

    public void Faster() => Playback?.Faster();

    public void Slower() => Playback?.Slower();

    public void Back() => Seek(() => Playback?.Back());

    public void Forward() => Seek(() => Playback?.Forward());

    public void NextCamera() => Director?.NextMode();

    public void NextRacer() => Director?.NextRacer();

    public void ChooseCamera(ReplayCameraMode mode)
    {
        if (Director != null)
        {
            Director.Mode = mode;
        }
    }

    private void Seek(Action move)
    {
        move();
        ShowMoment();
    }

    private void OnScrub(float fraction)
    {
        if (!movingScrub)
        {
            Playback?.SeekFraction(fraction);
        }
    }

    private void ShowControls()
    {
        ReplayPlayback playback = Playback!;
        ReplayCameraDirector director = Director!;
        if (Scrub != null && playback.Duration > 0d)
        {
            movingScrub = true;
            Scrub.NormalizedValue = (float)(playback.Time / playback.Duration);
            movingScrub = false;
        }
        if (shownPlaying != playback.Playing && PlayLabel != null)
        {
            shownPlaying = playback.Playing;
            PlayLabel.Value = playback.Playing ? PauseCaption : PlayCaption;
        }
        if (shownSpeed != playback.Speed && SpeedLabel != null)
        {
            shownSpeed = playback.Speed;
            SpeedLabel.Value = playback.Speed.ToString("0.##", CultureInfo.InvariantCulture) + SpeedSuffix;
        }
        if (shownMode != (int)director.Mode && CameraLabel != null)
        {
            shownMode = (int)director.Mode;
            CameraLabel.Value = ReplayCameraDirector.ModeCaptions[shownMode];
        }
        if (shownRacer != director.Followed && RacerLabel != null)
        {
            shownRacer = director.Followed;
            shownLap = -1;
            RecordedRacer racer = playback.Recording.Racers[director.Followed];
            RacerLabel.Value = racer.DroneName;
        }
        ShowTiming(ReplayTiming.At(playback.Recording, director.Followed, playback.Time));
    }

    private void ShowTiming(ReplayTiming timing)
    {
        if (timing.Lap != shownLap && LapLabel != null)
        {
            shownLap = timing.Lap;
            LapLabel.Value = Laps > 0 && Laps < LapLine.OpenEndedLaps
                ? LapPrefix + System.Math.Min(timing.Lap, Laps).ToString(CultureInfo.InvariantCulture) + LapLine.Separator + Laps.ToString(CultureInfo.InvariantCulture)
                : LapPrefix + timing.Lap.ToString(CultureInfo.InvariantCulture);
        }
        if (ClockLabel != null)
        {
            // The running lap as the HUD's clock shows it: cached texts, no allocation.
            ClockLabel.Value = !double.IsNaN(timing.FinishTime) ? TimeText.OfTenths(timing.FinishTime) : TimeText.OfTenths(timing.LapTime);
        }
        if (RecordsLabel != null && (!Same(shownLast, timing.LastLap) || !Same(shownBest, timing.BestLap) || !Same(shownFinish, timing.FinishTime)))
        {
            shownLast = timing.LastLap;
            shownBest = timing.BestLap;
            shownFinish = timing.FinishTime;
            RecordsLabel.Value = (double.IsNaN(timing.FinishTime) ? "" : FinishedPrefix + TimeText.OfHundredths(timing.FinishTime) + "   ")
                + LastLapPrefix + TimeText.OfHundredths(timing.LastLap) + "   " + BestLapPrefix + TimeText.OfHundredths(timing.BestLap);
        }
    }

    private static bool Same(double a, double b) => a == b || (double.IsNaN(a) && double.IsNaN(b));
}
