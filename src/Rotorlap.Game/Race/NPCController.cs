/*
 * Holds a non-player racer's start flag and lap; RacePositionManager ranks higher laps first.
 */
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

public sealed class NPCController : Component { public bool startRace; public int targetLap; }
