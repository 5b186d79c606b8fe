using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>One shaken race of a check: its seed (the same as `simulate --seed`) and how it went.</summary>
public sealed record CheckedRace(int Seed, RaceOutcome Outcome);

/// <summary>
/// What a check of a track found: its faults (the file's format, a gate that cannot be reached, an intro flight through
/// a solid, a racer that stuck or ran out of time), and every race flown.
/// </summary>
public sealed record TrackCheckReport(string Track, string Title, int Waypoints, int Gates, IReadOnlyList<string> Faults, IReadOnlyList<CheckedRace> Races)
{
    public bool Passed => Faults.Count == 0;
}

/// <summary>
/// Proves a track can be raced before anyone flies it: its file reads, every gate can be reached (nothing solid
/// stands on the straight way from one waypoint to the next through the gate's opening), the intro flight crosses no
/// solid, and shaken races with the computer pilot in every seat all finish. The races run in parallel, each in a world
/// of its own.
/// </summary>
public static class TrackCheck
{
    public const string NoSuchTrack = "there is no track file {0} and no track of that name";
    public const string Blocked = "{0} cannot be reached from {1}: {2} stands in the way at {3}";
    public const string IntroThroughSolid = "the intro flight passes through {0} at {1}, {2:0.0} s in";
    public const string RaceFailed = "seed {0}: {1} {2} at lap {3}, flying to {4}, at {5}, {6:0.0} s into the race";

    /// <summary>How far off the straight line, in metres, the way to a gate is also checked: about a drone's half span.</summary>
    public const float WayHalfWidth = 0.6f;

    /// <summary>Seconds between the points of the intro flight that are checked.</summary>
    private const float IntroStep = 1f / 60f;

