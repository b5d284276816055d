/*
 * Turns the island table's JSON into a checked object and back. Parse deserialises first, then
 * checks islands, special cameras and text rows in that order, and the first broken rule ends it
 * with an exception naming the source. The camera check builds on the island check, which ties
 * each id to its list position. PackageContent.ReadIslandData calls Parse and afterwards matches
 * the sprite names against the picture file.
 */
namespace Velmora.Levels.Islands;

/// <summary>
/// The island data asset (tag "IslandData", kind "table"): the island table, the islands whose overview is a
/// local camera move, and the island text sheet. Its list icons live in the tag's picture file.
/// </summary>
public sealed class IslandDataAsset
{
    public const int MaxBytes = 4 << 20;

    public GameIslandData_So GameIslandData_So { get; init; } = new();
    public IReadOnlyList<int> SpecialIslandCameras { get; init; } = [];
    public IReadOnlyList<IslandTextRow> IslandLanguage_IslandLanguage_Sheet { get; init; } = [];

    /// <exception cref="IslandPackageException">The asset breaks a limit.</exception>
    public static IslandDataAsset Parse(ReadOnlySpan<byte> bytes, string source)
    {
        var asset = PackageJson.Read<IslandDataAsset>(bytes, source, MaxBytes);
        // The ?. lets a null table reach CheckCount as a null list; the loop below relies on that
        // call not returning for null.
        var islands = asset.GameIslandData_So?.IslandList;
        PackageLimits.CheckCount(islands, 1, IslandPackageNames.MaxIslands, "islands", source);
        for (int i = 0; i < islands!.Count; i++) CheckIsland(islands[i], i, source);
        // Limits follow the table just checked: with 3 islands there may be at most 3 entries,
        // each from 0 to 2.
        PackageLimits.CheckCount(asset.SpecialIslandCameras, 0, islands.Count, "special cameras", source);
        foreach (int index in asset.SpecialIslandCameras) PackageLimits.CheckRange(index, 0, islands.Count - 1, "special camera island", source);
        CheckTexts(asset.IslandLanguage_IslandLanguage_Sheet, source);
        return asset;
    }

    public byte[] ToBytes() => PackageJson.Write(this);

    private static void CheckIsland(IslandData island, int position, string source)
    {
        string what = $"island {position}";
        // Ids must equal list positions, so three islands carry 0, 1, 2 in that order; a gap,
        // repeat or swap is refused, and an index can stand for an id.
        if (island.Id != position) throw new IslandPackageException(source, $"{what} has id {island.Id}");
        PackageLimits.CheckVector(island.OverlayPos, $"{what}: overview position", source);
        PackageLimits.CheckVector(island.OverlayRotation, $"{what}: overview rotation", source);
        if (!SafeName.IsSafe(island.BrightSprite) || !SafeName.IsSafe(island.DarkSprite)) throw new IslandPackageException(source, $"{what} names no valid list icons");
        // The same constant as lower and upper bound demands an exact number of parts.
        PackageLimits.CheckCount(island.PartsList, PackageLimits.PartsPerIsland, PackageLimits.PartsPerIsland, $"parts of {what}", source);
        for (int p = 0; p < island.PartsList.Count; p++)
        {
            var part = island.PartsList[p];
            if (part.Index != p) throw new IslandPackageException(source, $"{what}: part {p} has index {part.Index}");
            PackageLimits.CheckRange(part.Level, 1, PackageLimits.MaxLevelNumber, $"{what}: part {p} level", source);
            PackageLimits.CheckVector(part.CamPos, $"{what}: part {p} camera position", source);
            PackageLimits.CheckVector(part.CamRotation, $"{what}: part {p} camera rotation", source);
        }
    }

    private static void CheckTexts(IReadOnlyList<IslandTextRow>? rows, string source)
    {
        PackageLimits.CheckCount(rows, 1, PackageLimits.MaxTextRows, "text rows", source);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows!)
        {
            // Cells includes Id, so a null id is refused here, before the next check reads its
            // length; the length limit covers ids too.
            if (row.Cells.Any(c => c is null || c.Length > PackageLimits.MaxTextLength)) throw new IslandPackageException(source, $"text row '{SafeName.Shorten(row.Id)}' has a missing or overlong cell");
            // Add returns false for an id already seen. The comparison is ordinal, so ids that
            // differ in case count as different.
            if (row.Id.Length == 0 || !ids.Add(row.Id)) throw new IslandPackageException(source, $"text id '{SafeName.Shorten(row.Id)}' is empty or repeats");
        }
    }
}
