/*
 * Reads the words after "simulate" into one immutable set of options. Parse walks the words once,
 * and its helpers Int and DifficultyValue fetch a value, move the index past it and return an
 * error text or null. The first error ends the walk, and the rule that exactly one of scene and
 * track is given is tested afterwards. A null result means either help or an error, and the out
 * parameters tell which.
 */
using System.Globalization;
using Rotorlap.Game.Race;

namespace Rotorlap.Desktop.Simulation;

/// <summary>What `rotorlap simulate` was asked to race.</summary>
internal sealed record SimulateOptions(int Scene, int Races, int? Seed, bool Json, string? Track = null, string? Record = null)
{
    /// <summary>How fast the rivals fly (and the computer pilot in the player's seat, which copies them).</summary>
    public RivalDifficulty Difficulty { get; init; } = RivalDifficulties.Default;

    public const string CommandName = "simulate";
    /// <summary>
    /// Usage repeats this default by hand as "default 1", so the two must be changed together.
    /// </summary>
    public const int DefaultRaces = 1;
    public const int MaxRaces = 1000;
    public const string SceneRequired = "simulate needs --scene N, the build index of a race level, or --track FILE";
    public const string SceneOrTrack = "simulate takes --scene N or --track FILE, not both";

    /// <summary>The line the game's own help adds about this command.</summary>
    public const string Hint = "       rotorlap simulate --scene N|--track FILE [--races K] [--seed S] [--difficulty D] [--json] [--record FILE]   race a level headless (simulate --help)";

    public const string Usage = """
        Usage: rotorlap simulate --scene N|--track FILE [--races K] [--seed S] [--difficulty D] [--json] [--record FILE]
          Races the level with build index N (or the track in a track file) headless, the computer pilot in
          every seat (the player's too), and prints each racer's lap times, finishing time and place.
          --scene N   build index of a race level
          --track F   a track file (see docs/tracks.md), raced as a player's track is
          --races K   how many races to run, one after another (default 1)
          --seed S    shake up each start: every racer starts up to 0.3 m and 3 degrees off its mark, and the
                      drone in the player's seat is picked at random; the same S gives the same races
                      (without it every race starts exactly on the grid, drone 0 in the player's seat)
          --difficulty D   easy, normal or hard: how fast the rivals fly (default normal)
          --json      print the results as JSON instead of a table
          --record FILE  write a replay of the first race to FILE (watch it with: rotorlap replay FILE)
        Exits with 1, naming the racer and the waypoint it flew to, when a racer does not finish in time or is stuck.
        """;

    /// <summary>Reads the words after "simulate"; an error message instead of options when one is wrong.</summary>
    public static SimulateOptions? Parse(IReadOnlyList<string> args, out string? error, out bool help)
    {
        // Nullable, so that "not given" differs from scene 0, which is a valid index. The check
        // that scene and track exclude each other relies on this.
        int? scene = null;
        int races = DefaultRaces;
        int? seed = null;
        bool json = false;
        string? track = null;
        RivalDifficulty difficulty = RivalDifficulties.Default;
        string? record = null;
        help = false;
        error = null;
        for (int i = 0; i < args.Count && error == null; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--races=5" into the name --races and the value 5. Requiring eq above 2 means
            // there is a name between the dashes and the sign: "--=5" stays whole and ends up as
            // an unknown option. Only the first equals sign splits, so a path may contain more.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            switch (name)
            {
                case "--help":
                case "-h":
                    help = true;
                    // Help wins over words not yet read, but not over an earlier error, which has
                    // already ended the loop.
                    return null;
                case "--json":
                    // A flag has no value, so "--json=1" is an error rather than being silently
                    // accepted.
                    error = inline == null ? null : Format(CommandLine.TakesNoValue, name);
                    json = true;
                    break;
                case "--scene":
                    error = Int(args, ref i, name, inline, 0, int.MaxValue, out int s);
                    // Set even when Int reports an error. That does no harm, because an error
                    // makes the method return null.
                    scene = s;
                    break;
                case "--track":
                    // An inline value comes first; otherwise the next word is consumed, whatever
                    // it looks like. Both "--track=" and a closing "--track" give empty text and
                    // the error below.
                    track = inline ?? (i + 1 < args.Count ? args[++i] : "");
                    error = track.Length == 0 ? Format(CommandLine.NeedsValue, name) : null;
                    break;
                case "--races":
                    error = Int(args, ref i, name, inline, 1, MaxRaces, out races);
                    break;
                case "--seed":
                    error = Int(args, ref i, name, inline, 0, int.MaxValue, out int shake);
                    seed = shake;
                    break;
                case "--difficulty":
                    error = DifficultyValue(args, ref i, name, inline, out difficulty);
                    break;
                case "--record":
                    record = inline ?? (i + 1 < args.Count ? args[++i] : "");
                    error = record.Length == 0 ? Format(CommandLine.NeedsValue, name) : null;
                    break;
                default:
                    error = Format(CommandLine.UnknownOption, arg);
                    break;
            }
        }
        if (error == null && scene == null && track == null)
        {
            error = SceneRequired;
        }
        if (error == null && scene != null && track != null)
        {
            error = SceneOrTrack;
        }
        // With a track the scene becomes -1, a value that --scene itself cannot produce. The
        // caller looks at Track first and does not use the scene then. When an option is repeated,
        // the last one counts.
        return error == null ? new SimulateOptions(scene ?? -1, races, seed, json, track, record) { Difficulty = difficulty } : null;
    }

    /// <summary>
    /// Returns null on success and the error text otherwise; value means something only on success.
    /// The index is passed by reference so that the caller's loop skips a consumed word. Both
    /// bounds are inclusive.
    /// </summary>
    private static string? Int(IReadOnlyList<string> args, ref int i, string name, string? inline, int min, int max, out int value)
    {
        string text = inline ?? (i + 1 < args.Count ? args[++i] : "");
        value = 0;
        if (text.Length == 0)
        {
            return Format(CommandLine.NeedsValue, name);
        }
        // Digits only: a sign, a space or a number beyond the int range fails the parse. With
        // bounds 1 and 1000, "1000" passes while "1001" and "-1" are refused with the text quoted
        // back.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            return Format(CommandLine.NeedsWholeNumber, name, min, max, text);
        }
        return null;
    }

    /// <summary>
    /// Placeholder 0 is the option name and 1 the refused text.
    /// </summary>
    public const string NotADifficulty = "{0} takes easy, normal or hard, not '{1}'";

    /// <summary>
    /// Follows the same contract as Int: null means success, and the index moves on when the value
    /// was a separate word.
    /// </summary>
    private static string? DifficultyValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out RivalDifficulty difficulty)
    {
        string text = inline ?? (i + 1 < args.Count ? args[++i] : "");
        difficulty = RivalDifficulties.Default;
        if (text.Length == 0)
        {
            return Format(CommandLine.NeedsValue, name);
        }
        return RivalDifficulties.TryParse(text, out difficulty) ? null : Format(NotADifficulty, name, text);
    }

    /// <summary>
    /// Fixes the culture, so numbers in messages read the same on every machine.
    /// </summary>
    private static string Format(string text, params object[] values) => string.Format(CultureInfo.InvariantCulture, text, values);
}
