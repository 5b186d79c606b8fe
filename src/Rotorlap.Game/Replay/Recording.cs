namespace Rotorlap.Game.Replay;

/// <summary>
/// A recorded race: every drone's pose at a fixed interval from the start, and the race's events. Sample k was
/// taken at k × <see cref="Interval"/> seconds; a pose between samples is interpolated, so playback looks the same
/// at any frame rate. The arrays are made once at their full size, so recording into them never allocates.
/// </summary>
public sealed class Recording
{
    /// <summary>Seconds between two samples: every second physics step.</summary>
    public const float DefaultInterval = 0.04f;

    private readonly RecordedPose[] poses;
    private readonly ReplayEvent[] events;

    public Recording(string trackScene, ReplayKind kind, RecordedRacer[] racers, float interval, int frameCapacity, int eventCapacity)
    {
        TrackScene = trackScene;
        Kind = kind;
        Racers = racers;
        Interval = interval;
        FrameCapacity = frameCapacity;
        poses = new RecordedPose[System.Math.Max(1, frameCapacity * racers.Length)];
        events = new ReplayEvent[System.Math.Max(1, eventCapacity)];
    }

    /// <summary>Scene name of the track it was flown on.</summary>
    public string TrackScene { get; }

    public ReplayKind Kind { get; }

    public IReadOnlyList<RecordedRacer> Racers { get; }

    public float Interval { get; }

    /// <summary>For a lap: its time in seconds; NaN for a race.</summary>
    public float LapTime { get; set; } = float.NaN;

    public int FrameCapacity { get; }

    public int FrameCount { get; private set; }

    public int EventCount { get; private set; }

    /// <summary>Recording time of the last sample.</summary>
    public float Duration => FrameCount > 1 ? (FrameCount - 1) * Interval : 0f;

    public bool IsFull => FrameCount >= FrameCapacity;

    /// <summary>Racer <paramref name="racer"/>'s pose in sample <paramref name="frame"/>.</summary>
    public ref readonly RecordedPose Pose(int frame, int racer) => ref poses[frame * Racers.Count + racer];

    public ReplayEvent Event(int index) => events[index];

    /// <summary>Forgets every sample and event, keeping the buffers (a benchmark records over and over).</summary>
    public void Clear()
    {
        FrameCount = 0;
        EventCount = 0;
    }

    /// <summary>Starts the next sample; false when the recording is full.</summary>
    public bool BeginFrame()
    {
        if (IsFull)
        {
            return false;
        }
        FrameCount++;
        return true;
    }

    /// <summary>Writes racer <paramref name="racer"/>'s pose into the sample begun last.</summary>
    public void SetPose(int racer, in RecordedPose pose) => poses[(FrameCount - 1) * Racers.Count + racer] = pose;

    /// <summary>Keeps <paramref name="e"/>; false when there is no room left for events.</summary>
    public bool AddEvent(in ReplayEvent e)
    {
        if (EventCount >= events.Length)
        {
            return false;
        }
        events[EventCount++] = e;
        return true;
    }

    /// <summary>Racer <paramref name="racer"/>'s pose at <paramref name="time"/> seconds, between the two samples around it; held at either end.</summary>
    public RecordedPose PoseAt(int racer, double time)
    {
        if (FrameCount == 0)
        {
            return new RecordedPose(default, System.Numerics.Quaternion.Identity, 0f, false);
        }
        double at = System.Math.Clamp(time / Interval, 0d, FrameCount - 1);
        int frame = (int)at;
        if (frame >= FrameCount - 1)
        {
            return Pose(FrameCount - 1, racer);
        }
        return RecordedPose.Between(Pose(frame, racer), Pose(frame + 1, racer), (float)(at - frame));
    }

    /// <summary>
    /// The time of racer <paramref name="racer"/>'s pass of checkpoint <paramref name="checkpoint"/> as the first
    /// such event of <paramref name="kind"/> at or after <paramref name="from"/>; NaN when there is none.
    /// </summary>
    public float TimeOf(int racer, ReplayEventKind kind, int checkpoint, float from = 0f)
    {
        for (int i = 0; i < EventCount; i++)
        {
            ReplayEvent e = events[i];
            if (e.Racer == racer && e.Kind == kind && e.Checkpoint == checkpoint && e.Time >= from)
            {
                return e.Time;
            }
        }
        return float.NaN;
    }

    /// <summary>
    /// A new recording of racer <paramref name="racer"/> alone from <paramref name="start"/> to <paramref name="end"/>
    /// seconds, its times counted from <paramref name="start"/>: a lap cut out of a race.
    /// </summary>
    public Recording Clip(int racer, float start, float end, ReplayKind kind)
    {
        int first = System.Math.Clamp((int)MathF.Floor(start / Interval), 0, System.Math.Max(FrameCount - 1, 0));
        int last = System.Math.Clamp((int)MathF.Ceiling(end / Interval), first, System.Math.Max(FrameCount - 1, 0));
        int frames = FrameCount == 0 ? 0 : last - first + 1;
        int count = 0;
        for (int i = 0; i < EventCount; i++)
        {
            if (events[i].Racer == racer && events[i].Time >= start && events[i].Time <= end)
            {
                count++;
            }
        }
        var clip = new Recording(TrackScene, kind, [Racers[racer]], Interval, frames, count) { LapTime = end - start };
        float shift = first * Interval - start;
        for (int f = 0; f < frames; f++)
        {
            clip.BeginFrame();
            clip.SetPose(0, Pose(first + f, racer));
        }
        for (int i = 0; i < EventCount; i++)
        {
            ReplayEvent e = events[i];
            if (e.Racer == racer && e.Time >= start && e.Time <= end)
            {
                // The clip's sample 0 is the sample at or before the lap's start; its events keep their place against its poses.
                clip.AddEvent(e with { Racer = 0, Time = e.Time - start - shift });
            }
        }
        clip.StartOffset = -shift;
        return clip;
    }

    /// <summary>
    /// For a clip: seconds from its first sample to the moment its lap began (under one sample interval). A lap time
    /// t is recording time t + <see cref="StartOffset"/>.
    /// </summary>
    public float StartOffset { get; set; }
}
