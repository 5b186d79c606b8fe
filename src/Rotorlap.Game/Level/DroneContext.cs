namespace Rotorlap.Game.Level;

/// <summary>Which drone catalogue of the factory a build uses.</summary>
public static class DroneContext
{
    public const int Menu = 0;
    public const int Race = 1;
    public const int Sandbox = 2;
}
