namespace Rotorlap.Platform.Time;

/// <summary>
/// Frame time, game time and the fixed physics step. Seconds throughout. Frame time is scaled by
/// <see cref="TimeScale"/>; the fixed step's own length is not, but with a scale of 0 no step runs.
/// </summary>
public sealed class GameClock
{
    /// <summary>Default fixed physics step in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Default cap on one frame's unscaled time, so a stall does not jump the simulation.</summary>
    public const float DefaultMaxFrameTime = 1f / 3f;

    /// <summary>Default cap on fixed steps in one frame, so a slow frame never spirals.</summary>
    public const int DefaultMaxStepsPerFrame = 8;

    private double accumulator;
    private float timeScale = 1f;
    private float frameDelta;

    /// <summary>Multiplier of frame time: 1 playing, 0 paused, between for slow motion. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>
    /// Scaled seconds of the current frame; inside a physics step, the fixed step length
    /// (so code shared by both moments integrates correctly).
    /// </summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Unscaled seconds of the current frame (after the cap).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time: the sum of scaled frame times, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>The sum of unscaled frame times, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Cap on one frame's unscaled time in seconds.</summary>
    public float MaxFrameTime { get; set; } = DefaultMaxFrameTime;

    /// <summary>Cap on physics steps per frame.</summary>
    public int MaxStepsPerFrame { get; set; } = DefaultMaxStepsPerFrame;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the world runs a physics step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a frame of <paramref name="unscaledSeconds"/> (negative or non-finite counts as 0).</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        float dt = float.IsFinite(unscaledSeconds) ? System.Math.Clamp(unscaledSeconds, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = dt;
        frameDelta = dt * timeScale;
        Time += frameDelta;
        UnscaledTime += dt;
        FrameCount++;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame runs; the accumulator keeps the remainder.</summary>
    public int TakeFixedSteps()
    {
        if (timeScale <= 0f || FixedDeltaTime <= 0f)
        {
            return 0;
        }
        double step = FixedDeltaTime;
        // A hair of tolerance so a frame of exactly one step is not lost to rounding.
        double tolerance = step * 1e-6;
        int steps = 0;
        while (accumulator + tolerance >= step && steps < MaxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (accumulator + tolerance >= step)
        {
            // The clamp was hit: drop the backlog rather than carry it into later frames.
            accumulator %= step;
        }
        if (accumulator < 0)
        {
            accumulator = 0;
        }
        return steps;
    }
}
