using Microsoft.Extensions.Logging;
using Velmora.Game.Save;
using Velmora.Levels.Cipher;

namespace Velmora.Game.Startup;

/// <summary>What the loading screen needs from the app.</summary>
public sealed record LoadingSetup
{
    public required PlayerPrefsManager Prefs { get; init; }
    public required ILoginRecordService LoginRecord { get; init; }
    public required IMediationService Mediation { get; init; }
    public required LevelCipherSettings CipherSettings { get; init; }
    public required IArchiveInstall Archive { get; init; }

    /// <summary>Builds the game's main nodes under the main scene's root.</summary>
    public required MainSceneBuilder MainScene { get; init; }

    public required ILogger Logger { get; init; }

    /// <summary>The name of the main scene's root node.</summary>
    public string ScenceName { get; init; } = "Main";
}
