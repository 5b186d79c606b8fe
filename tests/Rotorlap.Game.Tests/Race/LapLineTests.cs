using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Race;

/// <summary>The HUD's lap line is the player's lap over the lap count of the race in the scene.</summary>
public class LapLineTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceProgress Player = null!;
        public RaceEnd? Race;
        public Text Line = null!;
    }

    /// <summary>A HUD, a one-waypoint course, the player's drone and, when <paramref name="laps"/> is given, a race end of that many laps.</summary>
    private static Fixture Make(int? laps)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Lap", w =>
        {
            HudBuilder.Parts hud = HudBuilder.Build(w);
            f.Line = hud.LapLabel;
            SceneObject course = w.CreateObject("Course");
            course.Tag = SceneVocabulary.WaypointManagerRootTag;
            course.Add(new WaypointCourse());
            w.CreateObject("wp0", course.Transform).Add(new WaypointNode());
            if (laps != null)
            {
                SceneObject endCam = w.CreateObject("EndCam");
                Camera cam = endCam.Add(new Camera());
                endCam.SetActive(false);
                f.Race = w.CreateObject("RaceEnd").Add(new RaceEnd { HUD = hud.Manager.Object, EndCamera = cam, TotalLaps = laps.Value });
            }
            f.Player = w.CreateObject("Drone").Add(new RaceProgress { IsPlayer = true });
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        return f;
    }

    [Theory]
    [InlineData(3, "Lap : 0 / 3", "Lap : 1 / 3")]
    [InlineData(5, "Lap : 0 / 5", "Lap : 1 / 5")]
    [InlineData(null, "Lap : 0 / 3", "Lap : 1 / 3")]   // no race end in the scene: its default count
    public void TheLineShowsTheLapOverTheRacesLapCount(int? laps, string onTheGrid, string afterTheStartGate)
    {
        Fixture f = Make(laps);
        Assert.Same(f.Race, f.Player.Race);
        // Written when the drone is created, before the first frame is drawn.
        Assert.Equal(onTheGrid, f.Line.Value);
        f.Runner.Step();
        f.Player.UpdateTargetCheckpoint(1);
        f.Runner.Step();
        Assert.Equal(afterTheStartGate, f.Line.Value);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    [Fact]
    public void TheLineIsRebuiltOnlyWhenTheLapOrTheLapCountChanges()
    {
        Fixture f = Make(3);
        f.Runner.Step();
        string steady = f.Line.Value;
        f.Runner.Step(5);
        Assert.Same(steady, f.Line.Value);

        f.Race!.TotalLaps = 4;
        f.Runner.Step();
        Assert.Equal("Lap : 0 / 4", f.Line.Value);
        f.Player.UpdateTargetCheckpoint(1);
        f.Runner.Step();
        Assert.Equal("Lap : 1 / 4", f.Line.Value);
    }
}
