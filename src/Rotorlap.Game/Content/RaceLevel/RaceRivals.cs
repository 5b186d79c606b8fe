using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// The three computer-flown rivals of a race level, on the pads behind the player's, and their per-waypoint
/// flight tuning; each is entered in the level's race session. The rivals wait on their pads until the
/// intro's countdown starts their race, so they must be built before the intro, which collects their pilots.
/// They fly at the pace of the race's rival difficulty.
/// </summary>
internal static class RaceRivals
{
    public const string StandingsName = "RacePositions";
    public const string LabelName = "RivalPositionLabel";
    public const string LabelTextName = "Position";

    /// <summary>The pads the rivals start from, and their object names.</summary>
    public static readonly (string Pad, string Name)[] Rivals =
    [
        (RaceLevelScene.Pads[1].Name, "NPC1"),
        (RaceLevelScene.Pads[2].Name, "NPC2"),
        (RaceLevelScene.Pads[3].Name, "NPC3"),
    ];

    private const float Mass = 1f;
    private const float AngularDrag = 5f;
    private static readonly Vector3 Inertia = new(0.12f, 0.15f, 0.12f);
    private static readonly Vector3 ColliderSize = new(0.62f, 0.16f, 0.62f);

    /// <summary>
    /// A gate's trigger runs from its plane (so a drone at the gate's centre is inside) to this far behind it,
    /// in metres, instead of straddling the frame.
    /// </summary>
    private const float TriggerBehindGate = 3.2f;

    /// <summary>Heading error in degrees that gives a full yaw command.</summary>
    private const float CriticalRotationAngle = 10f;

    /// <summary>Height of a resting drone's centre above its pad's top, in metres.</summary>
    private const float RestHeight = 0.12f;

    /// <summary>The label floats this far above the drone; its size in metres.</summary>
    private static readonly Vector3 LabelOffset = new(0f, 0.6f, 0f);
    private static readonly Vector2 LabelUnits = new(120f, 80f);
    private const float LabelScale = 0.008f;

    /// <summary>Builds the rivals on their pads and enters them in <paramref name="session"/>; returns their pilots.</summary>
    public static RivalPilot[] Build(World world, RaceTrack track, RaceSession session, SceneObject platforms, RivalDifficulty difficulty = RivalDifficulties.Default)
    {
        WaypointCourse course = session.Course;
        if (session.StartGate == null)
        {
            world.Log.Error(MissingParts);
            return [];
        }
        Tune(course.Transform, track.Course);
        RivalPace pace = RivalDifficulties.Pace(difficulty);

        int playerDesign = DroneFactory.Of(world)?.CurrentDrone ?? -1;
        int design = 0;
        var pilots = new RivalPilot[Rivals.Length];
        for (int i = 0; i < Rivals.Length; i++)
        {
            Transform? pad = platforms.Transform.Find(Rivals[i].Pad);
            Vector3 foot = pad?.Position ?? Vector3.Zero;
            // Each rival flies a design of its own, never the one the player picked in the showroom.
            if (design == playerDesign)
            {
                design++;
            }
            DroneDesign look = DroneDesigns.All[design % DroneDesigns.All.Length];
            design++;
            SceneObject drone = Drone(world, Rivals[i].Name, look, foot + new Vector3(0f, Scenery.Structures.PadHeight + RestHeight, 0f), pace);
            pilots[i] = Pilot(world, drone, look, session);
        }
        return pilots;
    }

    /// <summary>
    /// More rivals, one resting at each of <paramref name="places"/>, entered in <paramref name="session"/> and held
    /// until <see cref="RivalPilot.SetRaceStarted"/>: fields larger than a race's three, for measuring what a
    /// crowded course costs. Named after <paramref name="prefix"/> and their number.
    /// </summary>
    internal static RivalPilot[] BuildField(World world, RaceSession session, IReadOnlyList<Vector3> places, string prefix)
    {
        var pilots = new RivalPilot[places.Count];
        for (int i = 0; i < places.Count; i++)
        {
            DroneDesign look = DroneDesigns.All[i % DroneDesigns.All.Length];
            SceneObject drone = Drone(world, prefix + i, look, places[i], RivalPace.Normal);
            pilots[i] = Pilot(world, drone, look, session);
        }
        return pilots;
    }

    public const string MissingParts = "RaceOpponents: the course or the start platforms are missing; no rivals were placed";

