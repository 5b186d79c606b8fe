/*
 * Parses the bytes into a JsonDocument, wraps its root in a TrackNode and walks it field by field.
 * Read handles only the parsing and its errors; Track goes through the top-level fields and hands
 * the larger ones to Environment, Course, Intro and ScenePieces.Read. A TrackFault thrown anywhere
 * on the way ends the reading, so a caller gets a complete description or none. The document is
 * disposed as Read returns, so the result must hold copied values and no TrackNode.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// Reads a track file (JSON, see docs/tracks.md) into a <see cref="TrackDescription"/>, checking every field: its
/// kind, its range, finite numbers, the counts of waypoints, pieces and intro keys. The first fault found is thrown
/// as a <see cref="TrackFault"/> naming the line (damaged JSON) or the field, and what was expected.
/// </summary>
internal static class TrackFileReader
{
    /// <summary>
    /// A prefix: Read appends the parser's reason, as shortened by Reason.
    /// </summary>
    public const string NotJson = "the file is not valid JSON: ";
    public const string NotAnObject = "expected the whole file to be one object { ... }";
    public const string NewerVersion = "was written for a newer game: this game reads version ";
    public const string FirstNotGate = "the first waypoint is the start and finish: expected a gate";
    public const string TooClose = "expected the waypoint at least 1 m from the one before it";
    /// <summary>
    /// A composite format filled in by Track: {0} is the limit and {1} the sum of the pieces'
    /// estimates.
    /// </summary>
    public const string TooManyParts = "expected at most {0} parts in all (trees, containers, towers, lamps, slabs), found about {1}";
    public const string IntroOrder = "expected each key's time after the one before, the first at 0";

    private const float Far = TrackLimits.Coordinate;

    public static TrackDescription Read(ReadOnlySpan<byte> bytes)
    {
        JsonDocument document;
        try
        {
            // A UTF-8 byte order mark is allowed; comments and trailing commas are not JSON.
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            {
                bytes = bytes[3..];
            }
            // JsonDocument keeps reading from its memory after Parse, which a span cannot provide,
            // hence the array. Nesting deeper than MaxDepth also throws JsonException, so it is
            // reported under NotJson.
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = TrackLimits.MaxDepth });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? string.Format(CultureInfo.InvariantCulture, "line {0}, column {1}", line + 1, (e.BytePositionInLine ?? 0) + 1)
                : "";
            throw new TrackFault(where, NotJson + Reason(e.Message));
        }
        // Track must finish inside this block, since a JsonElement throws once its document is
        // disposed.
        using (document)
        {
            var root = new TrackNode(document.RootElement, "");
            // A list, a number or a text is valid JSON too. Testing here gives the fault wording
            // about the whole file rather than TrackNode's general one.
            if (root.Value.ValueKind != JsonValueKind.Object)
            {
                throw new TrackFault("", NotAnObject);
            }
            return Track(root);
        }
    }

    private static TrackDescription Track(TrackNode root)
    {
        root.OnlyFields("format", "version", "title", "environment", "start", "course", "scenery", "intro", "endCamera");
        int version = root.Field("version").Whole(1, int.MaxValue);
        if (version > TrackLimits.Version)
        {
            throw new TrackFault("version", NewerVersion + TrackLimits.Version);
        }
        // The field may be left out, but when present it must match exactly; only the check
        // matters, so the result is dropped.
        root.Optional("format")?.Choice([TrackDescription.FormatName]);
        string title = root.Field("title").Text(TrackLimits.MaxTitleLength);
        TrackEnvironment environment = Environment(root.Field("environment"));
        Vector3 start = root.Field("start").Vector(-Far, Far);
        CourseWaypoint[] course = Course(root.Field("course"));
        var pieces = new List<IScenePiece>();
        if (root.Optional("scenery") is TrackNode scenery)
        {
            // A long, because one piece may report up to about half of int.MaxValue, and a few of
            // those would overflow an int before the limit is tested.
            long parts = 0;
            foreach (TrackNode piece in scenery.Items(0, TrackLimits.MaxPieces))
            {
                IScenePiece read = ScenePieces.Read(piece);
                parts += ScenePieces.PartsOf(read);
                pieces.Add(read);
            }
            // Tested after the loop so that the fault can give the total for all pieces. Exactly
            // the limit passes.
            if (parts > TrackLimits.MaxSceneryParts)
            {
                throw scenery.Fault(string.Format(CultureInfo.InvariantCulture, TooManyParts, TrackLimits.MaxSceneryParts, parts));
            }
        }
        // Null makes TrackDescription.ToTrack derive a flight from the course. An empty list is
        // not the same as none: Intro faults on fewer than two keys.
        CameraKey[]? intro = root.Optional("intro") is TrackNode keys ? Intro(keys) : null;
        Vector3? endCamera = root.Optional("endCamera")?.Vector(-Far, Far);
        return new TrackDescription(title, environment, start, course, pieces, intro, endCamera);
    }

    private static TrackEnvironment Environment(TrackNode n)
    {
        n.OnlyFields("background", "skyTop", "skyHorizon", "skyGround", "sunDisc", "ambientSky", "ambientGround", "fog", "sun", "song", "surface");
        // A fresh instance supplies the renderer's own values for colours the file leaves out, so
        // they follow any change made there.
        var defaults = new Platform.Rendering.RenderEnvironment();
        TrackNode sun = n.Field("sun");
        sun.OnlyFields("angles", "colour", "intensity");
        // The object's presence is the switch: absent or null means no fog, while an object, even
        // an empty one, turns it on and must then give both colour and density.
        TrackNode? fog = n.Optional("fog");
        fog?.OnlyFields("colour", "density");
        return new TrackEnvironment(
            Background: n.Field("background").Colour(),
            SkyTop: n.Optional("skyTop")?.Colour() ?? defaults.SkyTop,
            SkyHorizon: n.Optional("skyHorizon")?.Colour() ?? defaults.SkyHorizon,
            SkyGround: n.Optional("skyGround")?.Colour() ?? defaults.SkyGround,
            SunDisc: n.Optional("sunDisc")?.Flag() ?? true,
            AmbientSky: n.Optional("ambientSky")?.Colour() ?? defaults.AmbientSky,
            AmbientGround: n.Optional("ambientGround")?.Colour() ?? defaults.AmbientGround,
            Fog: fog != null,
            FogColour: fog?.Field("colour").Colour() ?? defaults.FogColor,
            FogDensity: fog?.Field("density").Number(0f, 0.1f) ?? 0f,
            SunAngles: sun.Field("angles").Vector(-360f, 360f),
            SunColour: sun.Field("colour").Colour(),
            SunIntensity: sun.Field("intensity").Number(0f, 8f),
            Song: n.Field("song").Choice(TrackSongs.Names),
            Surface: n.Optional("surface")?.Choice(Surfaces.Names) ?? Surfaces.Grass);
    }

    private static CourseWaypoint[] Course(TrackNode list)
    {
        List<TrackNode> items = list.Items(TrackLimits.MinWaypoints, TrackLimits.MaxWaypoints);
        var course = new CourseWaypoint[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            TrackNode w = items[i];
            w.OnlyFields("position", "gate", "turn");
            Vector3 p = w.Field("position").Vector(-Far, Far);
            float? turn = w.Optional("turn")?.Number(-360f, 360f);
            bool gate = false;
            float width = CourseWaypoint.DefaultGateWidth, height = CourseWaypoint.DefaultGateHeight;
            // Three forms are taken: no field means no gate, true or false says so directly, and
            // an object is a gate whose sizes are each optional. { "width": 12 } keeps the default
            // height.
            if (w.Optional("gate") is TrackNode g)
            {
                if (g.Value.ValueKind == JsonValueKind.Object)
                {
                    g.OnlyFields("width", "height");
                    gate = true;
                    width = g.Optional("width")?.Number(TrackLimits.MinGate, TrackLimits.MaxGate) ?? width;
                    height = g.Optional("height")?.Number(TrackLimits.MinGate, TrackLimits.MaxGate) ?? height;
                }
                else
                {
                    gate = g.Flag();
                }
            }
            if (i == 0 && !gate)
            {
                throw w.Fault(FirstNotGate);
            }
            // Measured in three dimensions against the previous waypoint only, so two points one
            // above the other pass when at least 1 m apart in height.
            if (i > 0 && Vector3.Distance(p, course[i - 1].Position) < 1f)
            {
                throw w.Field("position").Fault(TooClose);
            }
            // Stored before the next turn of the loop, which measures its distance from this
            // entry.
            course[i] = new CourseWaypoint(p, gate, width, height, turn);
        }
        return course;
    }

    private static CameraKey[] Intro(TrackNode list)
    {
        List<TrackNode> items = list.Items(2, TrackLimits.MaxIntroKeys);
        var keys = new CameraKey[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            TrackNode k = items[i];
            k.OnlyFields("time", "position", "lookAt");
            float time = k.Field("time").Number(0f, TrackLimits.MaxIntroSeconds);
            // Times must strictly rise from exactly 0: 0, 2, 5 passes, while 0, 2, 2 faults at the
            // third key.
            if ((i == 0 && time != 0f) || (i > 0 && time <= keys[i - 1].Time))
            {
                throw k.Field("time").Fault(IntroOrder);
            }
            Vector3 at = k.Field("position").Vector(-Far, Far), look = k.Field("lookAt").Vector(-Far, Far);
            // The camera's direction comes from these two points, and coinciding points would give
            // none.
            if (Vector3.Distance(at, look) < 0.5f)
            {
                throw k.Field("lookAt").Fault("expected a point at least 0.5 m from the camera");
            }
            keys[i] = new CameraKey(time, at, look);
        }
        return keys;
    }

    /// <summary>The parser's own reason, without the line and position it repeats (the fault names those first).</summary>
    private static string Reason(string message)
    {
        // The parser's advice to its own caller ("Change the reader options") means nothing to a track's author.
        int advice = message.IndexOf(" Change the reader options", StringComparison.Ordinal);
        // Cutting here also drops the position text that follows the advice; the searches below
        // then find nothing and leave the rest whole.
        if (advice >= 0)
        {
            message = message[..advice];
        }
        // Path is looked for first because it stands before LineNumber when a message has both, so
        // one cut removes the two.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }
        // "'x' is invalid. LineNumber: 3 | BytePositionInLine: 1." becomes "'x' is invalid". With
        // neither marker the message stays, less its closing full stop.
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
