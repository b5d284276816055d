using System.Globalization;
using Velmora.Engine.Platform;
using Velmora.Engine.Text;
using Velmora.Game.Main;

namespace Velmora.App.TestConsole;

/// <summary>The test and support console's switches: how frames are stepped, the seed, scripted input, recording and the play trace.</summary>
public sealed record ConsoleOptions
{
    /// <summary>Runs on the headless host: no window, no display.</summary>
    public bool Headless { get; init; }

    /// <summary>The window steps a fixed 1/60 s per frame without waiting for the display.</summary>
    public bool Fast { get; init; }

    public int? Seed { get; init; }
    public string? InputPath { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Trace { get; init; }

    /// <summary>Where the local clock starts; it then runs with game time.</summary>
    public DateTime? Clock { get; init; }

    /// <summary>The system language the game sees (the stored override still wins), as given and as its code.</summary>
    public string? Locale { get; init; }

    public int? SystemLanguage { get; init; }

    /// <summary>A level archive read as it is instead of the installed copy.</summary>
    public string? ArchivePath { get; init; }

    public IReadOnlyList<AdsOption> Ads { get; init; } = NoAds;
    public StartMode? Start { get; init; }

    /// <summary>Prints pool sizes, frame times, collections and peak memory at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>At exit, prints the names a script can click on the screen shown.</summary>
    public bool ListWidgets { get; init; }

    private static readonly AdsOption[] NoAds = [];

    /// <summary>No console switch was given.</summary>
    public bool IsDefault => this == new ConsoleOptions();

    /// <summary>Frames are of a fixed length: game time does not depend on the machine.</summary>
    public bool FixedSteps => Headless || Fast || RecordPath is not null || ReplayPath is not null;

    public const string Usage = """
          --headless          run the whole game without a window (needs an end: --input,
                              --replay, --quit-after or --autoplay)
          --fast              in the window, step 1/60 s per frame without waiting for the display
          --seed N            start the game's random source from N (0 to 2147483647)
          --input FILE        play a script of input lines in frames of 1/60 s: wait FRAMES,
                              press X Y, move X Y, release X Y, tap X Y, drag X1 Y1 X2 Y2 FRAMES,
                              wheel DELTA, key NAME, click WIDGET; X Y in canvas units,
                              1080 x 1920, origin top-left, y down (as a screenshot reads)
          --record FILE       write this session's input, seed, clock and starting store as a script
          --replay FILE       play a recorded script back from its seed, clock and store (the player's
                              saved data is left as it was)
          --trace             print one line per game event on stdout, with the game time
          --start MODE        open a mode once the first level is ready: bonus B, endless, or
                              island I P: island I with P parts built (the islands before it
                              finished, stored) in the island view, once its content is there
          --archive FILE      read the levels from this archive as it is, not the installed copy
          --lang CODE         the system language the game sees, as a locale (fr, pt_BR, zh-Hant);
                              a language chosen in the game still wins
          --clock DATETIME    start the local clock at YYYY-MM-DDTHH:MM; it runs with game time
          --ads OUTCOMES      the simulated ad loads' outcomes in order, e.g. none, ready, fail or
                              ready,fail,ready; prefix rewarded: or interstitial: for one format
                              (repeatable)
          --stats             at exit, print pool sizes, frame-time percentiles, GC counts, peak memory
          --list-widgets      at exit, print the names of the widgets that 'click' can press on the
                              screen shown (shown, interactable, not covered), one a line
        """;

    /// <summary>
    /// Takes <paramref name="arg"/> when it is one of the console's switches, reading its value through
    /// <paramref name="value"/>; false when the switch is someone else's. A bad value sets <paramref name="error"/>.
    /// </summary>
    public bool TryTake(string arg, Func<string?> value, out ConsoleOptions result, out string? error)
    {
        error = null;
        result = this;
        switch (arg)
        {
            case "--headless":
                result = this with { Headless = true };
                return true;
            case "--fast":
                result = this with { Fast = true };
                return true;
            case "--trace":
                result = this with { Trace = true };
                return true;
            case "--seed":
                if (!int.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out int seed)) error = "--seed needs a whole number from 0 to 2147483647";
                else result = this with { Seed = seed };
                return true;
            case "--input":
                if (FilePath(value(), arg, out error) is { } input) result = this with { InputPath = input };
                return true;
            case "--record":
                if (FilePath(value(), arg, out error) is not { } record) return true;
                if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(record)))) error = $"--record: no folder for '{record}'";
                else result = this with { RecordPath = record };
                return true;
            case "--replay":
                if (FilePath(value(), arg, out error) is { } replay) result = this with { ReplayPath = replay };
                return true;
            case "--stats":
                result = this with { Stats = true };
                return true;
            case "--list-widgets":
                result = this with { ListWidgets = true };
                return true;
            case "--clock":
                if (InputScript.ParseClock(value() ?? "") is { } at) result = this with { Clock = at };
                else error = "--clock needs a local date and time as YYYY-MM-DDTHH:MM";
                return true;
            case "--lang":
                string? locale = value();
                int language = locale is { Length: > 0 } ? Engine.Platform.SystemLanguage.FromLocale(locale) : Languages.Unknown;
                if (language == Languages.Unknown) error = "--lang needs a language code such as en, fr or pt_BR";
                else result = this with { Locale = locale, SystemLanguage = language };
                return true;
            case "--archive":
                if (FilePath(value(), arg, out error) is not { } archive) return true;
                if (!File.Exists(archive)) error = $"--archive: no file '{archive}'";
                else result = this with { ArchivePath = Path.GetFullPath(archive) };
                return true;
            case "--ads":
                if (AdsOption.Parse(value()) is { } ads) result = this with { Ads = [.. Ads, ads] };
                else error = "--ads needs outcomes such as none, ready, fail or ready,fail,ready, optionally after rewarded: or interstitial:";
                return true;
            case "--start":
                if (StartMode.Parse(value) is { } start) result = this with { Start = start };
                else error = StartMode.Forms;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The switches a recording keeps, so that its replay plays under them: the language, ad outcomes and start mode.</summary>
    public IEnumerable<IReadOnlyList<string>> RecordedSwitches()
    {
        if (Locale is not null) yield return ["--lang", Locale];
        foreach (var ads in Ads) yield return ["--ads", ads.Argument];
        if (Start is not null) yield return ["--start", .. Start.Arguments];
    }

    /// <summary>For a replay: the recording's own switches in place of the command line's.</summary>
    /// <exception cref="ScriptException">a recorded switch is not one a recording keeps, or its value is bad.</exception>
    public ConsoleOptions WithRecordedSwitches(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var result = this with { Locale = null, SystemLanguage = null, Ads = NoAds, Start = null };
        foreach (var recorded in script.Switches)
        {
            var words = recorded.Words;
            int next = 1;
            string? Value() => next < words.Count ? words[next++] : null;
            if (words[0] is not ("--lang" or "--ads" or "--start"))
                throw new ScriptException(script.Path, recorded.Line, $"'{words[0]}' is not a switch a recording keeps (--lang, --ads, --start)");
            result.TryTake(words[0], Value, out result, out string? error);
            if (error is null && next < words.Count) error = $"'{words[next]}' is more than {words[0]} takes";
            if (error is not null) throw new ScriptException(script.Path, recorded.Line, error);
        }
        return result;
    }

    /// <summary>The game's start with this console's language and archive.</summary>
    public GameSetup ApplyTo(GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var result = setup with { ArchiveFile = ArchivePath ?? setup.ArchiveFile };
        return SystemLanguage is { } language ? result with { SystemLanguage = () => language } : result;
    }

    /// <summary>Checks the switches against each other once all are read; null when they fit.</summary>
    public string? Conflict(double? quitAfterSeconds, string? screenshotPath, bool autoplay)
    {
        if (Headless && screenshotPath is not null) return "--screenshot needs the window: it cannot be used with --headless";
        if (InputPath is not null && ReplayPath is not null) return "--input and --replay cannot be used together";
        if (RecordPath is not null && ReplayPath is not null) return "--record and --replay cannot be used together";
        if (Headless && InputPath is null && ReplayPath is null && quitAfterSeconds is null && !autoplay)
            return "--headless needs an end: --input, --replay, --quit-after or --autoplay";
        return null;
    }

    private static string? FilePath(string? text, string arg, out string? error)
    {
        error = text is not { Length: > 0 } ? $"{arg} needs a file path"
            : Directory.Exists(text) ? $"{arg}: '{ScriptException.Printable(text)}' is a folder, not a file"
            : null;
        return error is null ? text : null;
    }
}
