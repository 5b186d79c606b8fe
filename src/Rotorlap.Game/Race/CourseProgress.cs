using System.Numerics;

namespace Rotorlap.Game.Race;

/// <summary>
/// How far a racer still has to go to its next gate along the course: from the point on the course's line (the
/// gate passed, the waypoints between, the next gate) nearest to it seen from above, to that gate, in metres.
/// Climbing or drifting across the line leaves it as it is; only moving along the course changes it.
/// </summary>
public sealed class CourseProgress
{
    private const int MaxPoints = 257;

    private readonly Vector3[] points = new Vector3[MaxPoints];
    private readonly float[] toGate = new float[MaxPoints];
    private int count;
    private WaypointNode? gate;

    /// <summary>Metres left along the course from <paramref name="position"/> to <paramref name="next"/>, having passed the gate before it in <paramref name="course"/>.</summary>
    public float RemainingTo(WaypointCourse course, WaypointNode next, Vector3 position)
    {
        if (next != gate)
        {
            Trace(course, next);
        }
        if (count < 2)
        {
            return Vector3.Distance(position, next.Transform.Position);
        }
        float best = float.PositiveInfinity, remaining = 0f;
        for (int i = 0; i + 1 < count; i++)
        {
            // Nearest seen from above: height is the pilot's own business, so a climb moves no one along the course.
            Vector3 a = points[i], ab = points[i + 1] - a;
            Vector2 flatAb = new(ab.X, ab.Z), flatAp = new(position.X - a.X, position.Z - a.Z);
            float lengthSquared = flatAb.LengthSquared();
            float t = lengthSquared > 1e-6f ? System.Math.Clamp(Vector2.Dot(flatAp, flatAb) / lengthSquared, 0f, 1f) : 0f;
            Vector3 nearest = a + ab * t;
            float d = Vector2.DistanceSquared(new Vector2(position.X, position.Z), new Vector2(nearest.X, nearest.Z));
            if (d < best)
            {
                best = d;
                remaining = toGate[i + 1] + Vector3.Distance(nearest, points[i + 1]);
            }
        }
        return remaining;
    }

    /// <summary>The line from the gate before <paramref name="next"/> through the waypoints between to it, with each point's distance left to it.</summary>
    private void Trace(WaypointCourse course, WaypointNode next)
    {
        gate = next;
        count = 0;
        WaypointNode? from = course.CheckpointBefore(next);
        if (from == null || from == next)
        {
            return;
        }
        for (WaypointNode? w = from; w != null && count < MaxPoints - 1; w = w.NextWaypoint)
        {
            points[count++] = w.Transform.Position;
            if (w == next)
            {
                break;
            }
        }
        toGate[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--)
        {
            toGate[i] = toGate[i + 1] + Vector3.Distance(points[i], points[i + 1]);
        }
    }
}
