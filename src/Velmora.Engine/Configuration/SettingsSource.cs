using Microsoft.Extensions.Configuration;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Configuration;

/// <summary>
/// The one source of configuration values (service addresses, ad unit ids, cipher settings...):
/// content/settings.json, overridden by the user's config file, then by VELMORA_* environment
/// variables (sections joined by "__", e.g. VELMORA_LogServer__BaseUrl).
/// </summary>
public static class SettingsSource
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "VELMORA_";

    public static IConfigurationRoot Build(AppPaths paths, IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        var shipped = Path.Combine(paths.ContentDirectory, FileName);
        if (!File.Exists(shipped))
            throw new FileNotFoundException($"the settings file is missing: {shipped}", shipped);

        var builder = new ConfigurationBuilder()
            .AddJsonFile(shipped, optional: false, reloadOnChange: false)
            .AddJsonFile(Path.Combine(paths.ConfigDirectory, FileName), optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix);
        if (overrides is not null) builder.AddInMemoryCollection(overrides);
        return builder.Build();
    }

    /// <summary>Binds a required section, failing with its name when it is absent.</summary>
    public static T GetRequired<T>(this IConfiguration configuration, string section) where T : class
    {
        var value = configuration.GetSection(section).Get<T>();
        return value ?? throw new InvalidOperationException($"the settings have no \"{section}\" section");
    }
}
