using System.Numerics;

namespace Rotorlap.Platform.App;

/// <summary>The kind of an authoring-overlay shape.</summary>
public enum SceneViewShape
{
    Line,
    Ray,
    WireCube,
    WireSphere,
}

/// <summary>One authoring-overlay shape: world-space points in metres and an RGBA colour in [0, 1].</summary>
public readonly record struct SceneViewItem(SceneViewShape Shape, Vector3 A, Vector3 B, Vector4 Color);

/// <summary>
/// Collects the lines, rays and cubes that components draw for authors. Nothing of it reaches the
/// game view; the desktop may show it as an overlay that is off by default.
/// </summary>
public sealed class SceneViewDraw
{
    private readonly List<SceneViewItem> items = new();

    /// <summary>The colour of the next shapes (RGBA in [0, 1]).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Shapes collected since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<SceneViewItem> Items => items;

    /// <summary>A line between two world points.</summary>
    public void Line(Vector3 from, Vector3 to) => items.Add(new SceneViewItem(SceneViewShape.Line, from, to, Color));

    /// <summary>A ray from a world point along a world direction (its length is the direction's).</summary>
    public void Ray(Vector3 from, Vector3 direction) => items.Add(new SceneViewItem(SceneViewShape.Ray, from, direction, Color));

    /// <summary>A wire cube centred on a world point with a size in metres.</summary>
    public void WireCube(Vector3 center, Vector3 size) => items.Add(new SceneViewItem(SceneViewShape.WireCube, center, size, Color));

    /// <summary>A wire sphere centred on a world point; the radius is in B.X.</summary>
    public void WireSphere(Vector3 center, float radius) =>
        items.Add(new SceneViewItem(SceneViewShape.WireSphere, center, new Vector3(radius, 0f, 0f), Color));

    /// <summary>Forgets all shapes.</summary>
    public void Clear() => items.Clear();
}
