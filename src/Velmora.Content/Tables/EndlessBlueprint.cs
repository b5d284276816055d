/*
 * Loads the two tables behind the endless field: the authored blueprint, and the body colours
 * picked out of the block skin table. Both loaders join their own file name to the given
 * directory, parse with TableJson.Options and throw InvalidDataException on a null document. The
 * blueprint's loader goes on to check sizes and required members.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Content.Tables;

/// <summary>The authored input of the endless field: the shell's size, the arrows allowed along each face, the shell tints.</summary>
public sealed record EndlessBlueprint(
    [property: JsonPropertyName("shellSize")] int ShellSize,
    [property: JsonPropertyName("initialAngle")] float[] InitialAngle,
    [property: JsonPropertyName("alongFace")] Dictionary<EscapeDirection, EscapeDirection[]> AlongFace,
    [property: JsonPropertyName("shellTints")] string[] ShellTints,
    [property: JsonPropertyName("tintWeight")] float TintWeight,
    [property: JsonPropertyName("looks")] EndlessLooks Looks)
{
    public const string FileName = "endless-blueprint.json";

    public static EndlessBlueprint Load(string tablesDirectory)
    {
        string path = Path.Combine(tablesDirectory, FileName);
        var blueprint = JsonSerializer.Deserialize<EndlessBlueprint>(File.ReadAllText(path), TableJson.Options)
            ?? throw new InvalidDataException($"{path} is empty");
        // A shellSize left out of the JSON arrives as 0, so the lower bound catches a missing
        // value as well as a small one.
        if (blueprint.ShellSize < 3 || blueprint.InitialAngle is not { Length: 3 } || blueprint.AlongFace is null || blueprint.Looks is null)
            throw new InvalidDataException($"{path}: a shell size of at least 3, a three-value initialAngle, alongFace and looks are required");
        // The pattern also fails on null, so missing tints and too few tints give the same error.
        if (blueprint.ShellTints is not { Length: >= EndlessTable.MinColorsPerSkin })
            throw new InvalidDataException($"{path}: at least {EndlessTable.MinColorsPerSkin} shell tints are required");
        return blueprint;
    }
}

/// <summary>The body colour of each block skin, read from the skin table the game loads.</summary>
public sealed record SkinBodies([property: JsonPropertyName("BlockSkinDataList")] SkinBody[] Skins)
{
    public const string FileName = "block-skins.json";

    public static SkinBodies Load(string tablesDirectory)
    {
        string path = Path.Combine(tablesDirectory, FileName);
        return JsonSerializer.Deserialize<SkinBodies>(File.ReadAllText(path), TableJson.Options)
            ?? throw new InvalidDataException($"{path} is empty");
    }
}

/// <summary>
/// Only the members declared here are read; the serializer skips whatever else a skin entry holds,
/// so the table can carry more without a change here.
/// </summary>
public sealed record SkinBody(
    [property: JsonPropertyName("skinID")] int SkinId,
    [property: JsonPropertyName("skinMaterials")] SkinBodyMaterial[] Materials);

public sealed record SkinBodyMaterial([property: JsonPropertyName("color")] string Color);
