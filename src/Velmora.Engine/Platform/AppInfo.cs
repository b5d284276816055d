using System.Reflection;

namespace Velmora.Engine.Platform;

/// <summary>The app's version: the entry assembly's informational version without the source hash.</summary>
public static class AppInfo
{
    public static string Version { get; } = ReadVersion(Assembly.GetEntryAssembly());

    public static string ReadVersion(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
