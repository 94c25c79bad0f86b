/*
 * Parses the command line into an Options object and holds the help text that describes it. Parse
 * walks the arguments once, each case setting a property and taking its value, if it has one,
 * through the local function Value. Checks on combinations run after the loop, so the order of
 * options does not matter to them. The first problem found throws OptionException with a message
 * for the user, and no partly filled object is returned. When an option is repeated, the last one
 * counts.
 */
using System.Globalization;
using Ridgeline.Host;

namespace Ridgeline.Cli;

/// <summary>The command line. Unknown options and bad values are errors with a reason.</summary>
public sealed class Options
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public string? ScenarioFile { get; private set; }
    public string? DataDir { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Null when --ads is not given, which leaves the choice to the reader of this property.
    /// </summary>
    public AdsMode? Ads { get; private set; }
    public PictureMode Pictures { get; private set; } = PictureMode.Host;
    public string? ChannelFile { get; private set; }
    public string? AdInventoryFile { get; private set; }
    public int? Seed { get; private set; }
    public bool Verbose { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public bool Dev { get; private set; }
    public bool Legacy { get; private set; }
    /// <summary>
    /// True after --fullscreen, false after --windowed, null when neither was given.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    /// <summary>
    /// Null when --size is not given; otherwise at least 320 by 240.
    /// </summary>
    public (int W, int H)? Size { get; private set; }

    /// <summary>Percent of the window's pixels the 3D scene is drawn at, for this run; none: the one chosen in the settings.</summary>
    public int? RenderScale { get; private set; }
    public string SupportMail { get; private set; } = HostOptions.DefaultSupportMail;
    public string? PoseTraceFile { get; private set; }
    public string? ReplayFile { get; private set; }

    /// <summary>Whether the host sends its own lucky-bag surprises: on in play, off in a scenario unless asked for.</summary>
    public bool? Surprises { get; private set; }

    /// <summary>
    /// The comparison binds tighter than ??, so this reads Surprises ?? (ScenarioFile == null).
    /// With --scenario alone it is false, with --scenario and --surprises on it is true, and with
    /// --replay alone it is true because no scenario file is set.
    /// </summary>
    public bool SurprisesOn => Surprises ?? ScenarioFile == null;

    /// <summary>
    /// Works on the text alone: file and folder names are stored as given, without looking whether
    /// they exist.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances i past the value, so the loop does not read it as an option; a case must
            // therefore call this once at most. The next argument is taken whatever it looks like:
            // "--lang --dev" is refused with "not '--dev'", while "--lang" at the end of the line
            // gives "--lang needs a value".
            string Value() => i + 1 < args.Length ? args[++i] : throw new OptionException($"{a} needs a value");
            switch (a)
            {
                // Sets the flag and goes on, so a bad option beside --help is still an error.
                case "-h": case "--help": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--scenario": o.ScenarioFile = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--lang":
                    // The short names become culture names. The match is exact, so "EN" or "en-US"
                    // is refused.
                    o.Language = Value() switch
                    {
                        "zh" => "zh-CN",
                        "en" => "en-US",
                        var v => throw new OptionException($"--lang takes zh or en, not '{v}'"),
                    };
                    break;
                case "--ads":
                    o.Ads = Value() switch
                    {
                        "succeed" => AdsMode.Succeed,
                        "fail" => AdsMode.Fail,
                        "watch" => AdsMode.Watch,
                        var v => throw new OptionException($"--ads takes succeed, fail or watch, not '{v}'"),
                    };
                    break;
                case "--pictures":
                    o.Pictures = Value() switch
                    {
                        "host" => PictureMode.Host,
                        "game" => PictureMode.Game,
                        "none" => PictureMode.None,
                        var v => throw new OptionException($"--pictures takes host, game or none, not '{v}'"),
                    };
                    break;
                case "--channel": o.ChannelFile = Value(); break;
                case "--ad-inventory": o.AdInventoryFile = Value(); break;
                case "--seed":
                    // Invariant culture makes the result independent of the system's language.
                    // "-5" is accepted; "1.5" and "3000000000", which overflows an int, are
                    // refused.
                    o.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
                        ? s : throw new OptionException("--seed takes an integer");
                    break;
                case "--verbose": o.Verbose = true; break;
                case "--screenshot": o.ScreenshotDir = Value(); break;
                case "--dev": o.Dev = true; break;
                case "--legacy": o.Legacy = true; break;
                // This and --windowed set the same property, so the later of the two wins.
                case "--fullscreen": o.Fullscreen = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--support-mail": o.SupportMail = Value(); break;
                case "--trace-poses": o.PoseTraceFile = Value(); break;
                case "--replay": o.ReplayFile = Value(); break;
                case "--surprises":
                    // An explicit "off" stores false rather than null, so it also turns surprises
                    // off in ordinary play.
                    o.Surprises = Value() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new OptionException($"--surprises takes on or off, not '{v}'"),
                    };
                    break;
                case "--size":
                    var parts = Value().Split('x', 'X');
                    // "1280x720" splits into two parts that both parse. "1280" gives one part,
                    // "1280x720x2" three, and "1280x" an empty second part, so these are refused.
                    // The size limits come last because w and h have values only once both parses
                    // succeed.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 240)
                        throw new OptionException("--size takes WIDTHxHEIGHT, at least 320x240");
                    o.Size = (w, h);
                    break;
                case "--render-scale":
                    // A trailing percent sign is optional: "85%" and "85" both give 85.
                    var scale = Value().TrimEnd('%');
                    // Engine.Screen.RenderScales decides what is accepted. The numbers in the
                    // message and in HelpText are written by hand and have to follow that list.
                    o.RenderScale = int.TryParse(scale, out var percent) && Engine.Screen.RenderScales.Contains(percent)
                        ? percent
                        : throw new OptionException($"--render-scale takes 100, 85 or 70, not '{scale}'");
                    break;
                // Arguments without a dash land here too, since there are no positional ones.
                default: throw new OptionException($"unknown option '{a}' (see --help)");
            }
        }
        // From here on the whole line has been read, so "--legacy --replay FILE" and "--replay
        // FILE --legacy" fail alike.
        if (o.ReplayFile != null && o.Legacy) throw new OptionException("--replay plays a run of the game's levels, not of the legacy kit");
        if (o.ReplayFile != null && o.ScenarioFile != null) throw new OptionException("--replay plays instead of a scenario: a scenario plays a replay with its 'replay FILE' step");
        // A replay also counts as something to run without a window, although the message names
        // just the scenario.
        if (o.Headless && o.ScenarioFile == null && o.ReplayFile == null) throw new OptionException("--headless runs a scenario: add --scenario FILE");
        // Only an explicit "watch" is refused; with --ads left out, Ads is null and passes.
        if (o.Headless && o.Ads == AdsMode.Watch) throw new OptionException("--ads watch needs the window; headless takes succeed or fail");
        return o;
    }

    /// <summary>
    /// The text is kept by hand beside the switch in Parse, so a new or changed option needs an
    /// edit in both. The indentation of the closing quotes is stripped from each line, and braces
    /// mark inserted values, so a literal brace cannot simply be typed in. dataFolder is merely
    /// printed as the default for --data-dir.
    /// </summary>
    public static string HelpText(string dataFolder) => $"""
        Ridgeline {BuildInfo.Version} - a casual off-road driving game.

        Usage: ridgeline [options]

          --headless --scenario FILE   run a scenario without a window; the transcript goes to stdout
          --scenario FILE              run a scenario in the window (with --screenshot: save shots)
          --screenshot DIR             save DIR/NAME.png at every 'shot NAME' step of the scenario
          --data-dir DIR               keep the saved game and the log in DIR
                                       (default here: {dataFolder})
          --lang zh|en                 play in Chinese or English (default: the system's language)
          --ads succeed|fail|watch     how rewarded videos end (headless default: succeed; window: watch)
          --pictures host|game|none    what the host answers the splash, loading and home picture requests
                                       with: its own pictures (default), the game's own, or none
          --channel FILE               channel configuration JSON (at most 64 KB) sent instead of the desktop one
          --ad-inventory FILE          native ads the host answers ad placements with (default: none)
          --support-mail ADDR          support address in the desktop channel configuration
          --seed N                     seed every random draw of the game
          --surprises on|off           the host's lucky bag on every third home visit and lucky-bag rain
                                       on every second win (default: on; off in a scenario, which sends
                                       them with 'host callAcceptOperate'); the settings can turn them off
          --trace-poses FILE           write a hash of the vehicles' poses after every physics step to FILE
          --replay FILE                play a recorded run (a level's best: ghosts/level-N.replay in the
                                       data folder) in the window, or headless to its end
          --verbose                    also print the log to the console (stderr)
          --dev                        developer keys (R: reset the saved game, after a confirmation)
          --legacy                     play the older fifteen-level time-trial kit instead of the game
          --fullscreen | --windowed    start in fullscreen or in a window
          --size WxH                   window size (default 1280x720)
          --render-scale 100|85|70     draw the 3D scene at that percent of the window's pixels
                                       (default: the settings' choice, at first 100)
          --version, --help

        Scenario files: one step a line, '#' starts a comment. Headless frames are 1/60 s of real time
        and the wall clock advances with them. The last argument of a step is the rest of its line;
        a KEY with spaces is written in double quotes.
          wait S | frames N            run S seconds of frames, or N frames (at most a day of either)
          host HANDLER [PAYLOAD]       deliver a host callback to the game's receiver
          clock +S | clock -S          move the wall clock by S seconds (at most a century)
          clock at YYYY-MM-DD HH:MM:SS set the wall clock to that local date and time
          click PATH | hold PATH | let-go PATH
                                       act on a UI element by its path of object names (Panel/button)
          press KEY | release KEY | tap KEY   keyboard, raylib key names (R, KEY_ESCAPE, F11)
          autopilot on|off             drive the current level along its route
          expect-host COMMAND [PARAM]  that command reached the host since the previous match
          expect-no-host COMMAND       it did not
          expect-log LINE              that line was logged since the previous match
          expect-pref KEY VALUE        the store holds VALUE under KEY
          expect-text PATH TEXT        the element's text reads TEXT (\n for a line break)
          expect-active PATH | expect-inactive PATH | expect-scene NAME
          wait-scene NAME              run frames until NAME is the current scene (at most 3600)
          shot NAME                    screenshot (window runs with --screenshot only)
          dump                         print the store now
          replay FILE                  play a recorded run to its end (fails when refused or not as recorded)
        Transcript lines: HOST> COMMAND<TAB>PARAMETER, LOG> LINE, SCENE> NAME, FAIL> LINE: REASON,
        DUMP> JSON, and last PREFS> JSON. Exit code 0: every step held; 1: a step failed; 2: the
        scenario cannot be read.
        """;
}

/// <summary>
/// Carries a message that is ready to show, naming the option and usually the values it takes.
/// </summary>
public sealed class OptionException(string message) : Exception(message);
