using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>A port's paint and light: the steel of its structures, its lamps, and the rows of lamp posts along its roads.</summary>
internal static class Port
{
    public static readonly Color SteelColour = Color.FromHex("5A6068");

    /// <summary>Painted steel and concrete; each piece's colour is its vertex colour.</summary>
    public static readonly Material SteelMaterial = SceneKit.Paint(Color.White, 0.45f);
    public static readonly Material LampMaterial = new(new Color(1f, 0.8f, 0.5f)) { Emission = new Color(3f, 2.1f, 1f), Lit = false };

    public const string LampPostsName = "LampPosts";
    public const string LampHeadsName = "LampHeads";

    /// <summary>
    /// Lamp posts 9 m tall every <paramref name="spacing"/> metres from <paramref name="from"/> to <paramref name="to"/>
    /// (both ends included), leaving out any within <paramref name="clearance"/> metres of the course.
    /// </summary>
    public static void LampRow(SceneryBuild build, Vector3 from, Vector3 to, float spacing, float clearance)
    {
        List<MeshPart> posts = build.Batch(LampPostsName, SteelMaterial);
        List<MeshPart> heads = build.Batch(LampHeadsName, LampMaterial, castShadows: false);
        float length = Vector3.Distance(from, to);
        Vector3 along = length > 0f ? (to - from) / length : Vector3.Zero;
        for (float s = 0f; s <= length + 0.01f; s += spacing)
        {
            Vector3 foot = from + along * s;
            if (!build.Track.IsClearOfCourse(foot, clearance))
            {
                continue;
            }
            posts.Add(Compound.Piece(foot + new Vector3(0f, 4.5f, 0f), new Vector3(0.25f, 9f, 0.25f), SteelColour));
            heads.Add(Compound.Piece(foot + new Vector3(0f, 9.1f, 0f), new Vector3(0.9f, 0.3f, 0.9f), Color.White));
        }
    }
}
