using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.NightCity.NightCityLayout;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>The city's towers on a grid of lots, each kept only where it leaves the course and the landmarks clear.</summary>
internal static class CityTowers
{
    /// <summary>Side of a building lot and the spacing of lots, in metres.</summary>
    private const float LotSize = 26f, LotPitch = 36f;

    /// <summary>Least distance, seen from above, between a tower and the course.</summary>
    private const float CourseMargin = 11f;

    /// <summary>Towers on a grid of lots, each kept only where it leaves the course and the big structures clear.</summary>
    public static void Build(World world, Transform root, List<MeshPart> neon)
    {
        var rng = new Random(77);
        int n = 0;
        for (float x = L.CityWestX; x < L.CityEastX; x += LotPitch)
        {
            for (float z = L.CitySouthZ; z < L.CityNorthZ; z += LotPitch)
            {
                float w = LotSize - rng.Next(0, 8), d = LotSize - rng.Next(0, 8);
                float height = 20f + rng.Next(0, 50);
                // East of the east avenue the intro flight comes down over the roofs: those stay low.
                if (x > L.HallEastX)
                {
                    height = System.Math.Min(height, 30f);
                }
                var min = new Vector2(x, z);
                var max = new Vector2(x + w, z + d);
                if (!Clear(min, max))
                {
                    continue;
                }
                Tower(world, root, neon, new Vector3(x + w * 0.5f, 0f, z + d * 0.5f), new Vector3(w, height, d), rng, n++);
            }
        }
    }

    /// <summary>True when a footprint keeps its distance from the course and overlaps none of the big structures.</summary>
    private static bool Clear(Vector2 min, Vector2 max)
    {
        if (Overlaps(min, max, new Vector2(L.RailwayWestX, L.RailwayZ - 5f), new Vector2(L.RailwayEastX, L.RailwayZ + 5f))
            || Overlaps(min, max, new Vector2(L.ArchTowerWestX - 4f, L.PassageZ - 20f), new Vector2(L.ArchTowerEastX + 4f, L.PassageZ + 20f))
            || Overlaps(min, max, new Vector2(L.HallWestX - 4f, L.HallSouthZ - 4f), new Vector2(L.HallEastX + 4f, L.HallNorthZ + 4f)))
        {
            return false;
        }
        for (float x = min.X; x <= max.X + 0.01f; x += 4f)
        {
            for (float z = min.Y; z <= max.Y + 0.01f; z += 4f)
            {
                if (!NightCityScene.Track.IsClearOfCourse(new Vector3(System.Math.Min(x, max.X), 0f, System.Math.Min(z, max.Y)), CourseMargin))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y;

    /// <summary>A tower: lit windows drawn unlit (they are the light at night), a dark roof, neon along its top and corners.</summary>
    private static void Tower(World world, Transform root, List<MeshPart> neon, Vector3 foot, Vector3 size, Random rng, int index)
    {
        var facade = new Material(NightCityScenery.WallTints[index % NightCityScenery.WallTints.Length]) { MainTexture = NightCityScenery.NightWindows, MainTextureScale = new Vector2(size.X / 8f, size.Y / 8f), Lit = false };
        SceneObject body = SceneKit.Block(world, "Tower", root, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, facade);
        SceneKit.Visual(world, "Roof", body.Transform, SharedMeshes.UnitBox, NightCityScenery.StructureMaterial, new Vector3(0f, 0.5f + 0.3f / size.Y, 0f), null,
            new Vector3(1.01f, 0.6f / size.Y, 1.01f));
        Color colour = NightCityScenery.NeonColours[rng.Next(NightCityScenery.NeonColours.Length)];
        float top = size.Y + 0.7f, hx = size.X * 0.5f + 0.1f, hz = size.Z * 0.5f + 0.1f;
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, -hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(0f, top, hz), new Vector3(size.X + 0.2f, 0.3f, 0.3f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(-hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), colour));
        neon.Add(Compound.Piece(foot + new Vector3(hx, top, 0f), new Vector3(0.3f, 0.3f, size.Z + 0.2f), colour));
        // Every other tower also wears a band of light at the first floor, where the street sees it.
        if (index % 2 == 0)
        {
            Color band = NightCityScenery.NeonColours[(index / 2) % NightCityScenery.NeonColours.Length];
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, -hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), band));
            neon.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, hz), new Vector3(size.X * 0.8f, 0.5f, 0.2f), band));
        }
    }
}
