using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// A race level shown as a replay: the track's scenery and gates, one bodiless drone per recorded racer, the
/// viewer's camera, and a bar of controls (back and forward 5 s, play and pause, speed, camera, racer, menu) under a
/// scrub bar, with the followed racer's timing in the corner. Nothing flies: every pose comes from the recording.
/// </summary>
internal static class ReplayViewerScene
{
    public const string ViewerName = "ReplayViewer";
    public const string CameraName = "ReplayCamera";
    public const string CanvasName = "ReplayControls";
    public const string DronePrefix = "ReplayDrone";
    public const string OrbitAreaName = "OrbitArea";
    public const string BackButtonName = "ReplayBack";
    public const string PlayButtonName = "ReplayPlay";
    public const string ForwardButtonName = "ReplayForward";
    public const string SlowerButtonName = "ReplaySlower";
    public const string FasterButtonName = "ReplayFaster";
    public const string SpeedLabelName = "ReplaySpeed";
    public const string CameraButtonName = "ReplayCameraMode";
    public const string RacerButtonName = "ReplayRacer";
    public const string MenuButtonName = "ReplayMenu";
    public const string ScrubName = "ReplayScrub";
    public const string Heading = "REPLAY";

    /// <summary>How far beside a gate, and how high, a trackside camera stands, in metres.</summary>
    private const float SpotSide = 7f, SpotHeight = 4f;

    public static void Build(World world, RaceTrack track, Recording recording)
    {
        CourseBuilder.Build(world, track.Course);
        track.Scenery(world);
        MusicSetup.AddPlaylist(world, GameSounds.Of(world).MusicOf(track.Music));

        var drones = new ReplayDrone[recording.Racers.Count];
        for (int i = 0; i < drones.Length; i++)
        {
            SceneObject drone = world.CreateObject(DronePrefix + i);
            DroneModel.Build(world, drone, DesignNamed(recording.Racers[i].DroneName), propGuards: false);
            drones[i] = drone.Add(new ReplayDrone());
        }

        SceneObject cameraObject = world.CreateObject(CameraName);
        Camera camera = cameraObject.Add(new Camera { FieldOfView = CameraSettings.ChaseFieldOfView.Default, NearClip = 0.05f, FarClip = 700f, BackgroundColor = track.Sky });

        var playback = new ReplayPlayback(recording);
        var director = new ReplayCameraDirector(recording, TracksideSpots(track), CameraSettings.FirstPersonUptilt.Read(world.Settings, world.Log));
        director.Follow(PlayerOf(recording));
        director.ChaseFieldOfView = CameraSettings.ChaseFieldOfView.Read(world.Settings, world.Log);
        director.FirstPersonFieldOfView = CameraSettings.FirstPersonFieldOfView.Read(world.Settings, world.Log);

        Canvas canvas = UiFactory.CreateCanvas(world, CanvasName, RenderMode.ScreenSpaceOverlay, sortingOrder: 10);
        LevelManager navigation = canvas.Object.Add(new LevelManager());
        // Behind the controls, the whole view takes drags for the orbit camera.
        Image orbit = UiFactory.CreateImage(OrbitAreaName, canvas, UiLayout.Fill(), Platform.Math.Color.Clear);
        orbit.Object.Add(new OrbitDrag { Director = director });

        Image timing = UiFactory.CreateImage("TimingPlate", canvas, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(520f, 170f), new Vector2(0f, 1f)), HudTheme.Shade);
        timing.RaycastTarget = false;
        Label(timing, "ReplayHeading", new Vector2(16f, -8f), new Vector2(480f, 30f), Heading + "  " + track.Title, HudTheme.SmallSize, HudTheme.Accent);
        Text racer = Label(timing, "ReplayRacerName", new Vector2(16f, -40f), new Vector2(240f, 40f), "", HudTheme.LabelSize, HudTheme.Ink);
        Text lap = Label(timing, "ReplayLap", new Vector2(270f, -40f), new Vector2(240f, 40f), "", HudTheme.LabelSize, HudTheme.Ink);
        Text clock = Label(timing, "ReplayClock", new Vector2(16f, -84f), new Vector2(480f, 40f), "", HudTheme.LabelSize, HudTheme.Accent);
        Text records = Label(timing, "ReplayRecords", new Vector2(16f, -128f), new Vector2(500f, 30f), "", HudTheme.SmallSize, HudTheme.InkDim);

