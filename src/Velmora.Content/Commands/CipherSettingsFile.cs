using Microsoft.Extensions.Configuration;
using Velmora.Levels.Cipher;

namespace Velmora.Content.Commands;

public static class CipherSettingsFile
{
    /// <summary>The cipher settings of the shipped settings file only: the archive must match what every player's game reads.</summary>
    public static LevelCipherSettings Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"the settings file is missing: {path}", path);
        var configuration = new ConfigurationBuilder().AddJsonFile(Path.GetFullPath(path), optional: false, reloadOnChange: false).Build();
        return LevelCipherSettings.Load(configuration);
    }
}
