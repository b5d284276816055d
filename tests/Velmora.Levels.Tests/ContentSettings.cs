using Microsoft.Extensions.Configuration;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Tests;

/// <summary>The cipher settings the game ships with, read from the copy of content/settings.json in the test output.</summary>
internal static class ContentSettings
{
    public static IConfiguration Configuration() => new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"))
        .Build();

    public static LevelCipherSettings Cipher() => LevelCipherSettings.Load(Configuration());
}
