using System.Numerics;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

/// <summary>
/// What a pilot sees round it: five held drones, the first the one looking (at the origin, heading +z), the
/// others placed per case; drones not placed are parked far off.
/// </summary>
public class PackSpacingTests
{
    private static readonly Vector3 Parked = new(500f, 5f, 500f);

    public static TheoryData<string, Vector3[], bool, bool> Cases => new()
    {
        // A race of four drones: however close the other three, there is no pack and nothing changes.
        { "three others close", [new(0f, 0.3f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f)], false, true },
        { "four others, one just ahead", [new(0f, 0.3f, 0f), new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(0.2f, 0f, 1.2f)], true, true },
        { "four others, one ahead but off the line", [new(0f, 0.3f, 0f), new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(1.2f, 0f, 1.2f)], true, false },
        { "four others, one just behind", [new(0f, 0.3f, 0f), new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(0f, 0f, -1.2f)], true, false },
        { "four others, one out of reach", [new(0f, 0.3f, 0f), new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f), new(0f, 0f, PackSpacing.Radius + 0.5f)], false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APackNeedsFourOthersCloseAndBlocksOnlyInLine(string name, Vector3[] others, bool pack, bool blocked)
    {
        RaceFixture race = RaceFixture.Build(new RaceSetup { Player = false, Rivals = 5 });
        IReadOnlyList<Racer> racers = race.Session.Racers;
        for (int i = 1; i < racers.Count; i++)
        {
            racers[i].Drone.Transform.Position = i <= others.Length ? others[i - 1] : Parked;
        }
        SceneObject self = racers[0].Drone;
        self.Transform.Position = Vector3.Zero;

        bool inPack = race.Session.Pack.Around(1, self, Vector3.Zero, Vector3.UnitZ, out Vector3 away, out bool blockedAhead);

        Assert.True(inPack == pack, name);
        if (pack)
        {
            Assert.True(blockedAhead == blocked, name);
            // The drone 0.3 m overhead pushes hardest: the way out is down.
            Assert.True(away.Y < -2f, $"{name}: {away}");
        }
    }

    [Fact]
    public void DronesTakenOffTheCourseDoNotCount()
    {
        RaceFixture race = RaceFixture.Build(new RaceSetup { Player = false, Rivals = 5 });
        IReadOnlyList<Racer> racers = race.Session.Racers;
        for (int i = 1; i < racers.Count; i++)
        {
            racers[i].Drone.Transform.Position = new Vector3(i * 0.4f, 0f, 0f);
        }
        Assert.True(race.Session.Pack.Around(1, racers[0].Drone, Vector3.Zero, Vector3.UnitZ, out _, out _));

        racers[4].Drone.SetActive(false);

        // Read again only in a new frame: every pilot of one frame sees the same field.
        Assert.True(race.Session.Pack.Around(1, racers[0].Drone, Vector3.Zero, Vector3.UnitZ, out _, out _));
        Assert.False(race.Session.Pack.Around(2, racers[0].Drone, Vector3.Zero, Vector3.UnitZ, out _, out _));
    }
}
