using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine.Configuration;
using Velmora.Engine.Raylib.Windowing;

namespace Velmora.App;

/// <summary>The window's last place and size, kept in the "Window" section of the user's settings file beside whatever else it holds.</summary>
public sealed class WindowMemory(string configDirectory)
{
    public const string Section = "Window";

    private string FilePath => Path.Combine(configDirectory, SettingsSource.FileName);

    /// <summary>The remembered placement; none when there is none or the file cannot be read.</summary>
    public WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(FilePath) || JsonNode.Parse(File.ReadAllText(FilePath))?[Section] is not JsonObject window) return null;
            int Read(string key) => window[key]?.GetValue<int>() ?? throw new FormatException($"no {key}");
            var placement = new WindowPlacement(Read("X"), Read("Y"), Read("Width"), Read("Height"));
            return placement.Width > 0 && placement.Height > 0 ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="placement"/>, keeping the file's other settings; false when it could not be written.</summary>
    public bool Save(WindowPlacement placement)
    {
        try
        {
            var root = File.Exists(FilePath) ? JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? [] : [];
            root[Section] = new JsonObject { ["X"] = placement.X, ["Y"] = placement.Y, ["Width"] = placement.Width, ["Height"] = placement.Height };
            Directory.CreateDirectory(configDirectory);
            File.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }

    /// <summary>"1280x720" as a size of at least 16 pixels each way.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 16 and <= 16384 && height is >= 16 and <= 16384 ? (width, height) : null;
    }
}
