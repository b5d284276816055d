using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Platform;
using Velmora.Engine.Storage;

namespace Velmora.Game.Main;

/// <summary>What the game needs from the host that runs it: storage, settings, logs and where its files are.</summary>
public sealed record GameSetup
{
    /// <summary>The folder beside the executable that holds the archive and the two level tables as shipped.</summary>
    public const string ShippedLevelsFolder = "levels";

    public const string TablesFolder = "tables";

    /// <summary>Reads the device's language; the app's reads the process's locale settings.</summary>
    public Func<int> SystemLanguage { get; init; } = () => Engine.Platform.SystemLanguage.Detect();

    /// <summary>The player's preferences; the host opens and closes it.</summary>
    public required IKeyValueStore Store { get; init; }

    public required IConfiguration Settings { get; init; }
    public required ILoggerFactory Logs { get; init; }

    /// <summary>Where the shipped archive, difficulty.json and bonus-levels.json are read.</summary>
    public required string ShippedLevelsDirectory { get; init; }

    /// <summary>The shipped content: the authored tables and the text sheets.</summary>
    public required string ContentDirectory { get; init; }

    public string TablesDirectory => Path.Combine(ContentDirectory, TablesFolder);

    /// <summary>Writable storage: the archive is installed here and the level flow reads it from here.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>A level archive read where it is instead of the installed copy (a tester's archive).</summary>
    public string? ArchiveFile { get; init; }

    /// <summary>A Normal level to open instead of the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The hub's master switch: off, no ad shows and rewarded requests succeed at once.</summary>
    public bool ShowAds { get; init; } = true;

    /// <summary>Where every analytics, attribution and social event is written as a JSON line (--events), or nowhere.</summary>
    public string? EventsFile { get; init; }

    /// <summary>The settings screen shows the test controls; never in a player's run.</summary>
    public bool Developer { get; init; }

    /// <summary>Preferences written before the loading screen starts.</summary>
    public IReadOnlyList<PrefOverride> PrefOverrides { get; init; } = [];

    /// <summary>The paths of an installed or development run: levels beside the executable, tables and texts in the content folder.</summary>
    public static GameSetup ForApp(AppPaths paths, IKeyValueStore store, IConfiguration settings, ILoggerFactory logs) => new()
    {
        Store = store,
        Settings = settings,
        Logs = logs,
        ShippedLevelsDirectory = Path.Combine(AppContext.BaseDirectory, ShippedLevelsFolder),
        ContentDirectory = paths.ContentDirectory,
        DataDirectory = paths.EnsureDataDirectory(),
    };
}
