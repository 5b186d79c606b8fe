using System.Numerics;

namespace Rotorlap.Game.Content.Sandbox;

/// <summary>Where the sandbox's pieces stand, in metres; the drone starts at the origin facing +z (north).</summary>
internal static class SandboxLayout
{
    public static readonly Vector3 StartPosition = new(0f, 1.4f, 0f);
    public static readonly Vector3 GroundCenter = Vector3.Zero;
    public const float GroundSize = 420f;

    /// <summary>The ring loop: gates on a level circle north of the start, each facing along the circle.</summary>
    public static readonly Vector3 RingLoopCenter = new(0f, 6f, 70f);
    public const float RingLoopRadius = 20f;
    public const int RingCount = 8;

    /// <summary>The slalom: poles in a line running west from near the start, alternately left and right.</summary>
    public static readonly Vector3 SlalomStart = new(-24f, 0f, 12f);
    public const int PoleCount = 8;
    public const float PoleSpacing = 9f;
    public const float PoleOffset = 3f;
    public const float PoleHeight = 9f;

    /// <summary>The tunnel, east of the start, running north-south.</summary>
    public static readonly Vector3 TunnelCenter = new(45f, 0f, 30f);
    public const float TunnelLength = 40f;
    public const float TunnelWidth = 9f;
    public const float TunnelHeight = 7f;
}
