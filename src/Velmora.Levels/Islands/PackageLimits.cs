/*
 * Holds the numeric bounds for package content and the checks that enforce them. Each check
 * returns nothing when the value fits and throws IslandPackageException, carrying the caller's
 * source and a description, at the first breach. CheckLevel applies the smaller checks to one
 * level and then to its blocks in turn. Nothing is stored, clamped or repaired, so a level that
 * passes is unchanged.
 */
using System.Numerics;
using Velmora.Levels.Records;

namespace Velmora.Levels.Islands;

/// <summary>The bounds every downloaded table, scene and level record is held to; a value outside refuses the file.</summary>
public static class PackageLimits
{
    public const int PartsPerIsland = 20;
    public const float MaxCoordinate = 1000f;
    public const int MaxLevelNumber = 21005;
    public const int MaxTextRows = 4096;
    public const int MaxTextLength = 256;
    public const int MaxLevelBlocks = 2000;
    public const float MaxBlockCoordinate = 64f;
    public const int MaxLevelSteps = 10000;
    public const int MaxShapeId = 64;
    public const int MaxParticlesPerPart = 4;

    public static void CheckVector(Vector3 v, string what, string source)
    {
        // NaN compares false with everything and would slip past the magnitude tests, hence the
        // finite test first. The bound is inclusive: 1000 passes.
        if (!IsFinite(v) || MathF.Abs(v.X) > MaxCoordinate || MathF.Abs(v.Y) > MaxCoordinate || MathF.Abs(v.Z) > MaxCoordinate)
            throw new IslandPackageException(source, $"{what} {v} lies outside ±{MaxCoordinate}");
    }

    public static void CheckRange(float value, float min, float max, string what, string source)
    {
        if (!float.IsFinite(value) || value < min || value > max) throw new IslandPackageException(source, $"{what} {value} lies outside {min}..{max}");
    }

    public static void CheckRange(int value, int min, int max, string what, string source)
    {
        if (value < min || value > max) throw new IslandPackageException(source, $"{what} {value} lies outside {min}..{max}");
    }

    /// <summary>
    /// Both bounds are inclusive, and a null list is refused even when min is 0. The size is tested
    /// before the entries are scanned, so the scan covers at most max items.
    /// </summary>
    public static void CheckCount<T>(IReadOnlyCollection<T>? list, int min, int max, string what, string source)
    {
        if (list is null) throw new IslandPackageException(source, $"the {what} are missing");
        if (list.Count < min || list.Count > max) throw new IslandPackageException(source, $"{list.Count} {what}, not {min}..{max}");
        if (list.Any(item => item is null)) throw new IslandPackageException(source, $"an empty entry among the {what}");
    }

    /// <summary>An island level as the puzzle will build it: block counts, cells, directions, kinds, shapes and steps in range.</summary>
    public static void CheckLevel(Level level, string what, string source)
    {
        // An enum can hold a number without a named member, so the cast value is checked: 7 would
        // be refused.
        CheckRange((int)level.levelDiffculity, 0, 2, $"{what}: difficulty", source);
        CheckRange(level.levelStep, 1, MaxLevelSteps, $"{what}: steps", source);
        CheckRange(level.rewardCoin, 0, 10000, $"{what}: reward", source);
        CheckVector(level.rotate, $"{what}: rotation", source);
        CheckRange(level.initScale, 0.01f, 10f, $"{what}: scale", source);
        // Must come before the loop and the id check, which dereference the list and its entries.
        CheckCount(level.blockDatas, 1, MaxLevelBlocks, $"blocks of {what}", source);
        if (level.BeiguBlocksList is { Count: > 0 }) throw new IslandPackageException(source, $"{what}: island levels have no support groups");
        foreach (var block in level.blockDatas)
        {
            // The pattern always matches and only names the absolute vector, so that each axis can
            // be compared.
            if (!IsFinite(block.position) || Vector3.Abs(block.position) is var a && (a.X > MaxBlockCoordinate || a.Y > MaxBlockCoordinate || a.Z > MaxBlockCoordinate))
                throw new IslandPackageException(source, $"{what}: block {block.Id} at {block.position} lies outside ±{MaxBlockCoordinate}");
            // All 24 directions pass, rolled ones included.
            CheckRange((int)block.escapeDirection, 0, 23, $"{what}: block {block.Id} direction", source);
            // Stops at PropCoin (2), so a block stored as Changing (3) is refused.
            CheckRange((int)block.blockType, 0, 2, $"{what}: block {block.Id} kind", source);
            CheckRange(block.blockId, 0, MaxShapeId, $"{what}: block {block.Id} shape", source);
            CheckCount(block.OtherColors, 0, 8, $"colours of block {block.Id} in {what}", source);
        }
        // Fewer distinct ids than blocks means a repeat: ids 1, 2, 2 give 2 against 3.
        if (level.blockDatas.Select(b => b.Id).Distinct().Count() != level.blockDatas.Count) throw new IslandPackageException(source, $"{what}: block ids repeat");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
