using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>How a newcomer's race went: the finishing time, the resets pressed, the place, and the rivals' times.</summary>
internal sealed record NewcomerResult(bool Finished, double Time, int Resets, int Place, double FastestRival, double SlowestRival, string Trace);

/// <summary>
/// A whole race flown the way a newcomer flies with the keyboard: whole key presses only, steering by what the
/// screen shows of the next gate (the marker and its distance, or the edge arrow) and nothing beyond it, slowing
/// down when the gate is off to one side, and pressing R when the drone has made no headway for a while.
/// </summary>
internal static class NewcomerRun
{
    private const float FrameTime = 1f / 60f;
    private const double TimeLimit = 900d;
    /// <summary>No headway towards the gate for this long, or no speed while pushing on, and the newcomer presses R.</summary>
    private const float NoHeadwaySeconds = 12f, StalledSeconds = 3f;

    public static NewcomerResult Race(string sceneName, RivalDifficulty difficulty)
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        World world = runner.World;
        world.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + sceneName, 1);
        RivalDifficulties.Write(world.Settings, difficulty);
        GameStart.StartAt(world, SceneVocabularyMenu);
        runner.Step(2);
        world.LoadScene(world.Catalog.IndexOf(sceneName));
        runner.Step(2);
        GameDriver.WaitForRaceStart(runner);
        runner.Step();

        RaceSession session = RaceScene.SessionOf(world)!;
        Racer player = session.Player!;
        NextGateMarker marker = world.FindByName(GuidanceHud.GroupName)!.GetComponent<NextGateMarker>()!;
        RigidBody body = player.Drone.GetComponent<RigidBody>()!;
        var keys = new HeldKeys();
        var trace = new System.Text.StringBuilder();
        int resets = 0;
        float sinceHeadway = 0f, stalled = 0f;
        double closest = double.PositiveInfinity;
        WaypointNode? gate = null;
        double start = world.Clock.Time;

        while (!player.Finished && world.Clock.Time - start < TimeLimit)
        {
            if (player.NextCheckpoint != gate)
            {
                gate = player.NextCheckpoint;
                closest = double.PositiveInfinity;
                sinceHeadway = 0f;
            }
            double distance = player.DistanceToNextCheckpoint;
            if (distance < closest - 1d)
            {
                closest = distance;
                sinceHeadway = 0f;
            }
            else
            {
                sinceHeadway += FrameTime;
            }
            Keys(keys, marker.LastLocation, ViewCamera.Of(world)!, body, distance, ref stalled);
            if (sinceHeadway > NoHeadwaySeconds || stalled > StalledSeconds)
            {
                trace.Append($"R at {world.Clock.Time - start:0}s before {gate?.Object.Name} from {player.Drone.Transform.Position}\n");
                GameButtons.Of(world).Press(GameButton.ResetDrone);
                resets++;
                sinceHeadway = 0f;
                stalled = 0f;
                closest = double.PositiveInfinity;
                keys.ReleaseAll();
            }
            VirtualSticks.Of(world).Update(keys, Vector2.Zero, Vector2.Zero, FrameTime);
            runner.Step(1, FrameTime);
        }

        double fastest = double.PositiveInfinity, slowest = 0d;
        foreach (Racer r in session.Racers)
        {
            if (r != player && r.Times.Finished)
            {
                fastest = System.Math.Min(fastest, r.Times.FinishTime);
                slowest = System.Math.Max(slowest, r.Times.FinishTime);
            }
        }
        return new NewcomerResult(player.Finished, player.Finished ? player.Times.FinishTime : double.NaN, resets,
            player.Finished ? player.FinishPlace : 0, fastest, slowest, trace.ToString());
    }

    private const int SceneVocabularyMenu = Rotorlap.Game.Common.SceneVocabulary.MainMenuBuildIndex;

    /// <summary>The keys held for the next frame, from what the screen shows of the gate.</summary>
    private static void Keys(HeldKeys keys, GateOnScreen at, Camera camera, RigidBody body, double distance, ref float stalled)
    {
        float width = RenderRegistry.DefaultScreenWidth, height = RenderRegistry.DefaultScreenHeight;
        Vector3 v = body.Velocity;
        float speed = new Vector2(v.X, v.Z).Length();
        float across = at.InView ? (at.Point.X - width * 0.5f) / (width * 0.5f) : MathF.Sign(at.Direction.X == 0f ? 1f : at.Direction.X);
        bool ahead = at.InView && MathF.Abs(across) < 0.25f;

        // How high the gate stands above the drone: along the marker's line of sight for the distance it shows.
        // The climb or descent is spread over the time left to the gate, as one glides down a slope towards it.
        float rise;
        if (at.InView)
        {
            Ray sight = camera.ScreenPointToRay(at.Point, (int)width, (int)height);
            float gateY = camera.Transform.Position.Y + sight.Direction.Y * (float)distance;
            float seconds = MathF.Max((float)distance / MathF.Max(speed, 3f), 1f);
            rise = (gateY - body.Transform.Position.Y) / seconds * 1.5f - v.Y;
        }
        else
        {
            rise = MathF.Abs(at.Direction.X) < 0.5f ? MathF.Sign(at.Direction.Y) * 2f : 0f;
        }
        float wanted = System.Math.Clamp((float)distance * 0.4f, 5f, 13f);
        float turn = across - body.AngularVelocity.Y * 0.5f;
        bool pushing = ahead && speed < wanted;
        stalled = pushing && speed < 1f ? stalled + FrameTime : 0f;

        keys.ReleaseAll();
        Hold(keys, KeyCodes.Right, turn > 0.06f);
        Hold(keys, KeyCodes.Left, turn < -0.06f);
        Hold(keys, KeyCodes.Up, rise > 0.7f);
        Hold(keys, KeyCodes.Down, rise < -0.7f);
        Hold(keys, KeyCodes.W, pushing);
        Hold(keys, KeyCodes.S, speed > wanted + 3f || (!ahead && speed > 4f));
    }

    private static void Hold(HeldKeys keys, int key, bool down)
    {
        if (down)
        {
            keys.Hold(key);
        }
    }
}
