using Rotorlap.Game.Input;

namespace Rotorlap.Game.Flight;

/// <summary>A part of a drone that is steered by the sticks; <see cref="FlightInput.HandTo"/> gives it the level's input.</summary>
public interface IFlightInputReader
{
    void UseInput(FlightInput input);
}
