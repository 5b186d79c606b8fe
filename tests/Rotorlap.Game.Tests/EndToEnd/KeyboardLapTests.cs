using Rotorlap.Game.Headless;
using Rotorlap.Game.Cameras;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>
/// A lap of the first level flown as a newcomer with the keyboard would: the default key response, turning
/// towards the next-gate marker (or its edge arrow), flying on while the gate is ahead, and the reset key.
/// </summary>
public class KeyboardLapTests
{
    private const float FrameTime = 1f / 60f;

    private sealed class Keyboard : IKeyStates
    {
        private readonly HashSet<int> held = new();

        public bool IsDown(int keyCode) => held.Contains(keyCode);

        public void Hold(int key, bool down)
        {
            if (down)
            {
                held.Add(key);
            }
            else
            {
                held.Remove(key);
            }
        }

        public void Clear() => held.Clear();
    }

    /// <summary>
    /// The pilot's keys for one frame, from the marker's direction and the gate's height and distance: turn
    /// towards the marker, fly on while it is ahead and slow down near the gate, and climb over what blocks the way.
    /// </summary>
    private sealed class Pilot
    {
        private float blockedSeconds;
        private float climbOverSeconds;
        private float climbOverHeight;
        private Transform? gateFlownTo;

        /// <summary>
        /// The marker, unless the drone would meet the gate from the side: then a point in front of the opening,
        /// located on the screen the same way, so the drone comes round and flies through square.
        /// </summary>
        private static GateOnScreen LineUp(HeadlessRunner runner, NextGateMarker marker, Transform gate, Vector3 drone)
        {
            Vector3 toGate = Vector3.Normalize(new Vector3(gate.Position.X - drone.X, 0f, gate.Position.Z - drone.Z));
            Vector3 facing = Vector3.Normalize(new Vector3(gate.Forward.X, 0f, gate.Forward.Z));
            float along = Vector3.Dot(toGate, facing);
            float distance = Vector3.Distance(gate.Position, drone);
            if (MathF.Abs(along) > 0.95f || distance < 12f)
            {
                return marker.LastLocation;
            }
            // The side of the opening the drone is on is where it comes in from.
            Vector3 approach = gate.Position - facing * (MathF.Sign(along == 0f ? 1f : along) * 28f);
            return GateOnScreen.Locate(ViewCamera.Of(runner.World)!, approach, (int)RenderSize.X, (int)RenderSize.Y, marker.EdgeMargin);
        }

        public void Fly(HeadlessRunner runner, Keyboard keys, NextGateMarker marker, Racer progress)
        {
            Transform gate = progress.NextCheckpoint!.Transform;
            RigidBody body = progress.Drone.GetComponent<RigidBody>()!;
            GateOnScreen at = LineUp(runner, marker, gate, progress.Drone.Transform.Position);
            float across = at.InView ? (at.Point.X - RenderSize.X * 0.5f) / (RenderSize.X * 0.5f) : MathF.Sign(at.Direction.X == 0f ? 1f : at.Direction.X);
            Vector3 v = body.Velocity;
            float speed = new Vector2(v.X, v.Z).Length();
            float distance = (float)progress.DistanceToNextCheckpoint;
            float wanted = System.Math.Clamp(distance * 0.4f, 5f, 13f);
            bool ahead = at.InView && MathF.Abs(across) < 0.2f;

            // Blocked on the straight line to the gate: climb, higher each time, and stay up a while.
            if (gate != gateFlownTo)
            {
                gateFlownTo = gate;
                climbOverHeight = 0f;
            }
            blockedSeconds = ahead && speed < 1.5f ? blockedSeconds + FrameTime : 0f;
            if (blockedSeconds > 1.5f)
            {
                blockedSeconds = 0f;
                climbOverSeconds = 6f;
                climbOverHeight += 12f;
            }
            climbOverSeconds = MathF.Max(0f, climbOverSeconds - FrameTime);
            float height = gate.Position.Y + (climbOverSeconds > 0f ? climbOverHeight : 0f);

            // A steady pilot lets go early: the climb and the turn coast on, so both are judged a moment ahead.
            float rise = height - progress.Drone.Transform.Position.Y - v.Y * 1.2f;
            float turn = across - body.AngularVelocity.Y * 0.5f;
            keys.Clear();
            keys.Hold(KeyCodes.Right, turn > 0.06f);
            keys.Hold(KeyCodes.Left, turn < -0.06f);
            keys.Hold(KeyCodes.Up, rise > 0.7f);
            keys.Hold(KeyCodes.Down, rise < -0.7f);
            keys.Hold(KeyCodes.W, ahead && speed < wanted);
            keys.Hold(KeyCodes.S, speed > wanted + 3f || (!ahead && speed > 4f));
            VirtualSticks.Of(runner.World).Update(keys, Vector2.Zero, Vector2.Zero, FrameTime);
            runner.Step(1, FrameTime);
        }
    }

