using System.Text.Json;
using Velmora.Levels.Tables;

namespace Velmora.Levels.Islands;

/// <summary>JSON of the package files: the level tables' field-by-field form, shallow nesting, a size cap checked before parsing.</summary>
public static class PackageJson
{
    private static readonly JsonSerializerOptions Reading = new(LevelTableJson.Options) { MaxDepth = 16 };

    public static JsonSerializerOptions Writing { get; } = LevelTableJson.Indented;

    /// <exception cref="IslandPackageException">Too large, not JSON of the shape, or empty.</exception>
    public static T Read<T>(ReadOnlySpan<byte> bytes, string source, int maxBytes) where T : class
    {
        if (bytes.Length > maxBytes) throw new IslandPackageException(source, $"{bytes.Length} bytes, more than the {maxBytes} allowed");
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, Reading) ?? throw new IslandPackageException(source, "empty");
        }
        catch (JsonException e)
        {
            throw new IslandPackageException(source, $"not a valid file: {e.Message}", e);
        }
    }

    public static byte[] Write<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Writing);
}
