namespace Rotorlap.Game.Replay;

/// <summary>
/// The viewer's clock over a recording: the moment shown, whether it runs, and how fast (0.25× to 4×). It moves
/// with real time, never with the game's own time scale, and stops at the end.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    public const float SkipSeconds = 5f;

    private int speedIndex = 2;

    public ReplayPlayback(Recording recording) => Recording = recording;

    public Recording Recording { get; }

    /// <summary>Recording time shown, in seconds.</summary>
    public double Time { get; private set; }

    public bool Playing { get; private set; } = true;

    public float Speed => Speeds[speedIndex];

    public double Duration => Recording.Duration;

    /// <summary>Moves on by <paramref name="realSeconds"/> of real time at the chosen speed; at the end it pauses.</summary>
    public void Advance(double realSeconds)
    {
        if (!Playing || !(realSeconds > 0d))
        {
            return;
        }
        Seek(Time + realSeconds * Speed);
        if (Time >= Duration)
        {
            Playing = false;
        }
    }

    /// <summary>Plays or pauses; playing from the end starts again from the beginning.</summary>
    public void TogglePlay()
    {
        if (!Playing && Time >= Duration)
        {
            Time = 0d;
        }
        Playing = !Playing;
    }

    public void Faster() => speedIndex = System.Math.Min(speedIndex + 1, Speeds.Length - 1);

    public void Slower() => speedIndex = System.Math.Max(speedIndex - 1, 0);

    public void Back() => Seek(Time - SkipSeconds);

    public void Forward() => Seek(Time + SkipSeconds);

    /// <summary>Shows the moment <paramref name="time"/>, held within the recording.</summary>
    public void Seek(double time) => Time = double.IsNaN(time) ? 0d : System.Math.Clamp(time, 0d, Duration);

    /// <summary>Shows the moment a share <paramref name="fraction"/> of the way through.</summary>
    public void SeekFraction(float fraction) => Seek(System.Math.Clamp(fraction, 0f, 1f) * Duration);
}
