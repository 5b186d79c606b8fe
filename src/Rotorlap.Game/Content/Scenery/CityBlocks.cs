using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>Towers with lit windows and neon edges: one where a track puts it, or a grid of city lots filled at random.</summary>
internal static class CityBlocks
{
    /// <summary>Where a grid of lots is laid and how it keeps clear of the course and the landmarks.</summary>
    public sealed record Grid(Vector2 From, Vector2 To, float LotSize, float LotPitch, int Seed, float CourseMargin,
        float LowEastOf, float LowHeight, IReadOnlyList<(Vector2 Min, Vector2 Max)> KeepOut);

    /// <summary>
    /// Towers on a grid of lots, 20 to 70 m tall (no taller than the low height east of its line), each kept only
    /// where it leaves the course and every keep-out rectangle clear.
    /// </summary>
    public static void Fill(SceneryBuild build, Grid grid)
    {
        var rng = new Random(grid.Seed);
        int n = 0;
        for (float x = grid.From.X; x < grid.To.X; x += grid.LotPitch)
        {
            for (float z = grid.From.Y; z < grid.To.Y; z += grid.LotPitch)
            {
                float w = grid.LotSize - rng.Next(0, 8), d = grid.LotSize - rng.Next(0, 8);
                float height = 20f + rng.Next(0, 50);
                if (x > grid.LowEastOf)
                {
                    height = System.Math.Min(height, grid.LowHeight);
                }
                var min = new Vector2(x, z);
                var max = new Vector2(x + w, z + d);
                if (!Clear(build, grid, min, max))
                {
                    continue;
                }
                Color neon = City.NeonColours[rng.Next(City.NeonColours.Length)];
                Color? band = n % 2 == 0 ? City.NeonColours[(n / 2) % City.NeonColours.Length] : null;
                Tower(build, new Vector3(x + w * 0.5f, 0f, z + d * 0.5f), new Vector3(w, height, d), City.WallTints[n % City.WallTints.Length], neon, band);
                n++;
            }
        }
    }

    private static bool Clear(SceneryBuild build, Grid grid, Vector2 min, Vector2 max)
    {
        foreach ((Vector2 kMin, Vector2 kMax) in grid.KeepOut)
        {
            if (min.X < kMax.X && max.X > kMin.X && min.Y < kMax.Y && max.Y > kMin.Y)
            {
                return false;
            }
        }
        for (float x = min.X; x <= max.X + 0.01f; x += 4f)
        {
            for (float z = min.Y; z <= max.Y + 0.01f; z += 4f)
            {
                if (!build.Track.IsClearOfCourse(new Vector3(System.Math.Min(x, max.X), 0f, System.Math.Min(z, max.Y)), grid.CourseMargin))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>A tower: lit windows, a dark roof, neon along its top and, when given a band colour, a band of light at the first floor.</summary>
    public static void Tower(SceneryBuild build, Vector3 foot, Vector3 size, Color tint, Color neonColour, Color? band)
    {
        SceneObject body = SceneKit.Block(build.World, "Tower", build.Root, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, City.Facade(tint, new Vector2(size.X, size.Y)));
        SceneKit.Visual(build.World, "Roof", body.Transform, SharedMeshes.UnitBox, City.StructureMaterial, new Vector3(0f, 0.5f + 0.3f / size.Y, 0f), null,
            new Vector3(1.01f, 0.6f / size.Y, 1.01f));
        List<MeshPart> neon = City.Neon(build);
        float top = size.Y + 0.7f, hx = size.X * 0.5f + 0.1f, hz = size.Z * 0.5f + 0.1f;
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, -hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), neonColour));
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), neonColour));
        neon.Add(Compound.Piece(foot + new Vector3(-hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), neonColour));
        neon.Add(Compound.Piece(foot + new Vector3(hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), neonColour));
        if (band is Color b)
        {
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, -hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), b));
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), b));
        }
    }
}
