using System.Numerics;
using Rotorlap.Game.Content.Course;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>Maps the ground round a track's course onto a picture of pixels: x east to the right, z north up, one scale for both.</summary>
internal readonly struct TopDownView
{
    private readonly Vector2 centre;
    private readonly float pixelsPerMetre;

    /// <param name="track">Its course and start fill the picture.</param>
    /// <param name="width">Picture width in pixels.</param>
    /// <param name="height">Picture height in pixels.</param>
    /// <param name="margin">Metres of land shown round the course.</param>
    public TopDownView(RaceTrack track, int width, int height, float margin)
    {
        Width = width;
        Height = height;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (CourseWaypoint w in track.Course)
        {
            minX = MathF.Min(minX, w.Position.X);
            maxX = MathF.Max(maxX, w.Position.X);
            minZ = MathF.Min(minZ, w.Position.Z);
            maxZ = MathF.Max(maxZ, w.Position.Z);
        }
        minZ = MathF.Min(minZ, track.StartPosition.Z);
        centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
        pixelsPerMetre = MathF.Min(width / (maxX - minX + 2f * margin), height / (maxZ - minZ + 2f * margin));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where a world point lands in the picture, in pixels from its top-left corner.</summary>
    public Vector2 ToPixel(Vector3 p) =>
        new(Width * 0.5f + (p.X - centre.X) * pixelsPerMetre, Height * 0.5f - (p.Z - centre.Y) * pixelsPerMetre);
}
