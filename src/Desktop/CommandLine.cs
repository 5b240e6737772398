/*
 * Turns the argument words into a DesktopOptions record, or throws a UsageException whose message
 * is meant for the user. Parse walks the words once, splits off a value joined with '=', and lets
 * a switch copy the record with one more choice set. Value fetches an option's text and moves the
 * loop index past a word it consumes, while ParseCount, ParseWindowSize and OnOff turn that text
 * into typed values. Rules that tie options together are checked after the loop, when the whole
 * line has been read. No state is kept between calls.
 */
using System.Globalization;

namespace SkylineSmash.Desktop;

/// <summary>Reads the desktop host's command line. Options take their value as the next word or after '='.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately, so 64x16384 is accepted.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    public const string HelpText = """
        Usage: SkylineSmash.Desktop [options]

          --scene NAME        start in the named scene (any registered scene)
          --data-dir DIR      keep saved keys, the log and screenshots in DIR
                              (default: $XDG_DATA_HOME/skyline-smash, else ~/.local/share/skyline-smash)
          --mute              no audio
          --window WxH        window size in pixels (default 1280x720)
          --msaa on|off       4x anti-aliasing for this run (default: the choice saved in the
                              settings, else on with a GPU and off on a software renderer
                              such as llvmpipe)
          --shadows on|off    the sun's shadows for this run (default: the choice saved in
                              the settings, else on)
          --help              show this text

        Capture (scripted, reproducible runs):
          --frames N          run N frames, then exit; exits with 1 if game code threw
          --frame-time S      every frame lasts S seconds of game time (above 0, at most 0.1)
          --screenshot FILE   with --frames: save the last frame as PNG into an existing folder
          --screenshot-every N  with --screenshot: also save every Nth frame, as FILE_frame.png
          --demo-input STEPS  scripted input, "FRAME:ACTION:ARGUMENT;..." with ACTION key, hold,
                              release (a key name), button (a virtual button), tap (a widget's
                              object name), mouse or click (a window pixel X,Y from the top
                              left; the mouse then stays there), wait (a scene's name: later
                              steps wait until it runs), ad:close, or ad:auto (close every
                              ad screen from then on, as soon as it can be closed)
          --headless          no window and no audio; fixed 1/60 s frames; with --frames,
                              print frame-time, allocation and running-slowly figures
          --paced             with --headless --frames: keep the frames to real time
          --frame-log FILE    with --headless --frames: write each frame's time and bytes as CSV
          --demo-overlay NAME open an overlay at start: controls, colliders, interstitial, black,
                              white, box, rewarded, privacy, more-games or customer-service
          --bench-render N    time N frames of the renderer against a plain drawing loop

        In the window: F1 shows the controls, F3 the collider outlines, F11 toggles
        fullscreen, F12 saves a screenshot into the data folder. Without a display, run
        with --headless or under a virtual display: xvfb-run -a.
        """;

    /// <summary>What --demo-overlay opens at start (for screenshots of the overlays).</summary>
    public static readonly string[] DemoOverlays =
        ["controls", "colliders", "interstitial", "black", "white", "box", "rewarded", "privacy", "more-games", "customer-service"];

    /// <summary>
    /// An empty list gives the default options. The checks here concern the text alone, apart from
    /// what DemoScript.Parse does; whether a scene exists or a screenshot path is usable is decided
    /// later by DesktopApp.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        // Holds names without their inline values, so "--frames 5 --frames=6" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            // Help ends parsing at once with a fresh record: options read earlier are dropped and
            // later words go unchecked. A mistake before it is still reported first. Where an
            // option expects a value, "-h" is taken as that value, because Value turns away only
            // words starting with two dashes.
            if (word is "--help" or "-h")
                return new DesktopOptions { Help = true };
            // Refuses stray words, single-dash words and a bare "--". Words that serve as option
            // values don't reach this test, since Value has already stepped over them.
            if (!word.StartsWith("--", StringComparison.Ordinal) || word.Length == 2)
                throw new UsageException($"Unexpected argument '{word}'.");

            string name = word;
            string? inlineValue = null;
            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // yields the name "--data-dir" and the value "a=b".
            var eq = word.IndexOf('=');
            if (eq >= 0)
            {
                name = word[..eq];
                inlineValue = word[(eq + 1)..];
            }
            // Runs before the switch, so an unknown option is reported as unknown the first time
            // it appears.
            if (!seen.Add(name))
                throw new UsageException($"{name} is given more than once.");

            switch (name)
            {
                case "--headless":
                    NoValue(name, inlineValue);
                    options = options with { Headless = true };
                    break;
                case "--paced":
                    NoValue(name, inlineValue);
                    options = options with { Paced = true };
                    break;
                case "--frame-log":
                    options = options with { FrameLog = Value(name, inlineValue, args, ref i) };
                    break;
                case "--mute":
                    NoValue(name, inlineValue);
                    options = options with { Mute = true };
                    break;
                case "--scene":
                    options = options with { Scene = Value(name, inlineValue, args, ref i) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value(name, inlineValue, args, ref i) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Value(name, inlineValue, args, ref i) };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(Value(name, inlineValue, args, ref i)) };
                    break;
                case "--screenshot-every":
                    options = options with { ScreenshotEvery = ParseCount(name, Value(name, inlineValue, args, ref i)) };
                    break;
                case "--bench-render":
                    options = options with { BenchRenderFrames = ParseCount(name, Value(name, inlineValue, args, ref i)) };
                    break;
                case "--demo-overlay":
                    var overlay = Value(name, inlineValue, args, ref i);
                    // The match is exact and case-sensitive: "black" is accepted, "Black" is not.
                    if (Array.IndexOf(DemoOverlays, overlay) < 0)
                        throw new UsageException($"--demo-overlay takes one of {string.Join(", ", DemoOverlays)}, not '{overlay}'.");
                    options = options with { DemoOverlay = overlay };
                    break;
                case "--demo-input":
                    var script = Value(name, inlineValue, args, ref i);
                    // The result is dropped: this call lets a script the parser rejects fail
                    // before the engine is built. The text itself is kept, and DesktopApp parses
                    // it again when it creates the frame loop.
                    Hosting.DemoScript.Parse(script);
                    options = options with { DemoInput = script };
                    break;
                case "--frame-time":
                    var seconds = Value(name, inlineValue, args, ref i);
                    // Written as !(ft > 0f) rather than ft <= 0f because NaN parses as a float and
                    // compares false both ways; this form rejects it. Infinity fails the upper
                    // limit. The invariant culture makes "0.05" read the same under any system
                    // locale.
                    if (!float.TryParse(seconds, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ft) || !(ft > 0f) || ft > 0.1f)
                        throw new UsageException($"--frame-time takes seconds above 0 and at most 0.1, not '{seconds}'.");
                    options = options with { FixedFrameTime = ft };
                    break;
                case "--msaa":
                    options = options with { Msaa = OnOff(name, Value(name, inlineValue, args, ref i)) };
                    break;
                case "--shadows":
                    options = options with { Shadows = OnOff(name, Value(name, inlineValue, args, ref i)) };
                    break;
                case "--window":
                    var (w, h) = ParseWindowSize(Value(name, inlineValue, args, ref i));
                    // The flag tells an explicit 1280x720 from the identical default; a headless
                    // run changes the engine's screen size only when it is set.
                    options = options with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                default:
                    throw new UsageException($"Unknown option '{name}'.");
            }
        }

        // These checks wait until the loop is done so that the order of options doesn't matter:
        // "--screenshot-every 10 --screenshot a.png --frames 60" is as good as the reverse. The
        // first broken rule is the one reported.
        if (options.ScreenshotEvery is not null && options.Screenshot is null)
            throw new UsageException("--screenshot-every needs --screenshot: it names the files after it.");
        if (options.Screenshot is not null && options.Frames is null)
            throw new UsageException("--screenshot needs --frames: it saves the last of those frames.");
        if (options.Screenshot is not null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot saves a PNG file; give a name ending in .png, not '{options.Screenshot}'.");
        if (options.Screenshot is not null && options.Headless)
            throw new UsageException("--screenshot cannot be used with --headless: there is no window to capture.");
        // Either condition missing is enough to refuse: "--paced --headless" without a frame count
        // fails, as does "--paced --frames 60" without --headless.
        if (options.Paced && (!options.Headless || options.Frames is null))
            throw new UsageException("--paced is for counted headless runs: give --headless and --frames with it.");
        if (options.FrameLog is not null && (!options.Headless || options.Frames is null))
            throw new UsageException("--frame-log is for counted headless runs: give --headless and --frames with it.");
        if (options.BenchRenderFrames is not null && options.Headless)
            throw new UsageException("--bench-render cannot be used with --headless: it measures drawing in the window.");
        return options;
    }

    private static void NoValue(string name, string? inlineValue)
    {
        // Tests for null rather than empty, so "--mute=" is refused as well as "--mute=yes".
        if (inlineValue is not null)
            throw new UsageException($"{name} takes no value.");
    }

    /// <summary>
    /// Returns the inline value if there is one, else the next word. Because i is passed by
    /// reference, taking that word also makes Parse skip it: for "--frames 10", i goes from 0 to 1
    /// here and the loop continues at 2.
    /// </summary>
    private static string Value(string name, string? inlineValue, IReadOnlyList<string> args, ref int i)
    {
        var value = inlineValue;
        if (value is null)
        {
            // A following word with two dashes is read as the next option, so "--scene --mute"
            // reports a missing value. A value that really begins with two dashes must be joined
            // with '='. One dash is let through: "--frame-time -1" gets as far as the range check.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{name} needs a value.");
            value = args[++i];
        }
        // Catches both "--scene=" and an empty word passed after the option.
        if (value.Length == 0)
            throw new UsageException($"{name} needs a value.");
        return value;
    }

    /// <summary>
    /// Case-sensitive, so "On" is refused. Without the option the record keeps null, which leaves
    /// the choice to the saved setting or the default.
    /// </summary>
    private static bool OnOff(string name, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"{name} takes on or off, not '{text}'."),
    };

    private static int ParseFrames(string text) => ParseCount("--frames", text);

    private static int ParseCount(string name, string text)
    {
        // NumberStyles.None allows digits only: "+5", "-5", " 5" and "1,000" all fail. A number
        // too large for an int, such as 2147483648, fails to parse and gets the same message; 0
        // parses but is stopped by the lower limit.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            throw new UsageException($"{name} needs a whole number of at least 1, not '{text}'.");
        return count;
    }

    private static (int Width, int Height) ParseWindowSize(string text)
    {
        // Either letter case separates the sides. "1280x720" gives two parts; "1280" gives one and
        // "1280x720x2" three, and both end at the last throw, as does "1280x" with its empty
        // second part.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Two readable numbers outside the limits get their own message: "32x720" is told the
            // allowed range, not the expected form.
            if (w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
                return (w, h);
            throw new UsageException($"--window sides must be between {MinWindowSide} and {MaxWindowSide} pixels, not '{text}'.");
        }
        throw new UsageException($"--window needs a size like 1280x720, not '{text}'.");
    }
}
