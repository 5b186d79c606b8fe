/*
 * Walks four straight streets in 8 m steps, gathering pieces in lists instead of creating an
 * object for each. Dashes go into the caller's neon list, which NightCityScenery.Build must build
 * after this returns; lamp posts and heads are built here, separately, because their materials and
 * shadow settings differ.
 */
using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using L = Rotorlap.Game.Content.NightCity.NightCityLayout;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>The glow of the course's streets: lane dashes down their middles and lamps along their sides.</summary>
internal static class CityLights
{
    /// <summary>Glowing lane dashes down the middle of the course's streets and lamps along their sides.</summary>
    public static void Build(World world, Transform root, List<MeshPart> neon)
    {
        var posts = new List<MeshPart>();
        var heads = new List<MeshPart>();
        // Each street runs 20 m past the corners it shares, so neighbouring streets cross.
        var streets = new (Vector3 From, Vector3 To)[]
        {
            (new Vector3(0f, 0f, -70f), new Vector3(0f, 0f, 170f)),
            (new Vector3(-20f, 0f, 150f), new Vector3(170f, 0f, 150f)),
            (new Vector3(150f, 0f, 170f), new Vector3(150f, 0f, -70f)),
            (new Vector3(170f, 0f, -50f), new Vector3(-20f, 0f, -50f)),
        };
        foreach ((Vector3 from, Vector3 to) in streets)
        {
            Vector3 along = Vector3.Normalize(to - from);
            // A horizontal unit vector to the right of travel: heading north (0, 0, 1) gives east
            // (1, 0, 0).
            Vector3 side = new(along.Z, 0f, -along.X);
            float length = Vector3.Distance(from, to);
            for (float s = 0f; s < length; s += 8f)
            {
                Vector3 p = from + along * s;
                // Sized on world axes, 3.25 m along the street and 0.25 m across, which holds only
                // while streets run parallel to x or z.
                Vector3 dash = new(MathF.Abs(along.X) * 3f + 0.25f, 0.05f, MathF.Abs(along.Z) * 3f + 0.25f);
                // The start grid stands on plain road.
                if (Vector3.Distance(p, L.StartPosition) > 12f)
                {
                    neon.Add(Compound.Piece(p + new Vector3(0f, 0.03f, 0f), dash, new Color(0.3f, 0.24f, 0.1f)));
                }
                // Every third step, so 24 m apart; lamps ignore the start-grid gap above.
                if ((int)(s / 8f) % 3 == 0)
                {
                    foreach (float k in new[] { -9.5f, 9.5f })
                    {
                        Vector3 foot = p + side * k;
                        posts.Add(Compound.Piece(foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.2f, 7f, 0.2f), NightCityScenery.RailSteel));
                        // Shifted 0.57 m back towards the road; k's sign makes this work on both
                        // sides.
                        heads.Add(Compound.Piece(foot + new Vector3(0f, 7.1f, 0f) - side * (k * 0.06f), new Vector3(0.8f, 0.25f, 0.8f), Color.White));
                    }
                }
            }
        }
        Compound.Build(world, "LampPosts", root, Vector3.Zero, 0f, posts, NightCityScenery.StructureMaterial, []);
        Compound.Build(world, "LampHeads", root, Vector3.Zero, 0f, heads, NightCityScenery.LampMaterial, [], castShadows: false);
    }
}
