using System.Text.Json;

namespace Velmora.Content.Islands;

/// <summary>The land of an island: an oval of width × depth cells with a sand rim, in the sea.</summary>
public sealed record LandDescription(int Width, int Depth, int Height, string Grass, string Sand, string Soil, string Water);

/// <summary>The overview camera: its pitch (degrees down), its distance from the island's centre, the field of view, and whether progression reaches the overview by a local move.</summary>
public sealed record CameraDescription(float Pitch, float Distance, float FieldOfView, bool Special = false);

/// <summary>An emitter on a part, at a cell offset above the part's foot.</summary>
public sealed record ParticlesDescription(string Kind, int[] At, string Color, float Rate);

/// <summary>One authored part (its English name is for authors; the game shows the text sheet's): a prop kind at a cell of the land, turned by quarter turns, with its colours, build animation and effects.</summary>
public sealed record PartDescription(string Name, string Kind, int[] At, int Turn, int Size, IReadOnlyList<string> Colors, string Animation, IReadOnlyList<ParticlesDescription>? Particles);

/// <summary>An island as authored under content/islands/: a theme name, the land, the camera and 20 parts in build order.</summary>
public sealed record IslandDescription(string Theme, int Seed, LandDescription Land, CameraDescription Camera, IReadOnlyList<PartDescription> Parts)
{
    private static readonly JsonSerializerOptions Json = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every island of a folder, in file-name order ("01-harbour.json", "02-farm.json", ...).</summary>
    public static IReadOnlyList<IslandDescription> LoadAll(string directory)
    {
        var files = Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new InvalidDataException($"{directory} holds no island descriptions");
        return files.Select(Load).ToArray();
    }

    public static IslandDescription Load(string path)
    {
        try
        {
            var island = JsonSerializer.Deserialize<IslandDescription>(File.ReadAllText(path), Json) ?? throw new InvalidDataException($"{path} is empty");
            if (island.Parts.Count != Levels.Islands.PackageLimits.PartsPerIsland)
                throw new InvalidDataException($"{path}: {island.Parts.Count} parts, an island has {Levels.Islands.PackageLimits.PartsPerIsland}");
            if (island.Parts.Any(p => p.At.Length != 2)) throw new InvalidDataException($"{path}: a part's At is not [x, z]");
            return island;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}