    private static readonly Vector2 RenderSize = new(Platform.Rendering.RenderRegistry.DefaultScreenWidth, Platform.Rendering.RenderRegistry.DefaultScreenHeight);

    private static void PressReset(HeadlessRunner runner)
    {
        GameButtons.Of(runner.World).Press(GameButton.ResetDrone);
        runner.Step(1, FrameTime);
    }

    [Fact]
    public void ANewcomerFliesEveryGateOfALapWithTheKeysTheMarkerAndTheResetKey()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        runner.Step();
        SceneObject drone = DroneFactory.Of(runner.World)!.BuiltDrone!;
        Racer progress = RaceScene.SessionOf(runner.World)!.RacerOf(drone)!;
        NextGateMarker marker = runner.World.FindByName(GuidanceHud.GroupName)!.GetComponent<NextGateMarker>()!;
        var keys = new Keyboard();
        var pilot = new Pilot();
        var passed = new List<int>();
        bool resetTried = false;
        var trace = new List<string>();
        int lastTarget = (progress.NextCheckpoint?.WaypointNumber ?? 0);
        float sinceProgress = 0f;

        for (int frame = 0; frame < 60 * 300 && progress.Lap < 2; frame++)
        {
            pilot.Fly(runner, keys, marker, progress);
            sinceProgress += FrameTime;
            if (frame % 60 == 0)
            {
                trace.Add($"{frame / 60}:{drone.Transform.Position.X:0},{drone.Transform.Position.Y:0},{drone.Transform.Position.Z:0} v{drone.GetComponent<RigidBody>()!.Velocity.Length():0} t{(progress.NextCheckpoint?.WaypointNumber ?? 0)} {marker.LastLocation.InView}");
            }
            if ((progress.NextCheckpoint?.WaypointNumber ?? 0) != lastTarget)
            {
                passed.Add(lastTarget);
                lastTarget = (progress.NextCheckpoint?.WaypointNumber ?? 0);
                sinceProgress = 0f;
            }
            if (!resetTried && passed.Count == 3)
            {
                // Halfway to the next gate, the reset key puts the drone back past the gate just passed, at rest.
                runner.StepSeconds(0.5f, FrameTime);
                PressReset(runner);
                resetTried = true;
                Assert.True(drone.GetComponent<RigidBody>()!.Velocity.Length() < 0.5f);
                Assert.True(drone.Transform.Up.Y > 0.99f, $"not level: {drone.Transform.Up}");
                Vector3 toNext = Vector3.Normalize(progress.NextCheckpoint!.Transform.Position - drone.Transform.Position);
                Assert.True(Vector3.Dot(drone.Transform.Forward, toNext) > 0.8f, "not facing the next gate");
            }
            if (sinceProgress > 45f)
            {
                PressReset(runner);
                sinceProgress = 0f;
            }
        }

        Assert.True(progress.Lap >= 2, $"lap {progress.Lap}, gates passed {string.Join(",", passed)}; at {drone.Transform.Position}\n{string.Join("\n", trace.GetRange(System.Math.Max(0, trace.Count - 40), System.Math.Min(trace.Count, 40)))}");
        Assert.Equal(new[] { 0, 2, 4, 7, 9, 12, 15, 0 }, passed.GetRange(0, 8));
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
