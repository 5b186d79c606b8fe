namespace Rotorlap.Game.Flight;

/// <summary>How fast a drone without a body of its own is flying, in metres a second, for its rotors to spin by.</summary>
public interface IRotorSpeed
{
    float RotorSpeed { get; }
}
