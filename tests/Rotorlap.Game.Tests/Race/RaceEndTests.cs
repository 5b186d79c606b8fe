/*
 * Checks how a race ends: who counts as finished, how the clock winds down and which result panel
 * appears. Make builds a small headless level and steps it until its components are running. A
 * test then sets TargetLap by hand and moves a racer into the finish trigger and out again,
 * directly or through ThroughTheFinish. The lap must be set before the racer leaves, because
 * leaving is what gets judged. Outcomes are read back through the shared Fixture: active cameras
 * and panels, the clock's TimeScale and the decider's place values.
 */
using Rotorlap.Game.Cameras;
using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

public class RaceEndTests
{
    /// <summary>
    /// The fields start as null and are filled partly by the scene builder and partly by Make, so
    /// use only a Fixture that Make has returned.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceEnd Decider = null!;
        public RaceHud Hud = null!;
        public SceneObject Gameplay = null!, Win = null!, Lost = null!, ChaseCam = null!, EndCam = null!, Finish = null!;
        public RaceProgress Player = null!;
        public RaceProgress Npc = null!;
    }

    /// <summary>
    /// Clear of the finish volume, whose 4-unit box reaches 2 units from the origin on each axis: y
    /// 5 and z -30 are both beyond it.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 5f, -30f);

    /// <summary>A finish volume at the origin, a race end manager, a HUD, a chase rig, a player and an NPC, both kinematic.</summary>
    private static Fixture Make(bool withHud = true, bool withEndCam = true, bool withManager = true)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Level", w =>
        {
            SceneObject hud = w.CreateObject("HUD");
            f.Gameplay = w.CreateObject("LapLabel", hud.Transform);
            f.Win = w.CreateObject("Win", hud.Transform);
            f.Lost = w.CreateObject("Lost", hud.Transform);
            // Both panels start hidden, so one found active later was switched on by the race
            // ending.
            f.Win.SetActive(false);
            f.Lost.SetActive(false);
            f.Hud = hud.Add(new RaceHud { RaceWonPanel = f.Win, RaceLostPanel = f.Lost, GameplayOnlyElements = [f.Gameplay] });

            SceneObject rig = w.CreateObject("ChaseRig");
            f.ChaseCam = w.CreateObject("ChaseCam", rig.Transform);
            Camera chaseCam = f.ChaseCam.Add(new Camera());
            rig.Add(new RaceCameraSwitch { ChaseView = chaseCam });
            f.EndCam = w.CreateObject("EndCam");
            Camera endCam = f.EndCam.Add(new Camera());
            f.EndCam.SetActive(false);

            SceneObject manager = w.CreateObject("RaceEndManager");
            f.Decider = manager.Add(new RaceEnd
            {
                HUD = withHud ? hud : null,
                ChaseCameraRig = rig,
                EndCamera = withEndCam ? endCam : null,
            });

            f.Finish = w.CreateObject("Finish");
            f.Finish.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
            f.Finish.Add(new FinishLine { RaceEndManager = withManager ? manager : null });

            SceneObject player = Racer(w, "Player", SceneVocabulary.PlayerTag);
            player.Add(new PlayerFlightModel());
            f.Player = player.Add(new RaceProgress { IsPlayer = true });
            SceneObject npc = Racer(w, "Npc", SceneVocabulary.NpcTag);
            npc.Add(new RivalPilot());
            f.Npc = npc.Add(new RaceProgress());
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        // Lets the start-up checks run before a test looks at anything; the missing-reference test
        // reads their log entries straight after Make.
        f.Runner.Step(2);
        return f;
    }

    private static SceneObject Racer(World w, string name, string tag)
    {
        SceneObject o = w.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = Away;
        // Kinematic and without gravity, a racer stays where the test puts it and crosses the
        // finish only when moved there.
        o.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        o.Add(new BoxCollider { Size = new Vector3(0.6f, 0.2f, 0.6f) });
        return o;
    }

    /// <summary>
    /// Takes a racer through one full entry and exit. Three frames inside let the overlap register,
    /// and the single frame after the jump out is where the exit is handled. The racer ends at (0,
    /// 5, -40), and its TargetLap must already be set.
    /// </summary>
    private static void ThroughTheFinish(Fixture f, SceneObject racer)
    {
        racer.Transform.Position = Vector3.Zero;
        f.Runner.Step(3);
        racer.Transform.Position = Away + new Vector3(0f, 0f, -10f);
        f.Runner.Step();
    }

    /// <summary>
    /// Lap 4 is the threshold: 4 and 5 finish, 3 does not. The tag matches in any letter case, and
    /// the untagged racer on lap 9 shows that a high lap alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("Player", 4, true)]
    [InlineData("PLAYER", 5, true)]
    [InlineData("player", 4, true)]
    [InlineData("Player", 3, false)]
    [InlineData("Untagged", 9, false)]
    public void ThePlayerFinishesOnlyWhenLeavingTheVolumeAfterTheLastLap(string tag, int lap, bool finishes)
    {
        Fixture f = Make();
        f.Player.Object.Tag = tag;
        f.Player.TargetLap = lap;

        f.Player.Transform.Position = Vector3.Zero;
        f.Runner.Step(3);
        // Entering is not finishing: the lap is counted on entry, the race ends on the way out.
        Assert.False(f.EndCam.ActiveSelf);
        f.Player.Transform.Position = Away;
        f.Runner.Step();

        Assert.Equal(finishes, f.EndCam.ActiveSelf);
        Assert.Equal(!finishes, f.ChaseCam.ActiveSelf);
        // Only one frame has run since the exit, so the slow-down must begin within that frame.
        Assert.Equal(finishes, f.Runner.World.Clock.TimeScale < 1f);
    }

    /// <summary>
    /// The same lap threshold applies to NPCs. "Npcs" fails because the whole tag must match, not
    /// just its beginning.
    /// </summary>
    [Theory]
    [InlineData("NPC", 4, true)]
    [InlineData("npc", 4, true)]
    [InlineData("NPC", 3, false)]
    [InlineData("Npcs", 4, false)]
    public void AnNpcPastTheLastLapIsCountedAndTakenOffTheCourse(string tag, int lap, bool finishes)
    {
        Fixture f = Make();
        f.Npc.Object.Tag = tag;
        f.Npc.TargetLap = lap;
        ThroughTheFinish(f, f.Npc.Object);

        // The next place to hand out starts at 1, so one counted NPC moves it to 2 and a refused
        // one leaves it alone.
        Assert.Equal(finishes ? 2 : 1, f.Decider.PositionToAssign);
        Assert.Equal(!finishes, f.Npc.Object.ActiveSelf);
        // An NPC finishing does not end the race: the clock keeps full speed and the chase camera
        // stays on.
        Assert.Equal(1f, f.Runner.World.Clock.TimeScale);
        Assert.True(f.ChaseCam.ActiveSelf);
    }

    [Fact]
    public void TimeSlowsByTheSameFractionEachFrameThenStopsAndTheWonMenuShows()
    {
        Fixture f = Make();
        f.Player.TargetLap = 4;
        f.Player.Transform.Position = Vector3.Zero;
        f.Runner.Step(3);
        f.Player.Transform.Position = Away;

        var scales = new List<float>();
        int frames = 0;
        // The cap of 400 frames turns a clock that never stops into a failed assertion instead of
        // an endless loop.
        while (f.Runner.World.Clock.TimeScale > 0f && frames < 400)
        {
            f.Runner.Step();
            scales.Add(f.Runner.World.Clock.TimeScale);
            frames++;
        }

        // Each frame keeps 1 - 0.5 / 60 of the scale, so 0.1 is passed after 276 frames at 60 frames a second.
        const float keep = 1f - 0.5f / 60f;
        // The last entry is left out because it is the drop to zero, not another fraction of the
        // one before.
        for (int i = 1; i < scales.Count - 1; i++)
        {
            Assert.Equal(scales[i - 1] * keep, scales[i], 1e-5f);
        }
        // The scale is about 0.1001 after 275 frames and 0.0993 after 276; the range allows two
        // frames either side of that.
        Assert.InRange(scales.Count, 274, 278);
        Assert.Equal(0f, scales[^1]);
        Assert.True(scales[^2] <= 0.1f);
        Assert.True(f.Win.ActiveSelf);
        Assert.False(f.Lost.ActiveSelf);
        Assert.False(f.Gameplay.ActiveSelf);
        f.Runner.Step(10);
        Assert.Equal(0f, f.Runner.World.Clock.TimeScale);
    }

    /// <summary>
    /// The cases are no NPC finishing, an NPC finishing first, and an NPC finishing after the
    /// player while time is still slowing. The last is still a win, because the player's place is
    /// settled on crossing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void OnlyAnNpcCrossingTheLineBeforeThePlayerLosesTheRace(bool npcFirst, bool npcDuringSlowDown, bool won)
    {
        Fixture f = Make();
        f.Npc.TargetLap = 4;
        f.Player.TargetLap = 4;
        if (npcFirst)
        {
            ThroughTheFinish(f, f.Npc.Object);
        }
        ThroughTheFinish(f, f.Player.Object);
        if (npcDuringSlowDown)
        {
            // After 60 frames the scale is still about 0.6, so the NPC crosses well before the
            // clock stops.
            f.Runner.Step(60);
            Assert.True(f.Runner.World.Clock.TimeScale > 0.1f);
            ThroughTheFinish(f, f.Npc.Object);
        }
        Assert.True(f.Runner.StepUntil(() => f.Runner.World.Clock.TimeScale == 0f, 400));

        Assert.Equal(won, f.Win.ActiveSelf);
        Assert.Equal(!won, f.Lost.ActiveSelf);
        Assert.Equal(won ? 1 : 2, f.Decider.PlayerPlace);
        // An NPC advances this value even after the player is placed, while the player's own
        // crossing does not: with no NPC it stays at 1.
        Assert.Equal(npcFirst || npcDuringSlowDown ? 2 : 1, f.Decider.PositionToAssign);
    }

    [Fact]
    public void MissingReferencesAreReportedBeforeTheFirstFrame()
    {
        Fixture f = Make(withHud: false, withEndCam: false, withManager: false);
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RaceEnd.HudMissing));
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RaceEnd.EndCamMissing));
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, FinishLine.ManagerMissing));
        // Quitting is only requested here; the runner can still be stepped, which the rest of the
        // test relies on.
        Assert.True(f.Runner.World.App.QuitRequested);

        // A racer leaving a volume with no manager is simply not forwarded.
        f.Player.TargetLap = 4;
        ThroughTheFinish(f, f.Player.Object);
        Assert.Equal(1f, f.Runner.World.Clock.TimeScale);
    }
}
