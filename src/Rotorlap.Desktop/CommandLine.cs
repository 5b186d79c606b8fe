/*
 * Turns the program's arguments into a LaunchOptions record that DesktopApp.Run can act on, a
 * request for help, or one error line. Parse walks the words once, splits off a value joined by
 * '=', and picks a case by option name; the small helpers fetch and check the value and return
 * null or a finished message. Helpers that may take the next word share Parse's index by
 * reference, so a consumed value is not read again as an option. Rules that involve two options
 * run only after the last word, which makes the order of options irrelevant to them.
 */
using System.Globalization;

namespace Rotorlap.Desktop;

/// <summary>The outcome of reading the command line: options to start with, a request for help, or an error.</summary>
internal readonly record struct ParsedCommandLine(LaunchOptions? Options, bool HelpRequested, string? Error);

/// <summary>Reads the command line. Options take their value as the next word or after '=' (--width=800).</summary>
internal static class CommandLine
{
    /// <summary>Exit code for an unknown or malformed option.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Templates for Format: {0} is the option's name, except here, where Parse passes the whole
    /// word, so an unknown --foo=1 is quoted with its value.
    /// </summary>
    public const string UnknownOption = "unknown option '{0}'";
    public const string NeedsValue = "{0} needs a value";
    public const string TakesNoValue = "{0} takes no value";
    public const string NeedsWholeNumber = "{0} needs a whole number from {1} to {2}, not '{3}'";
    public const string NeedsSeconds = "{0} needs seconds above 0 and at most 1, not '{1}'";
    public const string ScreenshotNeedsWindow = "--screenshot needs the window, so it cannot go with --headless-frames";

    /// <summary>
    /// The defaults shown here are plain text, repeated from the constants in LaunchOptions; change
    /// both together.
    /// </summary>
    public const string Usage = """
        Usage: rotorlap [options]
          --width W            window width in pixels (default 1280)
          --height H           window height in pixels (default 720)
          --fullscreen         start in full screen (F11 toggles while playing)
          --scene N            start in the scene with build index N (default 0, the main menu)
          --settings DIR       keep the settings file and rotorlap.log in DIR
          --screenshot PATH    save the last drawn frame as a PNG at PATH, then exit
          --frames N           draw N frames, then exit (with --screenshot: default 30)
          --headless-frames N  run N frames without a window, then exit
          --frame-time S       advance game time by S seconds each frame, however long it took (repeatable runs)
          --fps N              frame-rate cap (default 60; 0 for none)
          --no-vsync           do not wait for the display's refresh
          --scene-view         draw the authoring overlay (components' scene-view lines and cubes)
          --help               show this text
        """;

    /// <summary>
    /// Stops at the first help request or error, so "--bogus --help" reports the unknown option. A
    /// repeated option keeps its last value.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so --settings=a=b yields the value "a=b". Requiring eq >
            // 2 means at least one character of name after the dashes; "--=5" stays whole and ends
            // up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            string? error = null;
            switch (name)
            {
                case "--help":
                case "-h":
                    return new ParsedCommandLine(null, true, null);
                case "--fullscreen":
                    error = NoValue(name, inlineValue);
                    options = options with { Fullscreen = true };
                    break;
                case "--scene-view":
                    error = NoValue(name, inlineValue);
                    options = options with { SceneView = true };
                    break;
                case "--no-vsync":
                    error = NoValue(name, inlineValue);
                    options = options with { VSync = false };
                    break;
                case "--width":
                    error = Int(args, ref i, name, inlineValue, 64, 16384, out int width);
                    options = options with { Width = width };
                    break;
                case "--height":
                    error = Int(args, ref i, name, inlineValue, 64, 16384, out int height);
                    options = options with { Height = height };
                    break;
                case "--scene":
                    // Only the sign and size are checked here; DesktopApp.LoadStartScene looks the
                    // index up in the catalog and falls back to 0.
                    error = Int(args, ref i, name, inlineValue, 0, int.MaxValue, out int scene);
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    error = Int(args, ref i, name, inlineValue, 1, int.MaxValue, out int frames);
                    options = options with { Frames = frames };
                    break;
                case "--headless-frames":
                    // Zero is accepted, unlike for --frames: the start scene still loads, then no
                    // frame runs.
                    error = Int(args, ref i, name, inlineValue, 0, int.MaxValue, out int headless);
                    options = options with { HeadlessFrames = headless };
                    break;
                case "--fps":
                    error = Int(args, ref i, name, inlineValue, 0, 1000, out int fps);
                    options = options with { Fps = fps };
                    break;
                case "--frame-time":
                    error = Seconds(args, ref i, name, inlineValue, out float seconds);
                    options = options with { FrameTime = seconds };
                    break;
                case "--settings":
                    error = Text(args, ref i, name, inlineValue, out string folder);
                    options = options with { SettingsFolder = folder };
                    break;
                case "--screenshot":
                    error = Text(args, ref i, name, inlineValue, out string path);
                    options = options with { ScreenshotPath = path };
                    break;
                default:
                    error = Format(UnknownOption, arg);
                    break;
            }
            // The case above has already stored its value, even a failed one, but returning null
            // options here discards it.
            if (error != null)
            {
                return new ParsedCommandLine(null, false, error);
            }
        }
        // A screenshot is taken at the end of a counted run, so a count is filled in; an explicit
        // --frames is kept.
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            options = options with { Frames = LaunchOptions.DefaultScreenshotFrames };
        }
        if (options.ScreenshotPath != null && options.HeadlessFrames != null)
        {
            return new ParsedCommandLine(null, false, ScreenshotNeedsWindow);
        }
        return new ParsedCommandLine(options, false, null);
    }

    private static string Format(string text, params object[] values) => string.Format(CultureInfo.InvariantCulture, text, values);

    private static string? NoValue(string name, string? inlineValue) => inlineValue == null ? null : Format(TakesNoValue, name);

    /// <summary>
    /// An inline value wins and leaves i alone. Otherwise the next word is taken whatever it looks
    /// like, so "--width --help" fails on '--help' as a number. "--settings=" has an empty,
    /// non-null inline value, so it reports a missing value instead of taking the next word.
    /// </summary>
    private static string? Text(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value)
    {
        value = inlineValue ?? (i + 1 < args.Count ? args[++i] : "");
        return value.Length == 0 ? Format(NeedsValue, name) : null;
    }

    private static string? Seconds(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out float value)
    {
        string? error = Text(args, ref i, name, inlineValue, out string text);
        value = 0f;
        if (error != null)
        {
            return error;
        }
        // The style admits digits and one '.', so "0.02" passes while "-0.5", "1e-2" and "0,5"
        // fail. NaN would slip past both range comparisons, which is why IsFinite is tested too.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value) || value <= 0f || value > 1f)
        {
            return Format(NeedsSeconds, name, text);
        }
        return null;
    }

    private static string? Int(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, int min, int max, out int value)
    {
        string? error = Text(args, ref i, name, inlineValue, out string text);
        if (error != null)
        {
            value = 0;
            return error;
        }
        // Digits only: signs and spaces fail, and so does a number too large for int, such as
        // 3000000000, with the same message. Both bounds are inclusive, so --width=64 passes and
        // 63 does not.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            return Format(NeedsWholeNumber, name, min, max, text);
        }
        return null;
    }
}
