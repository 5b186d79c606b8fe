using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>
/// A first evening: every track raced with the keyboard by a newcomer who steers by the next-gate marker and its
/// arrow and presses R when stuck, against Easy rivals and against Normal ones.
/// </summary>
public class NewcomerRaceTests(ITestOutputHelper output)
{
    public static TheoryData<string, RivalDifficulty> TracksAndDifficulties()
    {
        var data = new TheoryData<string, RivalDifficulty>();
        for (int i = 0; i < RaceTracks.BuiltIn.Count; i++)
        {
            data.Add(RaceTracks.BuiltIn[i].SceneName, RivalDifficulty.Easy);
            data.Add(RaceTracks.BuiltIn[i].SceneName, RivalDifficulty.Normal);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TracksAndDifficulties))]
    public void ANewcomerFinishesWithFewResetsAndWithinTwiceTheEasyRivalsTime(string sceneName, RivalDifficulty difficulty)
    {
        NewcomerResult race = NewcomerRun.Race(sceneName, difficulty);
        output.WriteLine($"{sceneName} at {RivalDifficulties.Name(difficulty)}: {race.Time:0.0} s, {race.Resets} resets, place {race.Place}; " +
            $"rivals {race.FastestRival:0.0}–{race.SlowestRival:0.0} s\n{race.Trace}");

        Assert.True(race.Finished, $"did not finish\n{race.Trace}");
        Assert.InRange(race.Resets, 0, 5);
        if (difficulty == RivalDifficulty.Easy)
        {
            // The first rival home; when the newcomer wins, no rival has finished and the bound holds at once.
            Assert.True(race.Time <= 2d * race.FastestRival, $"{race.Time:0.0} s against the fastest Easy rival's {race.FastestRival:0.0} s");
        }
    }
}
