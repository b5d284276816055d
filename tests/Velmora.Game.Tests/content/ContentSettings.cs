using Microsoft.Extensions.Configuration;
using Velmora.Levels.Cipher;

namespace Velmora.Game.Tests.Content;

/// <summary>The cipher settings the game ships with, read from the copy of content/settings.json in the test output.</summary>
internal static class ContentSettings
{
    public static LevelCipherSettings Cipher() => LevelCipherSettings.Load(new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"))
        .Build());
}
