using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Replay;

/// <summary>The viewer's ways of looking at the race.</summary>
public enum ReplayCameraMode
{
    /// <summary>Behind the followed racer, along the line it flew.</summary>
    Chase,
    /// <summary>Through the followed racer's own camera.</summary>
    FirstPerson,
    /// <summary>From beside the course, cutting to the next spot as the followed racer passes.</summary>
    Trackside,
    /// <summary>Circling the followed racer, turned by the player.</summary>
    Orbit,
}

/// <summary>
/// Places the viewer's camera from the recording alone: every pose is worked out from the moment shown, never
/// eased from the last frame, so the picture at a moment is the same at any frame rate.
/// </summary>
public sealed class ReplayCameraDirector
{
    public static readonly string[] ModeCaptions = ["Chase", "First person", "Trackside", "Orbit"];

    private const float ChaseDistance = 4.5f, ChaseHeight = 1.6f, TrailSeconds = 0.35f;
    private static readonly Vector3 FirstPersonOffset = new(0f, 0.09f, 0.2f);
    /// <summary>A nearer spot takes over only when it is this much nearer than the spot in use: no cutting to and fro.</summary>
    private const float CutMargin = 0.8f;
    private const float MinOrbitPitch = -10f, MaxOrbitPitch = 80f, OrbitDegreesPerPixel = 0.3f;

    private readonly Vector3[] spots;
    private readonly float firstPersonUptilt;

    /// <summary>Field of view of the chase, orbit and first-person views, in degrees.</summary>
    public float ChaseFieldOfView = 68f, FirstPersonFieldOfView = 95f;

    /// <summary>A trackside camera zooms to keep the racer this many metres across its view, within these bounds.</summary>
    private const float TracksideFrameMetres = 6f, MinZoom = 8f, MaxZoom = 60f;

    public ReplayCameraDirector(Recording recording, Vector3[] tracksideSpots, float firstPersonUptilt)
    {
        Recording = recording;
        spots = tracksideSpots;
        this.firstPersonUptilt = firstPersonUptilt;
    }

    public Recording Recording { get; }

    public ReplayCameraMode Mode { get; set; }

    /// <summary>The racer the camera follows.</summary>
    public int Followed { get; private set; }

    /// <summary>The trackside spot in use; -1 before the first.</summary>
    public int Spot { get; private set; } = -1;

    public float OrbitYaw { get; private set; } = 30f;

    public float OrbitPitch { get; private set; } = 20f;

    public float OrbitDistance { get; set; } = 7f;

    /// <summary>The vertical field of view of the pose placed last, in degrees.</summary>
    public float FieldOfView { get; private set; } = 68f;

    public void NextMode() => Mode = (ReplayCameraMode)(((int)Mode + 1) % ModeCaptions.Length);

    public void NextRacer() => Followed = (Followed + 1) % Recording.Racers.Count;

    public void Follow(int racer) => Followed = System.Math.Clamp(racer, 0, Recording.Racers.Count - 1);

    /// <summary>Turns the orbit by a pointer drag of <paramref name="pixels"/>.</summary>
    public void Orbit(Vector2 pixels)
    {
        OrbitYaw = VectorMath.Wrap360(OrbitYaw + pixels.X * OrbitDegreesPerPixel);
        OrbitPitch = System.Math.Clamp(OrbitPitch - pixels.Y * OrbitDegreesPerPixel, MinOrbitPitch, MaxOrbitPitch);
    }

    /// <summary>The camera's pose at <paramref name="time"/> in the current mode.</summary>
    public (Vector3 Position, Quaternion Rotation) Place(double time)
    {
        RecordedPose pose = Recording.PoseAt(Followed, time);
        Vector3 target = pose.Position;
        FieldOfView = ChaseFieldOfView;
        switch (Mode)
        {
            case ReplayCameraMode.FirstPerson:
                FieldOfView = FirstPersonFieldOfView;
                return (target + Vector3.Transform(FirstPersonOffset, pose.Rotation), pose.Rotation * Rotations.Euler(-firstPersonUptilt, 0f, 0f));
            case ReplayCameraMode.Trackside when spots.Length > 0:
                Spot = NearestSpot(target);
                // Zoomed as a broadcast camera is, so a racer far down the course still fills part of the view.
                float distance = Vector3.Distance(spots[Spot], target);
                FieldOfView = System.Math.Clamp(2f * MathF.Atan(TracksideFrameMetres * 0.5f / MathF.Max(distance, 0.1f)) * VectorMath.Rad2Deg, MinZoom, MaxZoom);
                return Looking(spots[Spot], target);
            case ReplayCameraMode.Orbit:
                Vector3 offset = Vector3.Transform(new Vector3(0f, 0f, -OrbitDistance), Rotations.Euler(OrbitPitch, OrbitYaw, 0f));
                return Looking(target + offset, target);
            default:
                // Behind along the line just flown, so the view turns as the racer turns; at rest, behind its nose.
                Vector3 back = VectorMath.Horizontal(target - Recording.PoseAt(Followed, time - TrailSeconds).Position);
                if (back.LengthSquared() < 0.25f)
                {
                    back = VectorMath.Horizontal(Vector3.Transform(Vector3.UnitZ, pose.Rotation));
                }
                back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
                return Looking(target - back * ChaseDistance + Vector3.UnitY * ChaseHeight, target + Vector3.UnitY * 0.3f);
        }
    }

    private int NearestSpot(Vector3 target)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < spots.Length; i++)
        {
            float d = Vector3.DistanceSquared(spots[i], target);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        if (Spot >= 0 && Spot < spots.Length && nearest != Spot && best > Vector3.DistanceSquared(spots[Spot], target) * CutMargin * CutMargin)
        {
            return Spot;
        }
        return nearest;
    }

    private static (Vector3, Quaternion) Looking(Vector3 from, Vector3 at)
    {
        Vector3 forward = at - from;
        return (from, forward.LengthSquared() > 1e-8f ? Rotations.LookRotation(forward, Vector3.UnitY) : Quaternion.Identity);
    }
}