        Image bar = UiFactory.CreateImage("ControlBar", canvas, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(1240f, 150f), new Vector2(0.5f, 0f)), HudTheme.Shade);
        bar.RaycastTarget = false;
        // Every button fits inside the bar's 1240 pixels, the last one included.
        float x = 30f;
        // Play first: it takes the keys' focus when the viewer opens.
        Button play = Control(bar, PlayButtonName, 30f + 96f, 120f, ReplayViewer.PauseCaption);
        Button back = Control(bar, BackButtonName, 30f, 84f, "-5 s");
        x = 30f + 96f + 132f;
        Button forward = Control(bar, ForwardButtonName, ref x, 84f, "+5 s");
        x += 16f;
        Button slower = Control(bar, SlowerButtonName, ref x, 64f, "-");
        Text speed = Label(bar, SpeedLabelName, new Vector2(x, -70f), new Vector2(80f, 64f), "", HudTheme.ButtonSize, HudTheme.Ink);
        speed.Alignment = TextAlignment.MiddleCenter;
        x += 92f;
        Button faster = Control(bar, FasterButtonName, ref x, 64f, "+");
        x += 16f;
        Button mode = Control(bar, CameraButtonName, ref x, 180f, "");
        Button follow = Control(bar, RacerButtonName, ref x, 170f, "");
        x += 12f;
        Button menu = Control(bar, MenuButtonName, ref x, 150f, HudBuilder.MenuCaption);
        // Last in the keys' order: up and down reach it from the buttons, left and right then scrub.
        Slider scrub = UiFactory.CreateSlider(ScrubName, bar, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(1180f, 32f), new Vector2(0.5f, 1f)));

        SceneObject viewerObject = world.CreateObject(ViewerName);
        ReplayViewer viewer = viewerObject.Add(new ReplayViewer
        {
            Playback = playback,
            Director = director,
            Camera = camera,
            Drones = drones,
            PlayLabel = Caption(play),
            SpeedLabel = speed,
            CameraLabel = Caption(mode),
            RacerLabel = Caption(follow),
            LapLabel = lap,
            ClockLabel = clock,
            RecordsLabel = records,
            Scrub = scrub,
            Laps = recording.Kind == ReplayKind.Race ? LapsOf(recording) : 0,
        });
        // The racer's name sits on the timing plate as well as on its button.
        viewerObject.Add(new FollowedRacerName { Viewer = director, Label = racer, Recording = recording });
        viewerObject.Add(new ReplayShortcuts { Viewer = viewer, Leave = navigation.GoToMenu });
        back.Clicked += viewer.Back;
        play.Clicked += viewer.TogglePlay;
        forward.Clicked += viewer.Forward;
        slower.Clicked += viewer.Slower;
        faster.Clicked += viewer.Faster;
        mode.Clicked += viewer.NextCamera;
        follow.Clicked += viewer.NextRacer;
        menu.Clicked += navigation.GoToMenu;
        canvas.Object.Add(new FocusScope { CancelButton = menu });
    }

    /// <summary>The recorded player, or the first racer when the computer flew every seat.</summary>
    private static int PlayerOf(Recording recording)
    {
        for (int i = 0; i < recording.Racers.Count; i++)
        {
            // A simulated race has no player; the computer then flew the player's drone.
            if (recording.Racers[i].IsPlayer || recording.Racers[i].Name == Common.SceneVocabulary.PlayerDroneName)
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The laps the race was run over: the highest lap any racer finished on, less the finishing pass.</summary>
    private static int LapsOf(Recording recording)
    {
        for (int i = 0; i < recording.EventCount; i++)
        {
            ReplayEvent e = recording.Event(i);
            if (e.Kind == ReplayEventKind.Finish)
            {
                return e.Lap - 1;
            }
        }
        return RaceSession.DefaultLaps;
    }

    private static DroneDesign DesignNamed(string name)
    {
        foreach (DroneDesign design in DroneDesigns.All)
        {
            if (design.Name == name)
            {
                return design;
            }
        }
        return DroneDesigns.All[0];
    }

    /// <summary>A camera beside each gate, on alternate sides of the course, looking across the line racers fly.</summary>
    private static Vector3[] TracksideSpots(RaceTrack track)
    {
        var spots = new List<Vector3>();
        CourseWaypoint[] course = track.Course;
        for (int i = 0; i < course.Length; i++)
        {
            if (!course[i].Gate)
            {
                continue;
            }
            Vector3 along = course[(i + 1) % course.Length].Position - course[(i + course.Length - 1) % course.Length].Position;
            along.Y = 0f;
            Vector3 side = along.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) : Vector3.UnitX;
            float sign = spots.Count % 2 == 0 ? 1f : -1f;
            spots.Add(course[i].Position + side * sign * (course[i].GateWidth * 0.5f + SpotSide) + Vector3.UnitY * SpotHeight);
        }
        return spots.ToArray();
    }

    private static Button Control(Component bar, string name, float x, float width, string caption) => Control(bar, name, ref x, width, caption);

    private static Button Control(Component bar, string name, ref float x, float width, string caption)
    {
        Button button = UiFactory.CreateButton(name, bar, UiLayout.At(new Vector2(0f, 1f), new Vector2(x, -70f), new Vector2(width, 64f), new Vector2(0f, 1f)),
            caption, HudTheme.ButtonFace, HudTheme.SmallSize * 1.1f);
        x += width + 12f;
        return button;
    }

    private static Text Caption(Button button) => button.Object.GetComponentInChildren<Text>()!;

    private static Text Label(Component parent, string name, Vector2 at, Vector2 size, string value, float fontSize, Platform.Math.Color color)
    {
        Text text = UiFactory.CreateText(name, parent, UiLayout.At(new Vector2(0f, 1f), at, size, new Vector2(0f, 1f)), value, fontSize, color, TextAlignment.MiddleLeft);
        text.RaycastTarget = false;
        return text;
    }
}
