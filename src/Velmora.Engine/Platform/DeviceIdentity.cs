using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Platform;

/// <summary>
/// A random identifier for this installation, made once and kept in the data directory, so it stays
/// the same across runs and says nothing about the machine or the player.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string dataDirectory, ILogger? logger = null)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path) && Guid.TryParseExact(File.ReadAllText(path).Trim(), "N", out var stored)) return stored.ToString("N");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger?.LogWarning("cannot read the device id at {Path}: {Message}", path, e.Message);
        }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // Written aside and moved in, so a crash never leaves half an id behind.
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger?.LogWarning("cannot store the device id at {Path}: {Message}; it will change next run", path, e.Message);
        }
        return id;
    }
}
