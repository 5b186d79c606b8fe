using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>Spins a blade about its own sideways axis at a fixed rate.</summary>
public sealed class BladeSpin : Component
{
    /// <summary>Degrees per second.</summary>
    private const float SpinRate = 1000f;

    public int BladeCount;
    public SceneObject? Blade;

    protected override void OnFrame() => Blade?.Transform.Rotate(new Vector3(SpinRate * Clock.DeltaTime, 0f, 0f), Space.Self);
}
