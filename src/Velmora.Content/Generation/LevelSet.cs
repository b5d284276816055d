namespace Velmora.Content.Generation;

/// <summary>Generates every level of the sequence on all cores; results come back in level order whatever the scheduling.</summary>
public static class LevelSet
{
    public static GeneratedLevel[] Generate(LevelGenerator generator, int count = LevelGenerator.LevelCount)
    {
        var levels = new GeneratedLevel[count];
        Parallel.For(1, count + 1, level => levels[level - 1] = generator.Generate(level));
        return levels;
    }
}
