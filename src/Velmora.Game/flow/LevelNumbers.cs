namespace Velmora.Game.Flow;

/// <summary>The fixed order of Normal levels.</summary>
public static class LevelNumbers
{
    public const int LevelCount = 21005;

    /// <summary>Archive level for a 0-based index: beyond the last level the last one keeps playing.</summary>
    public static int ArchiveNumber(int nIndex) => Math.Min(Math.Max(nIndex, 0), LevelCount - 1) + 1;

    /// <summary>The level after <paramref name="level"/>; after the last comes the first.</summary>
    public static int Next(int level) => level + 1 > LevelCount ? 1 : level + 1;

    /// <summary>Index of the bonus level that replaces archive level <paramref name="archiveNumber"/>, or -1; the last match wins.</summary>
    public static int BonusEntryFor(IReadOnlyList<int> bonusLevels, int archiveNumber)
    {
        for (int k = bonusLevels.Count - 1; k >= 0; k--)
            if (bonusLevels[k] == archiveNumber) return k;
        return -1;
    }
}
