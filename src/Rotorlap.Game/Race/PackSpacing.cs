using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// How a computer pilot makes room in a pack. A big field released together funnels into the same line and,
/// left alone, balls up: drones stacked a hand's width apart, grinding on each other through every gate, which
/// no pilot would fly and which costs the physics most of a frame. A drone with <see cref="PackSize"/> or more
/// others within <see cref="Radius"/> is in a pack: it eases off behind a drone just ahead in its line and drifts
/// away from the ones round it. A race of four drones never has four others near one drone, so rivals there
/// brush past each other exactly as they always have; only a bigger field forms packs.
/// </summary>
public sealed class PackSpacing
{
    /// <summary>Metres within which another drone counts toward a pack.</summary>
    public const float Radius = 3f;

    /// <summary>Others within <see cref="Radius"/> that make a pack: one more than a four-drone race can have.</summary>
    public const int PackSize = 4;

    /// <summary>A drone in a pack eases off while another is this many metres ahead of it, in its line.</summary>
    public const float GiveWayGap = 2.5f;

    /// <summary>Metres to either side of a drone's heading that count as its line.</summary>
    public const float LaneHalfWidth = 0.8f;

    private readonly IReadOnlyList<Racer> racers;
    // Where the drones on the course are this frame, read once for every pilot that looks round.
    private SceneObject[] drones = [];
    private Vector3[] positions = [];
    private int count;
    private long seenFrame = -1;

    public PackSpacing(IReadOnlyList<Racer> racers)
    {
        this.racers = racers;
    }

    /// <summary>
    /// Looks round <paramref name="self"/> at <paramref name="position"/>, heading along unit
    /// <paramref name="forward"/>, in frame <paramref name="frame"/>. True when it is in a pack, with
    /// <paramref name="away"/> pointing away from the drones round it (each weighs one over its distance, so the
    /// nearest push hardest) and <paramref name="blockedAhead"/> set when one of them is just ahead in its line.
    /// </summary>
    public bool Around(long frame, SceneObject self, Vector3 position, Vector3 forward, out Vector3 away, out bool blockedAhead)
    {
        if (frame != seenFrame)
        {
            seenFrame = frame;
            Snapshot();
        }
        away = Vector3.Zero;
        blockedAhead = false;
        int near = 0;
        const float radiusSquared = Radius * Radius;
        for (int i = 0; i < count; i++)
        {
            Vector3 offset = positions[i] - position;
            float distanceSquared = offset.LengthSquared();
            if (distanceSquared > radiusSquared || distanceSquared == 0f || drones[i] == self)
            {
                continue;
            }
            near++;
            away -= offset / distanceSquared;
            float along = Vector3.Dot(offset, forward);
            if (along > 0f && along < GiveWayGap && (offset - forward * along).LengthSquared() < LaneHalfWidth * LaneHalfWidth)
            {
                blockedAhead = true;
            }
        }
        return near >= PackSize;
    }

    private void Snapshot()
    {
        if (drones.Length < racers.Count)
        {
            drones = new SceneObject[racers.Count];
            positions = new Vector3[racers.Count];
        }
        count = 0;
        for (int i = 0; i < racers.Count; i++)
        {
            Racer racer = racers[i];
            if (!racer.OffCourse && racer.Drone.IsAlive && racer.Drone.ActiveInHierarchy)
            {
                drones[count] = racer.Drone;
                positions[count] = racer.Drone.Transform.Position;
                count++;
            }
        }
    }
}
