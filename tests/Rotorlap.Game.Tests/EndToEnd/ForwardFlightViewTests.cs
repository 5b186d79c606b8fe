using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Rendering;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>What the chase view shows while the player cruises at full forward stick towards the next gate.</summary>
public class ForwardFlightViewTests
{
    [Fact]
    public void CruisingAtFullForwardStickKeepsTheGateAheadInTheMiddleBandAndMarked()
    {
        var runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        runner.Step();
        VirtualSticks sticks = VirtualSticks.Of(runner.World);
        // A tap of climb, then the stick held fully forward, as a newcomer sets off.
        sticks.Set(new Vector2(0f, 1f), new Vector2(0f, 0.5f));
        runner.StepSeconds(0.3f);
        sticks.Set(new Vector2(0f, 1f), Vector2.Zero);
        NextGateMarker marker = runner.World.FindByName(GuidanceHud.GroupName)!.GetComponent<NextGateMarker>()!;
        int height = RenderRegistry.DefaultScreenHeight;

        // Half a second in, the view has tipped down with the drone; watch the start gate and then the next one ahead.
        runner.StepSeconds(0.5f);
        for (int i = 0; i < 25; i++)
        {
            runner.StepSeconds(0.1f);
            double metres = LevelRace.Player(runner).DistanceToNextCheckpoint;
            if (metres < 12d)
            {
                continue; // about to fly through: the gate fills the view
            }
            GateOnScreen at = marker.LastLocation;
            float fromTop = height - at.Point.Y;
            Assert.True(at.InView, $"the gate {metres:0} m ahead is not marked");
            Assert.True(runner.World.FindByName(GuidanceHud.MarkerName) != null, "the marker is hidden");
            Assert.InRange(fromTop, height * 0.25f, height * 0.75f);
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