    /// <summary>
    /// Checks the track in the file <paramref name="fileOrName"/> (or one of the game's tracks or a player's by name) with
    /// <paramref name="seeds"/> shaken races, at most <paramref name="parallel"/> at once (all cores by default).
    /// Throws <see cref="ArgumentException"/> when there is no such file or track.
    /// </summary>
    public static TrackCheckReport Run(string fileOrName, int seeds, int parallel = 0)
    {
        (RaceTracks tracks, RaceTrack? track, string name, string? fault) = Resolve(fileOrName);
        if (track == null)
        {
            return new TrackCheckReport(name, "", 0, 0, [fault!], []);
        }
        int index = GameSetup.CreateCatalog(tracks).IndexOf(track.SceneName);
        var faults = new List<string>();
        var races = new CheckedRace[seeds];
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallel > 0 ? parallel : Environment.ProcessorCount };
        // The rays are cast in a level of their own while the races fly, one more task beside theirs.
        Parallel.For(-1, seeds, options, seed =>
        {
            if (seed < 0)
            {
                World world = Built(tracks, index);
                faults.AddRange(Reachability(world, track));
                faults.AddRange(IntroFlight(world, track));
                return;
            }
            var shake = new Random(seed);
            int seat = shake.Next(RaceSimulator.SeatDrones);
            races[seed] = new CheckedRace(seed, RaceSimulator.Run(tracks, index, seat, shake));
        });
        foreach (CheckedRace race in races)
        {
            if (race.Outcome.Fault is RaceFault f)
            {
                faults.Add(Format(RaceFailed, race.Seed, f.Racer, f.Reason, f.Lap, f.Waypoint, Point(f.Position), f.Time));
            }
        }
        return new TrackCheckReport(name, track.Title, track.Course.Length, track.GateCount, faults, races);
    }

    /// <summary>The list of tracks holding the one to check, that track, and its name; or the fault that stops the check.</summary>
    private static (RaceTracks, RaceTrack?, string, string?) Resolve(string fileOrName)
    {
        string? path = File.Exists(fileOrName) || Directory.Exists(fileOrName) ? fileOrName : null;
        if (path == null)
        {
            foreach (RaceTrack t in RaceTracks.BuiltIn.All)
            {
                if (string.Equals(t.SceneName, fileOrName, StringComparison.OrdinalIgnoreCase) || string.Equals(t.Title, fileOrName, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(Path.GetFileNameWithoutExtension(t.FileName), fileOrName, StringComparison.OrdinalIgnoreCase))
                {
                    return (RaceTracks.BuiltIn, t, t.FileName, null);
                }
            }
            // A player's track by its name in the tracks folder; only a plain name, never a way out of the folder.
            string name = fileOrName.EndsWith(PlayerTracks.Extension, StringComparison.Ordinal) ? fileOrName : fileOrName + PlayerTracks.Extension;
            path = Path.Combine(PlayerTracks.Folder(), name);
            if (Path.GetFileName(name) != name || !File.Exists(path))
            {
                throw new ArgumentException(Format(NoSuchTrack, fileOrName));
            }
        }
        try
        {
            (RaceTracks tracks, int index) = RaceSimulator.WithFile(path);
            return (tracks, tracks.All[^1], Path.GetFileName(path), null);
        }
        catch (ArgumentException e)
        {
            return (RaceTracks.BuiltIn, null, Path.GetFileName(path), e.Message);
        }
    }

    /// <summary>The level built and its colliders in place, nobody flying yet.</summary>
    private static World Built(RaceTracks tracks, int index)
    {
        HeadlessRunner runner = GameDriver.NewRunner(tracks);
        World world = runner.World;
        world.Settings.SetInt(Level.LevelCoordinator.VisitedKeyPrefix + world.Catalog.NameOf(index), 1);
        world.LoadSceneNow(index);
        // One frame, so the physics world has taken in every collider the scene made.
        runner.Step(1);
        return world;
    }

    /// <summary>A fault for every leg of the course on which something solid stands between one waypoint and the next.</summary>
    private static List<string> Reachability(World world, RaceTrack track)
    {
        var faults = new List<string>();
        PhysicsWorld physics = PhysicsWorld.Of(world);
        CourseWaypoint[] course = track.Course;
        int n = course.Length;
        int mask = 1 << SceneVocabulary.WorldLayer;
        Span<Vector2> offsets = [Vector2.Zero, new(WayHalfWidth, 0f), new(-WayHalfWidth, 0f), new(0f, WayHalfWidth), new(0f, -WayHalfWidth)];
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            Vector3 from = course[i].Position, to = course[next].Position;
            Vector3 way = to - from;
            float length = way.Length();
            Vector3 along = way / length;
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along) is var c && c.LengthSquared() > 1e-6f ? c : Vector3.UnitX);
            Vector3 up = Vector3.Cross(along, side);
            foreach (Vector2 o in offsets)
            {
                Vector3 start = from + side * o.X + up * o.Y;
                if (physics.Raycast(start, along, out RaycastHit hit, length, mask, TriggerInteraction.Ignore))
                {
                    faults.Add(Format(Blocked, Describe(course, next), Describe(course, i), hit.Object.Name, Point(hit.Point)));
                    break;
                }
            }
        }
        return faults;
    }

    /// <summary>"gate 3 (waypoint 8)" or "waypoint 9": gates numbered from 1 as the HUD counts them, waypoints as their objects are named.</summary>
    private static string Describe(CourseWaypoint[] course, int i)
    {
        string waypoint = "waypoint " + (i + 1).ToString(CultureInfo.InvariantCulture);
        if (!course[i].Gate)
        {
            return waypoint;
        }
        int gate = 0;
        for (int k = 0; k <= i; k++)
        {
            gate += course[k].Gate ? 1 : 0;
        }
        return i == 0 ? "the start gate (gate 1, waypoint 1)" : "gate " + gate.ToString(CultureInfo.InvariantCulture) + " (" + waypoint + ")";
    }

    /// <summary>The first solid the intro's camera flies through, sampled along the flight as the intro clip plays it.</summary>
    private static List<string> IntroFlight(World world, RaceTrack track)
    {
        PhysicsWorld physics = PhysicsWorld.Of(world);
        // The flight as the level's intro camera plays it: its clip's position curve.
        Animator? animator = RaceScene.Find<Level.IntroCinematic>(world)?.GetComponent<Animator>();
        AnimationCurve? path = animator != null && animator.States.TryGetValue(track.CinematicState, out AnimationClip? clip)
            ? clip.FindCurve("", AnimatedProperty.Position)
            : null;
        if (path == null)
        {
            return [];
        }
        int mask = 1 << SceneVocabulary.WorldLayer;
        Span<float> value = stackalloc float[3];
        path.Evaluate(0f, value);
        var previous = new Vector3(value[0], value[1], value[2]);
        for (float t = IntroStep; t <= track.FlightSeconds + IntroStep * 0.5f; t += IntroStep)
        {
            path.Evaluate(System.Math.Min(t, track.FlightSeconds), value);
            var here = new Vector3(value[0], value[1], value[2]);
            Vector3 step = here - previous;
            float length = step.Length();
            if (length > 1e-4f && physics.Raycast(previous, step / length, out RaycastHit hit, length, mask, TriggerInteraction.Ignore))
            {
                return [Format(IntroThroughSolid, hit.Object.Name, Point(hit.Point), t)];
            }
            previous = here;
        }
        return [];
    }

    private static string Point(Vector3 p) => Format("({0:0.0}, {1:0.0}, {2:0.0})", p.X, p.Y, p.Z);

    private static string Format(string text, params object?[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
}
