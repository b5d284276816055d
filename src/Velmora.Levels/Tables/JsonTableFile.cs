using System.Text.Json;

namespace Velmora.Levels.Tables;

/// <summary>Reads a JSON table; a missing or damaged table is an error that names the file.</summary>
public static class JsonTableFile
{
    public static T Read<T>(string path, JsonSerializerOptions options) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), options)
                ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
