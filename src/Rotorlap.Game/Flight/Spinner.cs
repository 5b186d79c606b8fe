using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>Turns its object about the vertical at a constant rate (degrees per second).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 1f;

    protected override void OnFrame()
    {
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, (e.Y + Clock.DeltaTime * DegreesPerSecond) % 360f, e.Z);
    }
}
