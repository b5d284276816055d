namespace Velmora.Content.Generation;

/// <summary>Generates every level of the sequence on all cores; results come back in level order whatever the scheduling.</summary>
public static class LevelSet
{
    /// <param name="levelDone">Told after each level, from the thread that made it.</param>
    public static GeneratedLevel[] Generate(LevelGenerator generator, int count = LevelGenerator.LevelCount, Action? levelDone = null)
    {
        var levels = new GeneratedLevel[count];
        Parallel.For(1, count + 1, level =>
        {
            levels[level - 1] = generator.Generate(level);
            levelDone?.Invoke();
        });
        return levels;
    }
}