    private static SceneObject Drone(World world, string name, DroneDesign design, Vector3 position, RivalPace pace)
    {
        SceneObject drone = world.CreateObject(name);
        drone.Tag = SceneVocabulary.RivalTag;
        drone.Transform.Position = position;
        // Held still until its race starts; the pilot frees the body and shows the label then.
        drone.Add(new RigidBody { Mass = Mass, AngularDrag = AngularDrag, InertiaTensor = Inertia, IsKinematic = true });
        drone.Add(new BoxCollider { Size = ColliderSize, Center = new Vector3(0f, 0.02f, 0f) });
        DroneModel.Build(world, drone, design, propGuards: false);
        drone.Add(new RivalFlightModel { ExtraForceShare = 40.4f, Pace = pace });
        return drone;
    }

    private static RivalPilot Pilot(World world, SceneObject drone, DroneDesign design, RaceSession session)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, LabelName, RenderMode.WorldSpace);
        SceneObject label = canvas.Object;
        label.Transform.SetParent(drone.Transform, false);
        label.Transform.LocalPosition = LabelOffset;
        label.Transform.LocalScale = new Vector3(LabelScale);
        canvas.RectTransform.SizeDelta = LabelUnits;
        UiFactory.CreateImage("Backing", canvas, UiLayout.Fill(), HudTheme.Shade, ImageShape.Round);
        Text text = UiFactory.CreateText(LabelTextName, canvas, UiLayout.Fill(), string.Empty, 64f, HudTheme.Accent);
        label.Add(new FacingLabel());
        // Shown by the pilot when its race starts.
        label.SetActive(false);

        WaypointNode start = session.StartGate!;
        RivalPilot pilot = drone.Add(new RivalPilot
        {
            HUDObject = label,
            NextWaypoint = start.Transform,
            ExpectedWaypointId = 0,
            CriticalRotationAngle = CriticalRotationAngle,
        });
        Racer racer = session.AddRacer(drone, design.Name, isPlayer: false, pilot);
        PlaceLabel.Follow(session, racer, text);
        return pilot;
    }

    /// <summary>
    /// Per-waypoint thrust caps and extra-force shares: a rival passing a waypoint keeps its values until the
    /// next one that carries new ones, so each waypoint sets the pace for the leg after it.
    /// </summary>
    private static void Tune(Transform course, CourseWaypoint[] layout)
    {
        int n = System.Math.Min(layout.Length, course.ChildCount);
        for (int i = 0; i < n; i++)
        {
            WaypointNode? node = course.GetChild(i).Object.GetComponent<WaypointNode>();
            if (node == null)
            {
                continue;
            }
            // The sharper the turn at the end of the leg, the lower the cap on the way there.
            float turn = Turn(layout, (i + 1) % n);
            (float limiter, float share) = turn switch
            {
                < 25f => (11.68f, 40.4f),
                < 40f => (11.0f, 40.4f),
                _ => (10.8f, 40.4f),
            };
            if (layout[i].Gate)
            {
                PlaceTriggerPastGate(course.GetChild(i).Object);
            }
            node.ChangeParameters = true;
            node.NewForceLimiter = limiter;
            node.NewPercentExtraForce = share;
        }
    }

    /// <summary>
    /// Moves a gate's trigger volume from around the frame to behind the gate's plane. A rival is handed its
    /// next waypoint, and turns toward it, on entering the volume; with the volume reaching out in front of the
    /// frame it would start the turn before the gate and cut into the post on the inside of the bend.
    /// </summary>
    private static void PlaceTriggerPastGate(SceneObject waypoint)
    {
        BoxCollider? trigger = waypoint.GetComponent<BoxCollider>();
        if (trigger != null && trigger.IsTrigger)
        {
            Vector3 size = trigger.Size;
            trigger.Size = new Vector3(size.X, size.Y, TriggerBehindGate);
            // A hair in front of the plane, so the gate's centre is inside.
            trigger.Center = new Vector3(0f, 0f, TriggerBehindGate * 0.5f - 0.05f);
        }
    }

    /// <summary>How far the course turns at waypoint <paramref name="i"/>, in degrees, seen from above.</summary>
    private static float Turn(CourseWaypoint[] layout, int i)
    {
        int n = layout.Length;
        Vector3 inbound = VectorMath.Horizontal(layout[i].Position - layout[(i + n - 1) % n].Position);
        Vector3 outbound = VectorMath.Horizontal(layout[(i + 1) % n].Position - layout[i].Position);
        return VectorMath.Angle(inbound, outbound);
    }
}
