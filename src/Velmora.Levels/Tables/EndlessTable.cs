using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Levels.Tables;

/// <summary>One block of the shell template: its cell, its authored arrow and the arrows a re-deal may give it.</summary>
public sealed class EndlessShellBlock
{
    [JsonPropertyName("position")] public IReadOnlyList<int> Position { get; init; } = [];
    [JsonPropertyName("direction")] public int Direction { get; init; }
    [JsonPropertyName("enumArrys")] public IReadOnlyList<int> enumArrys { get; init; } = [];

    [JsonIgnore] public Vector3 Cell => new(Position[0], Position[1], Position[2]);
}

/// <summary>The look of an endless block and of the stand-in a sliding block leaves at its place.</summary>
public sealed class EndlessLooks
{
    [JsonPropertyName("blockColliderSize")] public float BlockColliderSize { get; init; } = 0.95f;
    [JsonPropertyName("tempBlockMesh")] public string TempBlockMesh { get; init; } = "cube";
    [JsonPropertyName("tempBlockColor")] public string TempBlockColor { get; init; } = "FFFFFF";
    [JsonPropertyName("tempBlockAlpha")] public float TempBlockAlpha { get; init; } = 0.35f;
}

/// <summary>The shell colours one block skin offers: every shell wears one of them, no two alike.</summary>
public sealed class EndlessSkinColors
{
    [JsonPropertyName("skinID")] public int SkinId { get; init; }
    [JsonPropertyName("colors")] public IReadOnlyList<string> Colors { get; init; } = [];
}

/// <summary>
/// The endless field as the content tool builds it: the shell template, the looks and the shell colours
/// of every skin. Arrows are base directions only, so every cast and slide has an axis.
/// </summary>
public sealed class EndlessTable
{
    public const string FileName = "endless.json";
    public const int ShellCount = 4;
    public const int MinColorsPerSkin = ShellCount;
    /// <summary>Right, Back, Left, Forward, Up, Down: the directions with an axis.</summary>
    public const int BaseDirectionCount = 6;

    [JsonPropertyName("initialAngle")] public IReadOnlyList<float> initialAngle { get; init; } = [];
    [JsonPropertyName("shell")] public IReadOnlyList<EndlessShellBlock> Shell { get; init; } = [];
    [JsonPropertyName("looks")] public EndlessLooks Looks { get; init; } = new();
    [JsonPropertyName("skinColors")] public IReadOnlyList<EndlessSkinColors> SkinColors { get; init; } = [];

    [JsonIgnore] public Vector3 InitialAngle => initialAngle.Count == 3 ? new Vector3(initialAngle[0], initialAngle[1], initialAngle[2]) : Vector3.Zero;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static bool IsBaseDirection(int value) => value is >= 0 and < BaseDirectionCount;

    /// <exception cref="InvalidDataException">The table is missing, damaged, or has an arrow without an axis or a skin with too few shell colours.</exception>
    public static EndlessTable Read(string path)
    {
        var table = JsonTableFile.Read<EndlessTable>(path, new JsonSerializerOptions());
        var problem = table.Problem();
        return problem is null ? table : throw new InvalidDataException($"{path}: {problem}");
    }

    /// <summary>What makes the table unusable, or null.</summary>
    public string? Problem()
    {
        if (initialAngle.Count != 3) return "initialAngle needs three angles";
        if (Shell.Count == 0) return "the shell has no blocks";
        foreach (var block in Shell)
        {
            if (block.Position.Count != 3) return "a shell block needs three coordinates";
            if (!IsBaseDirection(block.Direction)) return $"the block at {block.Cell} points {block.Direction}, which has no axis";
            if (block.enumArrys.Count == 0 || block.enumArrys.Any(d => !IsBaseDirection(d)))
                return $"the block at {block.Cell} may be dealt [{string.Join(", ", block.enumArrys)}]: only directions 0 to 5 have an axis";
            if (!block.enumArrys.Contains(block.Direction)) return $"the block at {block.Cell} points {block.Direction}, outside its own enumArrys";
        }
        foreach (var skin in SkinColors)
            if (skin.Colors.Count < MinColorsPerSkin) return $"skin {skin.SkinId} has {skin.Colors.Count} shell colours, fewer than {MinColorsPerSkin}";
        return null;
    }

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Indented));

}
