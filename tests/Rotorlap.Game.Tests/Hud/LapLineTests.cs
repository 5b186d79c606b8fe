/*
 * Builds a race with its HUD through RaceFixture, moves pilots through gates and reads the text
 * back from the lap and position labels. The lap line is read right after a gate pass, the place
 * after an explicit RankStandings call.
 */
using Rotorlap.Game.Tests.Fixtures;

namespace Rotorlap.Game.Tests.Hud;

/// <summary>The HUD's lap line is the player's lap over the race's lap count.</summary>
public class LapLineTests
{
    [Theory]
    [InlineData(3, "Lap : 0 / 3", "Lap : 1 / 3")]
    [InlineData(5, "Lap : 0 / 5", "Lap : 1 / 5")]
    public void TheLineShowsTheLapOverTheRacesLapCount(int laps, string onTheGrid, string afterTheStartGate)
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Laps = laps, Hud = true });
        Assert.Equal(onTheGrid, f.Hud!.LapLabel.Value);
        f.Pass(f.Player!, 0);
        Assert.Equal(afterTheStartGate, f.Hud.LapLabel.Value);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    [Fact]
    public void TheLineIsRebuiltOnlyWhenTheLapChanges()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Hud = true });
        string steady = f.Hud!.LapLabel.Value;
        f.Runner.Step(5);
        // Assert.Same compares references, so a new string with equal text would fail here too.
        Assert.Same(steady, f.Hud.LapLabel.Value);
    }

    [Fact]
    public void ThePositionLabelShowsThePlayersPlaceEachTimeTheStandingsAreRanked()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Hud = true, Rivals = 1 });
        // The rival has passed one gate and the player none, which puts the player second.
        f.FlyTo(f.Rivals[0], [0]);
        f.Session.RankStandings();
        Assert.Equal("2", f.Hud!.PositionLabel.Value);
        f.FlyTo(f.Player!, [0, 2]);
        f.Session.RankStandings();
        Assert.Equal("1", f.Hud.PositionLabel.Value);
    }
}
