/*
 * Races each level that RaceSimulator lists, one test case per level, and checks the outcome it
 * returns. The simulator does the whole run, so the test only reads results: everyone finished, no
 * errors logged, and laps, places and times that agree with one another.
 */
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Xunit.Abstractions;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>Every race level in the catalogue can be raced to the end with the computer pilot in every seat.</summary>
public class RaceSimulatorTests(ITestOutputHelper output)
{
    public static TheoryData<int> RaceLevels()
    {
        var data = new TheoryData<int>();
        foreach (int level in RaceSimulator.RaceLevels())
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RaceLevels))]
    public void EveryRacerFinishesEveryLapInPlaceOrder(int level)
    {
        RaceOutcome race = RaceSimulator.Run(level, seatDrone: 0);
        // Written before the checks, so the results are in the output even when one of them fails.
        foreach (RacerResult r in race.Racers)
        {
            output.WriteLine($"{r.Position} {r.Name} {string.Join(" ", r.LapTimes)} {r.FinishTime}");
        }
        Assert.True(race.AllFinished, race.Fault?.ToString());
        Assert.Equal(0, race.ErrorLines);
        Assert.Contains(race.Racers, r => r.InPlayersSeat);
        // Relies on the list being in finishing order: index 0 must hold position 1, and no finish
        // time may be lower than the one before it. Equal times pass.
        for (int i = 0; i < race.Racers.Count; i++)
        {
            RacerResult racer = race.Racers[i];
            Assert.Equal(i + 1, racer.Position);
            Assert.Equal(race.Laps, racer.LapTimes.Count);
            Assert.All(racer.LapTimes, lap => Assert.InRange(lap, 10d, 300d));
            if (i > 0)
            {
                Assert.True(racer.FinishTime >= race.Racers[i - 1].FinishTime);
            }
        }
    }
}
