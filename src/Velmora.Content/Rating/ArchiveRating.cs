using Velmora.Content.Generation;
using Velmora.Levels.Records;

namespace Velmora.Content.Rating;

/// <summary>Rates levels as the archive holds them, with their own allowances, on seeds of its own (not the ones the build set the allowances with).</summary>
public static class ArchiveRating
{
    public static RatedLevel Rate(int number, Level level, int runs)
    {
        var measured = DifficultyMeasure.Measure(PlayableLevels.From(level), Rng.For(number, "rate"), runs);
        return new RatedLevel(number, (Difficulty)level.levelDiffculity, level.blockDatas.Count, measured.With(level.levelStep));
    }
}
