using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>The glow of a city street: lane dashes down its middle and lamps along both sides.</summary>
internal static class StreetLights
{
    public const string LampPostsName = "LampPosts";
    public const string LampHeadsName = "LampHeads";

    /// <summary>Metres between dashes; every third dash has a lamp on each side.</summary>
    public const float DashSpacing = 8f;

    /// <summary>How far the lamps stand from the street's middle, in metres.</summary>
    private const float LampOffset = 9.5f;

    /// <summary>The start grid stands on plain road: no dash within this many metres of the start.</summary>
    private const float StartClearance = 12f;

    private static readonly Color DashColour = new(0.3f, 0.24f, 0.1f);

    /// <summary>Dashes and lamps along the street from <paramref name="from"/> to <paramref name="to"/> (on the ground).</summary>
    public static void Street(SceneryBuild build, Vector3 from, Vector3 to)
    {
        List<MeshPart> neon = City.Neon(build);
        List<MeshPart> posts = build.Batch(LampPostsName, City.StructureMaterial);
        List<MeshPart> heads = build.Batch(LampHeadsName, City.LampMaterial, castShadows: false);
        Vector3 along = Vector3.Normalize(to - from);
        Vector3 side = new(along.Z, 0f, -along.X);
        float length = Vector3.Distance(from, to);
        Vector3 dash = new(MathF.Abs(along.X) * 3f + 0.25f, 0.05f, MathF.Abs(along.Z) * 3f + 0.25f);
        for (float s = 0f; s < length; s += DashSpacing)
        {
            Vector3 p = from + along * s;
            if (Vector3.Distance(p, build.Track.StartPosition) > StartClearance)
            {
                neon.Add(Compound.Piece(p + new Vector3(0f, 0.03f, 0f), dash, DashColour));
            }
            if ((int)(s / DashSpacing) % 3 == 0)
            {
                foreach (float k in (ReadOnlySpan<float>)[-LampOffset, LampOffset])
                {
                    Vector3 foot = p + side * k;
                    posts.Add(Compound.Piece(foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.2f, 7f, 0.2f), City.RailSteel));
                    heads.Add(Compound.Piece(foot + new Vector3(0f, 7.1f, 0f) - side * (k * 0.06f), new Vector3(0.8f, 0.25f, 0.8f), Color.White));
                }
            }
        }
    }
}
