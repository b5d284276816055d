/*
 * Turns the tool's arguments into one command call and an exit code. CommandLine.Run takes the
 * first argument as the command and lets Options.Parse sort the rest into named values and bare
 * words, which the command then reads through the typed accessors. Parser, accessors and commands
 * report misuse by throwing UsageException, which Run turns into a message, the usage text and
 * code 2.
 */
namespace Velmora.Content.Commands;

/// <summary>The tool's commands and exit codes: 0 success, 1 a level or the archive failed, 2 bad usage.</summary>
public static class CommandLine
{
    public const int Success = 0, Failed = 1, Usage = 2;

    public const string UsageText = """
        usage: velmora-content <command> [options]
          build --out DIR [--tables DIR] [--settings FILE] [--count N]
                writes DIR/LVData.zip, DIR/difficulty.json and DIR/bonus-levels.json
          verify --archive FILE [--bonus FILE] [--settings FILE]
                decodes every entry and proves each level winnable within its steps
          show N --archive FILE [--settings FILE]
                prints level N as JSON
          rate [--archive FILE] [--levels A-B] [--runs N] [--plot FILE] [--settings FILE]
                plays the archive's levels with the simulated players: steps per block and predicted
                win rate per difficulty, and a plot of both over level number (default beside the archive)
          island build --out DIR [--islands DIR] [--tables DIR] [--count N]
                writes the island package under DIR/Velmora/Android/v0.4.9
          island verify --dir DIR
                checks the package's files against its manifest and proves every island level winnable
          serve --dir DIR --port P [--fail-tag TAG] [--tamper FILE] [--delay-ms MS] [--drop-after BYTES]
                serves DIR on 127.0.0.1:P; the switches fail a tag with 500, change a byte of a file,
                hold every answer back, or cut every answer after so many bytes
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0)
        {
            error.WriteLine(UsageText);
            return Usage;
        }
        try
        {
            // Parsing sits inside the try so that its UsageException is caught below. It also
            // precedes the command lookup, so an option without a value is reported even when the
            // command is unknown.
            var options = Options.Parse(args.Skip(1).ToArray());
            return args[0] switch
            {
                "build" => BuildCommand.Run(options, output),
                "verify" => VerifyCommand.Run(options, output, error),
                "show" => ShowCommand.Run(options, output, error),
                "rate" => RateCommand.Run(options, output, error),
                "island" => IslandCommand.Run(options, output, error),
                "serve" => ServeCommand.Run(options, output),
                _ => throw new UsageException($"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            error.WriteLine($"velmora-content: {e.Message}");
            error.WriteLine(UsageText);
            return Usage;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // These are failures of files or data rather than of the arguments, so the usage text
            // is left out. A missing settings file lands here, as FileNotFoundException is an
            // IOException. Exception types not listed leave Run uncaught.
            error.WriteLine($"velmora-content: {e.Message}");
            return Failed;
        }
    }
}

public sealed class UsageException(string message) : Exception(message);

/// <summary>"--name value" pairs and bare words, as given.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);
    private readonly List<string> _words = new();

    public IReadOnlyList<string> Words => _words;

    /// <summary>
    /// For "12 --archive a.zip" the result is the word "12" and the name "archive" with value
    /// "a.zip". Names are not checked against a list here.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                options._words.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
            // The next argument is taken as the value whatever it looks like, even with leading
            // dashes, and the extra increment keeps it from being read again as a word. A repeated
            // name keeps its last value.
            options._named[args[i][2..]] = args[++i];
        }
        return options;
    }

    public string Required(string name) =>
        _named.TryGetValue(name, out var value) ? value : throw new UsageException($"--{name} is required");

    public string? Optional(string name) => _named.GetValueOrDefault(name);

    /// <summary>
    /// Null means the option was not given, which lets the caller pick a default. A value that is
    /// given must parse and be at least 1: "0", "-3", "abc" and a number beyond the int range all
    /// throw instead of falling back to that default.
    /// </summary>
    public int? OptionalInt(string name)
    {
        if (Optional(name) is not { } text) return null;
        return int.TryParse(text, out int value) && value > 0 ? value : throw new UsageException($"--{name} wants a positive whole number, not '{text}'");
    }
}
