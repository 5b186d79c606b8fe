using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// Where the reset key puts a racer: on the course's line from the gate it passed to the gate it must pass next
/// (the line the rivals fly, so it is clear), at the last point no further along than the drone itself from which
/// the next gate stands in the open and in the camera's height range, facing it. When no such point lies behind
/// the drone, the first one ahead; failing every point, just short of the next gate.
/// </summary>
public sealed class ResetSpot
{
    /// <summary>Points along the line are tried this many metres apart.</summary>
    public const float Spacing = 3f;
    /// <summary>No reset closer to the next gate than this, in metres, so the gate is seen whole and flown at square.</summary>
    public const float NearestToGate = 10f;
    /// <summary>The next gate may stand at most this many degrees above a spot, or <see cref="MostBelow"/> below it, to be in view at rest.</summary>
    public const float MostAbove = 22f, MostBelow = 25f;
    /// <summary>Half the width and height of the drone-sized corridor kept clear to the gate, in metres.</summary>
    public const float Clearance = 0.45f;
    /// <summary>A spot up to this far past the drone's own progress along the line still counts as behind it, in metres.</summary>
    private const float ProgressSlack = 2f;

    private readonly List<Vector3> points = new();
    private readonly List<float> along = new();
    private readonly int obstacleMask = Layers.GetMask(SceneVocabulary.WorldLayerName, SceneVocabulary.PostProcessingLayerName);

    /// <summary>
    /// The spot for a drone at <paramref name="drone"/> between <paramref name="from"/> (the gate passed, or the start)
    /// and the next gate <paramref name="next"/>, the course's waypoints <paramref name="via"/> between them in order.
    /// </summary>
    public Vector3 Find(PhysicsWorld physics, Vector3 from, IReadOnlyList<Vector3> via, Vector3 next, Vector3 drone)
    {
        Sample(from, via, next);
        float progress = ProgressOf(drone);
        int behind = -1, ahead = -1;
        for (int i = 0; i < points.Count; i++)
        {
            if (!Sees(physics, points[i], next))
            {
                continue;
            }
            if (along[i] <= progress + ProgressSlack)
            {
                behind = i;
            }
            else if (ahead < 0)
            {
                ahead = i;
            }
        }
        int chosen = behind >= 0 ? behind : ahead >= 0 ? ahead : points.Count - 1;
        return points[chosen];
    }

    /// <summary>Whether <paramref name="next"/> stands within the view's height range from <paramref name="spot"/> with a drone-wide way to it clear.</summary>
    public bool Sees(PhysicsWorld physics, Vector3 spot, Vector3 next)
    {
        Vector3 to = next - spot;
        float level = VectorMath.Horizontal(to).Length();
        float elevation = MathF.Atan2(to.Y, MathF.Max(level, 1e-3f)) * VectorMath.Rad2Deg;
        if (elevation > MostAbove || elevation < -MostBelow)
        {
            return false;
        }
        float distance = to.Length();
        Vector3 direction = to / distance;
        Vector3 side = VectorMath.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        if (side == Vector3.Zero)
        {
            side = Vector3.UnitX;
        }
        Vector3 up = Vector3.Cross(direction, side);
        // The middle and four edges of the corridor; the gate's own frame does not count, its opening is what is flown at.
        float reach = distance - 1f;
        return Clear(physics, spot, direction, reach)
            && Clear(physics, spot + side * Clearance, direction, reach) && Clear(physics, spot - side * Clearance, direction, reach)
            && Clear(physics, spot + up * Clearance, direction, reach) && Clear(physics, spot - up * Clearance, direction, reach);
    }

    private bool Clear(PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach) =>
        !physics.Raycast(origin, direction, out _, reach, obstacleMask, TriggerInteraction.Ignore);

    /// <summary>Points every <see cref="Spacing"/> metres along from, via..., next, stopping <see cref="NearestToGate"/> short of the gate.</summary>
    private void Sample(Vector3 from, IReadOnlyList<Vector3> via, Vector3 next)
    {
        points.Clear();
        along.Clear();
        float total = 0f;
        Vector3 a = from;
        for (int leg = 0; leg <= via.Count; leg++)
        {
            Vector3 b = leg < via.Count ? via[leg] : next;
            float length = Vector3.Distance(a, b);
            float end = leg < via.Count ? length : length - NearestToGate;
            for (float t = 0f; t < end || (t == 0f && points.Count == 0); t += Spacing)
            {
                points.Add(length > 0f ? Vector3.Lerp(a, b, t / length) : a);
                along.Add(total + t);
            }
            total += length;
            a = b;
        }
    }

    /// <summary>How far along the sampled line the point nearest to <paramref name="drone"/> lies.</summary>
    private float ProgressOf(Vector3 drone)
    {
        float best = float.PositiveInfinity, progress = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], drone);
            if (d < best)
            {
                best = d;
                progress = along[i];
            }
        }
        return progress;
    }
}
