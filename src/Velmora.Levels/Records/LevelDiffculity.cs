namespace Velmora.Levels.Records;

/// <summary>Difficulty of a level; the values are those stored in the level record.</summary>
public enum LevelDiffculity
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
