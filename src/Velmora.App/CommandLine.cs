/*
 * Turns the argument list into one immutable set of options, or into a single error text. Parse
 * walks the arguments once and replaces its result with a changed copy for each switch, so a
 * property keeps its default unless its switch is given. Switches not named in Parse go to
 * ConsoleOptions, which reads its values through the same cursor. Rules that join several switches
 * are checked after the loop, so the order of switches does not matter to them. Parse returns null
 * exactly when it sets an error, and a half-read result is never handed out.
 */
using System.Globalization;
using Velmora.App.TestConsole;
using Velmora.Game.Bot;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Levels.Islands;

namespace Velmora.App;

/// <summary>The app's command line: the game's start (--level, --pref, --data-dir), screenshots and timed runs, the test console (<see cref="ConsoleOptions"/>) and the demo scene (--demo with its view switches).</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Shared by the Frames default and written out again as text in GameUsage, so change both
    /// together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>With --screenshot in a game run: the picture is of this many seconds after start instead of the landed level.</summary>
    public double? ScreenshotAtSeconds { get; init; }
    /// <summary>
    /// Null sets no time limit, while 0 is accepted as a real value. Parse also passes it to the
    /// console options' conflict check.
    /// </summary>
    public double? QuitAfterSeconds { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>Where every analytics, attribution and social event is written, one JSON line each.</summary>
    public string? EventsFile { get; init; }

    /// <summary>The window's size in pixels (--window WxH) instead of the remembered or default one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Where the mixed sound of the run is written as a WAV file instead of being played.</summary>
    public string? AudioOut { get; init; }
    public int DemoCubes { get; init; } = 1000;
    public bool ShowHelp { get; init; }

    /// <summary>The settings screen shows the test controls (unlock all levels, ads off, ad debug text).</summary>
    public bool Developer { get; init; }
    public bool LowResolution { get; init; }
    public bool Orthographic { get; init; }
    public bool WidgetGallery { get; init; }
    public bool ArrowChart { get; init; }

    /// <summary>Shows the renderer's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Shows this island of <see cref="IslandPackage"/> from its overview instead of the game.</summary>
    public int? IslandView { get; init; }

    /// <summary>
    /// A relative path, so it is resolved against the directory the app is started from.
    /// </summary>
    public string IslandPackage { get; init; } = Path.Combine(".cache", "islands");

    /// <summary>A Normal level to open instead of the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Preferences written before the game starts, in the order given.</summary>
    public IReadOnlyList<PrefOverride> Prefs { get; init; } = [];

    /// <summary>Settings given on the command line, over every other source (server addresses for local play).</summary>
    public IReadOnlyList<KeyValuePair<string, string?>> Settings { get; init; } = [];

    /// <summary>The bot plays instead of the player (--autoplay, --mistakes, --taps); none: the player plays.</summary>
    public AutoPlayOptions? AutoPlay { get; init; }

    /// <summary>The test and support console: headless runs, the seed, scripts, recordings and the trace.</summary>
    public ConsoleOptions Run { get; init; } = new();

    /// <summary>
    /// A constant joined from constants, so ConsoleOptions.Usage has to stay one too. The pieces
    /// carry no line break at their ends, which is why each join adds one.
    /// </summary>
    public const string Usage = "usage: velmora [options]\n" + GameUsage + "\n" + ConsoleOptions.Usage + "\n" + HelpUsage;

    private const string HelpUsage = "  --help              show this text";

    /// <summary>
    /// The closing quotes set the indentation that is stripped, leaving two spaces before each
    /// switch to line up with HelpUsage. The text is plain, not interpolated: limits and defaults
    /// such as 21005, 60, 1000 and .cache/islands are typed by hand and must be updated when the
    /// values in code change.
    /// </summary>
    private const string GameUsage = """
          --level N           open Normal level N (1 to 21005) instead of the stored one
          --developer         show the test controls in the settings screen
          --pref KEY=VALUE    write a preference before the game starts (repeatable; a whole
                              number is stored as an int, a decimal number as a float, else text)
          --setting KEY=VALUE override a setting (repeatable; sections joined by ':', for example
                              IslandContent:Host=http://127.0.0.1:8642)
          --island-view N     show island N of a built package from its overview, all parts built
          --island-package DIR  the package for --island-view (default .cache/islands)
          --screenshot PATH   write a PNG of the window once the level's blocks have landed
                              and the --input script has played (with --demo: after --frames
                              frames), then exit
          --at SECS           with --screenshot in a game: the picture at this game time instead
                              (0.5: the loading screen; any time mid-play, also of an --autoplay run)
          --frames N          demo frames to draw before the screenshot (default 60)
          --quit-after SECS   end the run after this many seconds of game time
          --data-dir DIR      keep saved data in DIR instead of the user's data directory
          --events FILE       write every analytics event to FILE, one JSON line each: {t, service, name, params}
          --window WxH        open the window at this size (default: where it was last, else 1280x720
                              or the largest 16:9 size within 80 % of the screen)
          F11, Alt+Enter      in the window: fullscreen and back
          Esc                 in the window: back (the top panel's close or return button; over
                              play, the pause menu with resume, sound and quit; again: resume)
          Enter               in the window: the top panel's main button (next, collect, confirm, play)
          --audio-out FILE    write the run's mixed sound to FILE (16-bit mono WAV) instead of playing it
          --autoplay N        a bot plays N levels from the stored one by clicking blocks and the
                              result screens' buttons, prints one line per level, then exits;
                              with --start endless it clears N shells, one line per shell
          --mistakes P        with --autoplay: chance from 0 to 1 that a tap goes to a blocked block
          --taps K            with --autoplay: stop after K taps in a level, leaving it half-played
          --confirm-rewards   with --autoplay: take every reward dialog's offer instead of declining
          --demo              show the renderer's demo scene instead of the game
          --cubes N           cubes in the demo scene (default 1000)
          --low-res           draw the demo's 3D view through the low-resolution camera and image
          --ortho             view the demo through an orthographic camera
          --arrows            show a chart of still blocks, one per arrow direction, face-on and turned
          --widgets           show every kind of widget instead of the language panel
        """;

    /// <summary>Parses <paramref name="args"/>; a bad argument is reported in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Cleared first because an out parameter must be set on every path; the error returns
        // below overwrite it.
        error = null;
        var result = new CommandLine();
        // The index is also moved by Value, so a switch with a value uses up two arguments. A
        // repeated switch replaces its earlier value, as in "--frames 30 --frames 90", which gives
        // 90; --pref and --setting add to their lists instead.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A switch missing its value never takes the next switch as it.
            string? Value()
            {
                // Advances the loop's index only when a value is really there. Only a double dash
                // marks a switch, so "-5" is returned as a value and left to the caller's range
                // check, while a path starting with "--" cannot be given this way. Call it once
                // per value, as each call takes another argument.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Matching is exact and case-sensitive, and a value has to be a separate argument:
            // "--frames=5" matches none of the cases here and falls to the default branch.
            switch (arg)
            {
                case "--help" or "-h":
                    // Only sets a flag. Parsing goes on, so a bad argument after --help still
                    // makes the whole parse fail.
                    result = result with { ShowHelp = true };
                    break;
                case "--developer":
                    result = result with { Developer = true };
                    break;
                case "--low-res":
                    result = result with { LowResolution = true };
                    break;
                case "--widgets":
                    result = result with { WidgetGallery = true };
                    break;
                case "--ortho":
                    result = result with { Orthographic = true };
                    break;
                case "--arrows":
                    result = result with { ArrowChart = true };
                    break;
                case "--screenshot":
                    // The length pattern refuses both a missing value (null) and an empty one,
                    // such as a quoted blank from a shell script. The other file and directory
                    // switches use the same test.
                    if (Value() is not { Length: > 0 } path) { error = "--screenshot needs a file path"; return null; }
                    result = result with { ScreenshotPath = path };
                    break;
                case "--at":
                    // A missing value is null, which TryParse refuses, so it ends in the same
                    // error. The negated comparison also refuses NaN, which a plain "at < 0" would
                    // let through, and infinity is refused separately. The invariant culture keeps
                    // "0.5" meaning a half on every system, and "1e1" is read as 10.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || !(at >= 0) || double.IsInfinity(at)) { error = "--at needs a number of seconds"; return null; }
                    result = result with { ScreenshotAtSeconds = at };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail, as does a
                    // number too large for an int. Zero parses and is then stopped by the lower
                    // limit.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--quit-after":
                    // Follows the same rules as --at: zero is allowed, while negative numbers, NaN
                    // and infinity are not.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0) || double.IsInfinity(seconds)) { error = "--quit-after needs a number of seconds"; return null; }
                    result = result with { QuitAfterSeconds = seconds };
                    break;
                case "--events":
                    if (Value() is not { Length: > 0 } events) { error = "--events needs a file"; return null; }
                    result = result with { EventsFile = events };
                    break;
                case "--window":
                    // Value may be null here, so ParseSize has to take null and answer null for
                    // it, as for any text it cannot read, to reach this error.
                    if (WindowMemory.ParseSize(Value()) is not { } size) { error = "--window needs a size such as 1280x720"; return null; }
                    result = result with { WindowSize = size };
                    break;
                case "--audio-out":
                    if (Value() is not { Length: > 0 } wav) { error = "--audio-out needs a file"; return null; }
                    result = result with { AudioOut = wav };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) { error = "--data-dir needs a directory"; return null; }
                    result = result with { DataDirectory = dir };
                    break;
                case "--demo":
                    result = result with { Demo = true };
                    break;
                case "--island-view":
                    // Indexes count from 0, so MaxIslands itself is already out of range. No check
                    // for negatives is needed, because NumberStyles.None refuses a sign.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int island) || island >= IslandPackageNames.MaxIslands) { error = $"--island-view needs an island index from 0 to {IslandPackageNames.MaxIslands - 1}"; return null; }
                    result = result with { IslandView = island };
                    break;
                case "--island-package":
                    if (Value() is not { Length: > 0 } package) { error = "--island-package needs a directory"; return null; }
                    result = result with { IslandPackage = package };
                    break;
                case "--level":
                    // Level numbers count from 1 and LevelCount itself is valid, unlike the island
                    // index above.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level is < 1 or > LevelNumbers.LevelCount) { error = $"--level needs a level number from 1 to {LevelNumbers.LevelCount}"; return null; }
                    result = result with { StartLevel = level };
                    break;
                case "--pref":
                    // The value goes to PrefOverride.Parse whole, and a null from it is reported
                    // as a bad argument.
                    if (Value() is not { } text || PrefOverride.Parse(text) is not { } pref) { error = "--pref needs KEY=VALUE"; return null; }
                    // Builds a new list with the new entry last, which keeps the order in which
                    // the preferences were given.
                    result = result with { Prefs = [.. result.Prefs, pref] };
                    break;
                case "--setting":
                    // Splits at the first '=', which must not be the first character, so the key
                    // is never empty. "A:B=x=y" gives key "A:B" and value "x=y", and "A=" gives an
                    // empty value.
                    if (Value() is not { } setting || setting.IndexOf('=') is not (> 0 and var split)) { error = "--setting needs KEY=VALUE"; return null; }
                    // The cast makes Create infer a nullable value type, which the Settings list
                    // is declared with.
                    result = result with { Settings = [.. result.Settings, KeyValuePair.Create(setting[..split], (string?)setting[(split + 1)..])] };
                    break;
                case "--autoplay":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int levels) || levels < 1) { error = "--autoplay needs a number of levels of at least 1"; return null; }
                    // Whichever bot switch comes first creates the options and later ones change a
                    // copy, so the four can be given in any order. Any one of them, even --taps
                    // alone, leaves AutoPlay non-null and so turns the bot on, with
                    // AutoPlayOptions' own defaults for the rest.
                    result = result with { AutoPlay = (result.AutoPlay ?? new AutoPlayOptions()) with { Levels = levels } };
                    break;
                case "--mistakes":
                    // Both ends are allowed. NaN fails the range pattern, so the negation refuses
                    // it as well.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float chance) || !(chance is >= 0f and <= 1f)) { error = "--mistakes needs a chance from 0 to 1"; return null; }
                    result = result with { AutoPlay = (result.AutoPlay ?? new AutoPlayOptions()) with { MistakeChance = chance } };
                    break;
                case "--taps":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int taps) || taps < 1) { error = "--taps needs a number of taps of at least 1"; return null; }
                    result = result with { AutoPlay = (result.AutoPlay ?? new AutoPlayOptions()) with { TapLimit = taps } };
                    break;
                case "--confirm-rewards":
                    result = result with { AutoPlay = (result.AutoPlay ?? new AutoPlayOptions()) with { ConfirmRewards = true } };
                    break;
                case "--cubes":
                    // The lower limit matters to DemoScene.BuildCubes, which divides by the
                    // arrangement's side, and that would be 0 for no cubes.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int cubes) || cubes is < 1 or > 100_000) { error = "--cubes needs a number from 1 to 100000"; return null; }
                    result = result with { DemoCubes = cubes };
                    break;
                default:
                    // Value is passed as a delegate so that the console options can take a value
                    // and move this loop's index. A false return means the switch is unknown there
                    // too, and the error it set is replaced by the text below.
                    if (!result.Run.TryTake(arg, Value, out var run, out error))
                    {
                        error = $"unknown argument '{arg}'";
                        return null;
                    }
                    // The switch was recognised but its value was bad. The console options have
                    // already written the message, so it is returned as it is.
                    if (error is not null) return null;
                    result = result with { Run = run };
                    break;
            }
        }
        // Only the first broken rule is reported, and null means that all passed. --at needs a
        // screenshot path and no --demo, so "--at 5 --screenshot a.png" passes in either order.
        // Conflict gets the options held outside ConsoleOptions that its own switches may clash
        // with.
        error = result.Demo && !result.Run.IsDefault ? "--demo shows the renderer's scene: the test console's switches are for the game"
            : result.ScreenshotAtSeconds is not null && (result.ScreenshotPath is null || result.Demo) ? "--at times the screenshot of a game run: give --screenshot, without --demo"
            : result.Run.Conflict(result.QuitAfterSeconds, result.ScreenshotPath, result.AutoPlay is not null);
        return error is null ? result : null;
    }
}
