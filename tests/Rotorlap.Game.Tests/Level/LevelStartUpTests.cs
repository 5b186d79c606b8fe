/*
 * Follows a level's start-up from the menu to the first frames of the level. A factory in menu
 * scene 0 stores a selection when it builds a drone and outlives the scene change; the level's
 * coordinator then has it build the race drone and hands that drone to the seekers on root
 * objects. The tests check the order of these steps, the saved first-visit mark and the errors
 * reported when a part is missing. The last test stands apart and covers how objects are moved to
 * named markers. Probes write to one static list, which has to be cleared before each stretch a
 * test wants to examine.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Level;

public class LevelStartUpTests
{
    /// <summary>Records the order in which moments reach the drone and the seekers.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// The list is static so that probes on different objects write into one sequence. xUnit
        /// runs the tests of one class one after another, and MakeRunner empties the list before
        /// each use.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Label = "";

        protected override void OnCreate() => Events.Add(Label + ".create");

        protected override void OnStart()
        {
            // The seeker is sought on the probe's own object. A drone has none, so its start line
            // reads "none" even when everything works.
            SceneObject? drone = GetComponent<DroneSeeker>()?.PlayerDrone;
            Events.Add(Label + ".start drone=" + (drone?.Name ?? "none"));
        }
    }

    private static Template DroneTemplate(string name, string tag = "Untagged") => new(name, w =>
    {
        SceneObject o = w.CreateObject(name);
        o.Tag = tag;
        // The label is set by the initializer, before Add attaches the probe, so the creation
        // callback already has it.
        o.Add(new Probe { Label = name });
        return o;
    });

    private static SceneObject AddFactory(World w, int count = 4)
    {
        SceneObject f = w.CreateObject(SceneVocabulary.PlayerDroneFactoryName);
        var menu = new Template[count];
        var race = new Template[count];
        var sandbox = new Template[count];
        for (int i = 0; i < count; i++)
        {
            menu[i] = DroneTemplate("menu" + i);
            // Only the race templates get the player tag. The names differ by catalogue and index,
            // so race2 in the event list means context race and id 2.
            race[i] = DroneTemplate("race" + i, SceneVocabulary.PlayerTag);
            sandbox[i] = DroneTemplate("sandbox" + i);
        }
        f.Add(new DroneFactory { DroneMenuPrefabs = menu, DroneArcadePrefabs = race, DroneSandboxPrefabs = sandbox });
        return f;
    }

    /// <summary>Menu scene 0 with the factory; level scene 1 with a coordinator and seekers.</summary>
    private static HeadlessRunner MakeRunner(Action<World>? extraLevelObjects = null, bool withCoordinator = true, bool withSeeker = true)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w => AddFactory(w));
        catalog.Add("Level1", w =>
        {
            SceneObject marker = w.CreateObject(SceneVocabulary.PlayerStartPosName);
            marker.Transform.Position = new Vector3(5f, 2f, -3f);
            if (withCoordinator)
            {
                // The coordinator is created before the camera rig, and the expected event order,
                // race2.create before rig.create, relies on that.
                w.CreateObject("Coordinator").Add(new LevelCoordinator());
            }
            if (withSeeker)
            {
                SceneObject rig = w.CreateObject("CameraRig");
                rig.Add(new DroneSeeker());
                rig.Add(new Probe { Label = "rig" });
            }
            // Extra objects come after the coordinator and the rig, so they leave the order of
            // those two unchanged.
            extraLevelObjects?.Invoke(w);
        });
        Probe.Events.Clear();
        return new HeadlessRunner(catalog).Load(0);
    }

    private static DroneFactory Factory(World w) => w.FindByName(SceneVocabulary.PlayerDroneFactoryName)!.GetComponent<DroneFactory>()!;

    [Fact]
    public void DroneIsBuiltInsideTheCoordinatorsCreationAndSeekersHaveItBeforeTheirFirstFrame()
    {
        HeadlessRunner runner = MakeRunner();
        // This build serves to store id 2 as the selection. The level later takes entry 2 from the
        // race catalogue, hence race2 and not menu2.
        Factory(runner.World).BuildInstance(DroneContext.Menu, 2, null, null);
        runner.Step();
        // Drops the events of the menu drone, so the list begins with the level's loading.
        Probe.Events.Clear();
        runner.World.LoadScene(1);
        runner.Step(2);

        // The drone is created (and enabled) inside the coordinator's creation, before the rest of the scene.
        Assert.Equal(new[] { "race2.create", "rig.create", "race2.start drone=none", "rig.start drone=race2" }, Probe.Events);
        Assert.Equal(0, runner.Log.ErrorCount);
        SceneObject drone = Factory(runner.World).GetBuiltDrone()!;
        Assert.True(drone.IsAlive);
        // The factory outlives scene changes, but the drone it builds here belongs to the level
        // scene.
        Assert.Equal("Level1", drone.Scene!.Name);
    }

    [Fact]
    public void FirstVisitIsMarkedAndSavedOnceAndRestartIsALaterVisit()
    {
        // A real folder is needed because the test checks what reaches the disk. It is new for
        // each run, so no earlier visit mark can be in it, and the finally block removes it.
        string folder = Directory.CreateTempSubdirectory("rotorlap-visit").FullName;
        try
        {
            var catalog = new SceneCatalog();
            catalog.Add("Menu", w => AddFactory(w));
            catalog.Add("Level1", w => w.CreateObject("Coordinator").Add(new LevelCoordinator()));
            var runner = new HeadlessRunner(catalog, folder).Load(0);
            Factory(runner.World).BuildInstance(DroneContext.Menu, 0, null, null);
            runner.World.LoadScene(1);
            runner.Step();
            var first = runner.World.FindByName("Coordinator")!.GetComponent<LevelCoordinator>()!;
            // The property tells whether an earlier visit had been recorded. It stays false on
            // this visit although the mark itself is already stored, as the next checks show.
            Assert.False(first.IsLevelPlayedBefore);
            string key = LevelCoordinator.VisitedKeyPrefix + "Level1";
            Assert.Equal(1, runner.World.Settings.GetInt(key));
            Assert.False(runner.World.Settings.IsDirty);

            // The mark was flushed at once: a fresh store on the same folder sees it.
            var reopened = new HeadlessRunner(catalog, folder);
            // This second runner never loads a scene, so no coordinator has run in it and the key
            // can only have been read from the folder.
            Assert.True(reopened.World.Settings.HasKey(key));

            // Loading the active level again is what a restart amounts to. The new coordinator
            // finds the mark left by the first one.
            runner.World.LoadScene(1);
            runner.Step();
            var second = runner.World.FindByName("Coordinator")!.GetComponent<LevelCoordinator>()!;
            Assert.True(second.IsLevelPlayedBefore);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void OnlyRootObjectsReceiveTheDroneAndOnlyTheirFirstSeeker()
    {
        SceneObject? child = null, twoSeekers = null;
        HeadlessRunner runner = MakeRunner(w =>
        {
            SceneObject parent = w.CreateObject("Parent");
            // The child does have a seeker, but its object is not a root of the scene, so its
            // PlayerDrone must stay null.
            child = w.CreateObject("ChildCamera", parent.Transform);
            child.Add(new DroneSeeker());
            twoSeekers = w.CreateObject("TwoSeekers");
            twoSeekers.Add(new DroneSeeker());
            twoSeekers.Add(new DroneSeeker());
        });
        Factory(runner.World).BuildInstance(DroneContext.Menu, 1, null, null);
        runner.World.LoadScene(1);
        runner.Step();

        SceneObject drone = Factory(runner.World).BuiltDrone!;
        Assert.Null(child!.GetComponent<DroneSeeker>()!.PlayerDrone);
        var seekers = new List<DroneSeeker>();
        // The list is filled in the order the seekers were added, so index 0 is the one that gets
        // the drone and index 1 is passed over.
        twoSeekers!.GetComponents(seekers);
        Assert.Same(drone, seekers[0].PlayerDrone);
        Assert.Null(seekers[1].PlayerDrone);
    }

    /// <summary>
    /// Without a selection two errors are expected in this order: the factory refuses to build,
    /// then the coordinator reports that it has no drone. A level without seekers is reported too,
    /// but does not ask the application to quit.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], bool> Failures => new()
    {
        // scene, select a drone, with seeker, expected error lines, quit asked
        { "no factory", true, true, [LevelCoordinator.FactoryMissing], true },
        { "no selection", false, true, [DroneFactory.NoDroneSelected, LevelCoordinator.DroneMissing], true },
        { "no seeker", true, false, [LevelCoordinator.NoSeekers], false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void StartUpFailuresAreReported(string situation, bool select, bool withSeeker, string[] errors, bool quit)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w =>
        {
            if (situation != "no factory")
            {
                AddFactory(w);
            }
        });
        catalog.Add("Level1", w =>
        {
            w.CreateObject("Coordinator").Add(new LevelCoordinator());
            if (withSeeker)
            {
                w.CreateObject("Rig").Add(new DroneSeeker());
            }
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        // With no factory in the menu the Factory helper would dereference null, so that case
        // skips the selection.
        if (select && situation != "no factory")
        {
            Factory(runner.World).BuildInstance(DroneContext.Menu, 0, null, null);
        }
        runner.World.LoadScene(1);
        runner.Step();

        // The full list of error lines is compared in order, so an extra or repeated error fails
        // the test as well.
        Assert.Equal(errors, runner.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.Equal(quit, runner.World.App.QuitRequested);
        // The first-visit mark is written unless start-up stopped at the missing factory.
        Assert.Equal(situation != "no factory", runner.World.Settings.HasKey(LevelCoordinator.VisitedKeyPrefix + "Level1"));
    }

    [Fact]
    public void ThePlayerDroneGoesToTheLastStartMarkerWhateverItsAuthoredMarker()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Level", w =>
        {
            w.CreateObject("PLAYER_STARTPOS").Transform.Position = new Vector3(1f, 0f, 0f);
            w.CreateObject("Other").Transform.Position = new Vector3(9f, 9f, 9f);
            // Two start markers differ only in case and position. The drone has to end at (2, 3,
            // 4), the later one, which shows both that case is ignored and that the last marker
            // wins.
            w.CreateObject("player_StartPos").Transform.Position = new Vector3(2f, 3f, 4f);
            SceneObject drone = w.CreateObject("Drone");
            drone.Tag = "player";
            drone.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
            // The drone asks for "Other" at (9, 9, 9), but its player tag, matched in any case,
            // makes the start marker replace that name.
            drone.Add(new ChangeObjectPosition { MarkerName = "Other", RotationOffset = new Vector3(0f, 30f, 0f) });
            SceneObject rival = w.CreateObject("Rival");
            // The rival has no player tag, so it keeps its own marker, and "other" still finds the
            // object named "Other".
            rival.Add(new ChangeObjectPosition { MarkerName = "other" });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();

        SceneObject drone = runner.World.FindByName("Drone")!;
        Assert.Equal(SceneVocabulary.PlayerStartPosName, drone.GetComponent<ChangeObjectPosition>()!.MarkerName);
        Assert.Equal(new Vector3(2f, 3f, 4f), drone.Transform.Position);
        // The drone's own 10 degrees and the offset of 30 add up to 40; the marker itself was left
        // unrotated.
        Assert.Equal(40f, drone.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(9f, 9f, 9f), runner.World.FindByName("Rival")!.Transform.Position);
    }
}
