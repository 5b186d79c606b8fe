using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>What a hand-built race holds: how many waypoints, which of them are gates, and which parts besides the course.</summary>
internal sealed record RaceSetup
{
    public int Waypoints { get; init; } = 5;
    public int[] Gates { get; init; } = [0, 2, 4];
    public bool Loop { get; init; } = true;
    public int Laps { get; init; } = 1;
    public bool Player { get; init; } = true;
    public int Rivals { get; init; }
    public bool Hud { get; init; }
    public bool RaceEnd { get; init; }
    /// <summary>Builds more into the scene after the race's own parts.</summary>
    public Action<World, RaceFixture>? More { get; init; }
}

/// <summary>
/// A small race built by hand the way a race level wires one: waypoints 20 m apart along x with triggers and
/// gates, a session over them, kinematic drones that a test moves through the triggers, and optionally the
/// HUD and the race end with its cameras.
/// </summary>
internal sealed class RaceFixture
{
    /// <summary>Where drones wait between passes, clear of every trigger.</summary>
    public static readonly Vector3 Away = new(-30f, 5f, 30f);

    public HeadlessRunner Runner { get; private set; } = null!;
    public RaceSession Session { get; private set; } = null!;
    public List<WaypointNode> Nodes { get; } = new();
    public AudioSource LapChime { get; private set; } = null!;
    public Racer? Player { get; private set; }
    public List<Racer> Rivals { get; } = new();
    public HudBuilder.Parts? Hud { get; private set; }
    public RaceEnd? End { get; private set; }
    public SceneObject? ChaseCamera { get; private set; }
    public SceneObject? EndCamera { get; private set; }

    public World World => Runner.World;

    public static RaceFixture Build(RaceSetup setup)
    {
        var f = new RaceFixture();
        var catalog = new SceneCatalog();
        catalog.Add("Race", w => f.Make(w, setup));
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step(2);
        return f;
    }

    private void Make(World w, RaceSetup setup)
    {
        SceneObject root = w.CreateObject("Course");
        root.Tag = SceneVocabulary.WaypointManagerRootTag;
        WaypointCourse course = root.Add(new WaypointCourse { IsLoop = setup.Loop });
        for (int i = 0; i < setup.Waypoints; i++)
        {
            SceneObject wp = w.CreateObject(i == 0 ? SceneVocabulary.FirstWaypointName : "wp" + i, root.Transform);
            wp.Transform.Position = new Vector3(i * 20f, 5f, 0f);
            wp.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
            SceneObject? gate = null;
            if (Array.IndexOf(setup.Gates, i) >= 0)
            {
                gate = w.CreateObject("gate" + i, wp.Transform);
                for (int c = 0; c < 3; c++)
                {
                    w.CreateObject("part" + c, gate.Transform).Add(new MeshRenderer());
                }
            }
            Nodes.Add(wp.Add(new WaypointNode { IsCheckpoint = gate != null, CheckpointObject = gate }));
        }
        Session = new RaceSession(course, w.Log, setup.Laps);
        root.Add(new GateLights(Session));
        root.Add(new RaceSessionDriver(Session));
        LapChime = w.CreateObject("Chime").Add(new AudioSource { Clip = new AudioClip("lap", 8000, 1, new float[16000]) });
        CheckpointChime.Ring(Session, LapChime);

        for (int i = 0; i < setup.Rivals; i++)
        {
            SceneObject drone = TestDrone.Held(w, new Vector3(-30f, 5f, -10f * (i + 1)), "NPC" + (i + 1));
            drone.Add(new RivalFlightModel { ExtraForceShare = 40.4f });
            RivalPilot pilot = drone.Add(new RivalPilot { HUDObject = w.CreateObject("Label", drone.Transform), NextWaypoint = Nodes[0].Transform });
            Rivals.Add(Session.AddRacer(drone, "Rival" + (i + 1), isPlayer: false, pilot));
        }
        if (setup.Hud)
        {
            Hud = HudBuilder.Build(w);
            HudTimingBuilder.Build(Hud, Session, new PersonalBests(Session, w.Settings, w.Log, "Race"));
            GuidanceHud.Follow(Hud.Guidance, Session);
            Hud.Reset.Session = Session;
        }
        if (setup.RaceEnd)
        {
            SceneObject rig = w.CreateObject("ChaseRig");
            ChaseCamera = w.CreateObject("ChaseCam", rig.Transform);
            RaceCameraSwitch cameras = rig.Add(new RaceCameraSwitch { ChaseView = ChaseCamera.Add(new Camera()) });
            EndCamera = w.CreateObject("EndCam");
            Camera endCam = EndCamera.Add(new Camera());
            EndCamera.SetActive(false);
            End = w.CreateObject("RaceEnd").Add(new RaceEnd { Session = Session, Hud = Hud?.Manager, Cameras = cameras, EndCamera = endCam });
            Nodes[0].Object.Add(new FinishLine { Session = Session, RaceEnd = End });
        }
        if (setup.Player)
        {
            SceneObject drone = TestDrone.Held(w, new Vector3(-30f, 5f, 0f));
            drone.Add(new PlayerFlightModel());
            Player = Session.AddRacer(drone, "Player", isPlayer: true);
            Hud?.Manager.ShowRace(Session);
        }
        setup.More?.Invoke(w, this);
    }

    /// <summary>Moves <paramref name="racer"/>'s drone into waypoint <paramref name="waypoint"/>'s trigger and out again.</summary>
    public void Pass(Racer racer, int waypoint)
    {
        racer.Drone.Transform.Position = Nodes[waypoint].Transform.Position;
        Runner.Step(3);
        racer.Drone.Transform.Position = Away;
        Runner.Step(3);
    }

    /// <summary>Passes <paramref name="waypoints"/> in the order given.</summary>
    public void FlyTo(Racer racer, int[] waypoints)
    {
        foreach (int waypoint in waypoints)
        {
            Pass(racer, waypoint);
        }
    }

    /// <summary>Flies <paramref name="racer"/> through every gate in order until it has passed the start gate after its last lap.</summary>
    public void FlyToTheFinish(Racer racer)
    {
        for (int guard = 0; guard < 100 && !racer.Finished; guard++)
        {
            Pass(racer, racer.Pilot?.ExpectedWaypointId ?? racer.NextCheckpoint!.WaypointNumber);
        }
    }

    /// <summary>The colour the gate at waypoint <paramref name="waypoint"/> shows.</summary>
    public Color GateColour(int waypoint) =>
        Nodes[waypoint].CheckpointObject!.Transform.GetChild(GateColors.ColourChildIndex).Object.GetComponent<MeshRenderer>()!.Material.GetColor(SceneVocabulary.BaseColorProperty);
}
